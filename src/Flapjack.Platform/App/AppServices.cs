namespace Flapjack.Platform;

/// <summary>Application-wide settings and folders.</summary>
public sealed class AppServices
{
    public AppServices(string dataDirectory, string productName)
    {
        PersistentDataPath = dataDirectory;
        DataPath = dataDirectory;
        ProductName = productName;
    }

    /// <summary>Frames per second the game asks the window for.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Where the game keeps what must survive a restart.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The application's own data folder.</summary>
    public string DataPath { get; }

    public string ProductName { get; }

    /// <summary>Whether the window has the player's attention (focused and not minimised).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>A bot or a benchmark plays: nothing may pause the game.</summary>
    public bool Unattended { get; set; }

    /// <summary>The game asked to be closed (the pause panel's Quit).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The real world's date and time, for what a player sees dated (a file kept aside, a photo's
    /// day). The game itself runs on game time; tests set their own clock here.
    /// </summary>
    public Func<DateTime> WallClock { get; set; } = RealClock;

    /// <summary>The machine's own clock, in universal time.</summary>
    public static readonly Func<DateTime> RealClock = static () => DateTime.UtcNow;

    public DateTime UtcNow => WallClock();
}

/// <summary>Size of the game screen in pixels (the letterboxed area of the window).</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>Quality settings the game changes while it runs.</summary>
public sealed class QualitySettings
{
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 4f;
}
