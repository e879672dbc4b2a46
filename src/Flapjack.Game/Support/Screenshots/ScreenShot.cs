using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Developer tool: P freezes the game and saves a screenshot per screen size; nothing resumes it.</summary>
public sealed class ScreenShot : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.P)) ScreenshotFolder.FreezeAndSave(World);
    }
}
