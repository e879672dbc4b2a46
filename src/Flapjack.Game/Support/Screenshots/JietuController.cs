using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Developer tool: P freezes the game and saves a screenshot per screen size; O lets time run again.</summary>
public sealed class JietuController : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.P)) ScreenshotFolder.FreezeAndSave(World);
        if (Input.GetKeyDown(Key.O)) Time.TimeScale = 1f;
    }
}
