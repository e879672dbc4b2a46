using System.Globalization;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Developer tool: Space saves a double-size shot named after the game time, beside the per-size folders.</summary>
#pragma warning disable CS8981, IDE1006 // the tool's own name is all lower case
public sealed class screenshot : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public bool TakeAShot;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) || TakeAShot) TakeShot();
    }

    private void TakeShot()
    {
        TakeAShot = false;
        string name = "shot_" + Time.Now.ToString("G7", CultureInfo.InvariantCulture) + ".png";
        World.Renderer.RequestScreenshot(Path.Combine(ScreenshotFolder.Root(World), name), 2);
    }
}
