namespace Flapjack.Desktop;

/// <summary>What the game's exit status tells a shell; the README lists the same.</summary>
public static class ExitStatus
{
    public const int Done = 0;

    /// <summary>The bot did not play all its levels (it got stuck, ran out of frames, or the player closed the window), or the bench's or the tour's level did not play through.</summary>
    public const int BotUnfinished = 1;

    public const int Usage = 2;
    public const int DataFolderUnusable = 3;
    public const int NoDisplay = 4;
    public const int AlreadyRunning = 5;
    public const int ScreenshotUnwritten = 6;
}
