/*
 * Constant strings that tie sound clips to their names; SoundLibrary also hashes an effect's name
 * into its noise seed, so rewording one changes how a noisy effect sounds.
 */
namespace Flapjack.Game;

/// <summary>The names of the game's sounds, as the audio service knows them.</summary>
public static class Sounds
{
    public const string CustomerChime = "customer chime";
    public const string BubblePop = "bubble pop";
    public const string Button = "button";
    public const string BottleUp = "bottle up";
    public const string BottleDown = "bottle down";
    public const string Squelch = "squelch";
    /// <summary>
    /// Loops: a 2.25-second buffer whose last quarter second is faded over the start.
    /// </summary>
    public const string Pour = "pour";
    public const string Sparkle = "sparkle";
    public const string CandyRattle = "candy rattle";
    public const string CandyTick = "candy tick";
    public const string Sizzle = "sizzle";
    public const string Whoosh = "whoosh";
    public const string PlateClink = "plate clink";
    public const string Happy = "happy";
    public const string Bad = "bad";
    public const string Shutter = "shutter";
    public const string StarPop = "star pop";
    public const string CoinClink = "coin clink";
    public const string Fanfare = "fanfare";
    /// <summary>
    /// Shared by CafeTune.Make and CafeTunes.Counter, so both carry the same name.
    /// </summary>
    public const string CafeTune = "cafe tune";
    public const string RadioTune = "radio tune";
}
