/*
 * Turns the program's arguments into one immutable options record, or into a single error sentence
 * with no options. Parse walks the list once from left to right, and the two Try helpers share its
 * index so that an option can consume the argument after it as its value. The first bad argument
 * ends the parse, and a repeated option keeps its last value. Combinations that cannot work
 * together are checked only after the walk, so the order of options does not matter.
 */
using System.Globalization;

namespace Flapjack.Desktop;

/// <summary>The options the game is started with.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given, which is distinct from zero: --seed 0 gives 0 here.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? AutoplayLevels { get; init; }
    public bool Bench { get; init; }
    public bool StartFloor { get; init; }
    public string? TourFolder { get; init; }
    public bool Help { get; init; }
}

/// <summary>Parses the command line; anything it does not know is an error with the usage text.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage = """
        usage: Flapjack [options]
          --headless          run without a window (for bots, benchmarks and tests)
          --seed N            seed the game's randomness (same seed, same orders and customers)
          --data-dir DIR      keep preferences and captures in DIR instead of the user's data folder
          --frames N          stop after N frames
          --screenshot FILE   with --frames: save the window as a PNG after the last frame
          --autoplay N        a bot plays N levels through the real input path and prints a line per level
          --bench             print frame-time figures and exit
          --start-floor       open a bare window, present one cleared frame, print its time and exit
          --tour DIR          play one level at fixed steps and save the screen at set moments into DIR
          --help              show this text
        """;

    /// <summary>The parsed options, or an error message for the user.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--bench": options = options with { Bench = true }; break;
                case "--start-floor": options = options with { StartFloor = true }; break;
                // Parsing goes on after this, so an unknown option later in the list still returns
                // an error instead of the help flag.
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--seed":
                    // Negative seeds are allowed, so --seed -5 is read as a value and not as an
                    // option.
                    if (!TryInt(args, ref i, out int seed, allowNegative: true)) return (null, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    // TryInt already refuses negative numbers; the extra test turns away zero.
                    if (!TryInt(args, ref i, out int frames) || frames < 1) return (null, "--frames needs a positive whole number");
                    options = options with { Frames = frames };
                    break;
                case "--autoplay":
                    if (!TryInt(args, ref i, out int levels) || levels < 1) return (null, "--autoplay needs a positive whole number");
                    options = options with { AutoplayLevels = levels };
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out string dir)) return (null, "--data-dir needs a folder");
                    options = options with { DataDirectory = dir };
                    break;
                case "--tour":
                    if (!TryText(args, ref i, out string tour)) return (null, "--tour needs a folder");
                    options = options with { TourFolder = tour };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out string file)) return (null, "--screenshot needs a file name");
                    options = options with { ScreenshotPath = file };
                    break;
                default:
                    return (null, $"unknown option: {arg}");
            }
        }
        if (options.ScreenshotPath is not null && options.Headless) return (null, "--screenshot needs a window; leave out --headless");
        if (options.TourFolder is not null && options.Headless) return (null, "--tour needs a window; leave out --headless");
        if (options.TourFolder is not null && (options.AutoplayLevels is not null || options.Bench)) return (null, "--tour plays by itself; leave out --autoplay and --bench");
        if (options.StartFloor && options.Headless) return (null, "--start-floor times a window; leave out --headless");
        return (options, null);
    }

    /// <summary>
    /// Moves the index only on success; the loop's own increment then steps past the value. With
    /// --seed 7 --bench, i goes from 0 to 1 here, and the loop continues at 2.
    /// </summary>
    private static bool TryInt(IReadOnlyList<string> args, ref int i, out int value, bool allowNegative = false)
    {
        value = 0;
        if (i + 1 >= args.Count) return false;
        // Only digits with an optional leading sign pass, whatever the user's locale: spaces,
        // separators and decimals fail, as does a number too large for an int.
        bool ok = int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && (allowNegative || value >= 0);
        if (ok) i++;
        return ok;
    }

    private static bool TryText(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        // A following argument that starts with two dashes counts as the next option, so --tour
        // --bench reports a missing folder. A single leading dash is accepted as text.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return value.Length > 0;
    }
}
