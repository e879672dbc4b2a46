using System.Diagnostics;
using System.Globalization;
using Flapjack.Game;

namespace Flapjack.Desktop;

/// <summary>Draws the bench's floor: the same frame again through plain raylib calls.</summary>
public interface IFloorFrames
{
    /// <summary>Runs one game frame while writing down everything it draws.</summary>
    void RecordFrame(Action step);

    /// <summary>
    /// Draws the frame written down last, the plain way, and presents it; without
    /// <paramref name="withPostPasses"/> its full-screen passes (edge smoothing, image effects) are plain copies.
    /// </summary>
    void DrawFloorFrame(bool withPostPasses);
}

/// <summary>
/// Times every stage of a level as the bot plays it, after a whole warm-up level (and the optimising
/// compiler catching up with it) so the code is optimised and every pool and cache is filled. In the window it also times the stage's floor:
/// blocks of game frames and blocks of the same frame drawn plainly take turns, so both see the
/// same machine in the same minute, and the ratio is taken block pair by block pair. Each game block
/// is paired with a floor that draws the frame's full-screen passes through textbook programs and
/// one that copies their pictures plainly, so both ratios are told.
/// </summary>
public static class Bench
{
    /// <summary>Game time per frame: the same frames every run, whatever each one costs.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>Game frames, then floor frames, per block.</summary>
    public const int BlockFrames = 10;

    /// <summary>Frames of a stage left out after it starts: its first frames still set it up.</summary>
    public const int SettleFrames = 5;

    /// <summary>Block pairs timed per stage at most: enough for a steady median, and the bench stays short.</summary>
    public const int MaxPairs = 12;

    /// <summary>How long the bench's bot waits at the counter: long enough to measure that view.</summary>
    public const int CounterPauseFrames = 150;

    /// <summary>Longest the bench lets the game run, at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 60 * 10;

    public static AutoPlayer Bot() => new(2) { CounterPauseFrames = CounterPauseFrames };

    /// <summary>Runs the bench; <paramref name="step"/> runs one whole frame (in a window: read it, step, present).</summary>
    public static IReadOnlyList<string> Run(GameHost host, AutoPlayer bot, Action step, IFloorFrames? floor, double firstFrameMs)
    {
        var lines = new List<string> { Invariant($"first_frame_ms={firstFrameMs:0}") };
        int frames = 0;
        while (LevelsDone(bot) < 1 && !bot.Finished && frames++ < MaxFrames) step();
        if (LevelsDone(bot) < 1) throw new BenchFailedException($"the bench's warm-up level did not finish: {bot.Failure ?? "out of frames"}");
        WaitForOptimisedCode();

        var samples = new Dictionary<BenchStage, StageSamples>();
        foreach (BenchStage stage in BenchStages.All) samples[stage] = new StageSamples();
        var clock = new Stopwatch();
        BenchStage? previous = null;
        int inStage = 0;
        var block = new List<double>(BlockFrames);
        var floorBlock = new List<double>(BlockFrames);
        var plainPostBlock = new List<double>(BlockFrames);
        while (!bot.Finished && frames++ < MaxFrames)
        {
            BenchStage? stage = BenchStages.Of(host.World);
            if (stage != previous)
            {
                previous = stage;
                inStage = 0;
                block.Clear();
            }
            if (stage is not { } measured || inStage++ < SettleFrames)
            {
                step();
                continue;
            }
            StageSamples s = samples[measured];
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            step();
            double ms = clock.Elapsed.TotalMilliseconds;
            s.AddGame(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            block.Add(ms);
            if (block.Count < BlockFrames) continue;
            if (floor is null || s.Pairs >= MaxPairs)
            {
                block.Clear();
                continue;
            }

            floor.RecordFrame(step);
            if (BenchStages.Of(host.World) == measured)
            {
                // The two floors take turns going first, so neither always follows the game's frames.
                bool withFirst = s.Pairs % 2 == 0;
                FloorBlock(floor, withFirst, withFirst ? floorBlock : plainPostBlock, clock);
                FloorBlock(floor, !withFirst, withFirst ? plainPostBlock : floorBlock, clock);
                s.AddPair(block, floorBlock, plainPostBlock);
            }
            block.Clear();
        }
        if (bot.Failure is not null) throw new BenchFailedException($"the bench's bot failed: {bot.Failure}");

        long bytes = 0;
        int counted = 0;
        foreach (BenchStage stage in BenchStages.All)
        {
            StageSamples s = samples[stage];
            lines.Add(s.Report(BenchStages.Name(stage), floor is not null));
            bytes += s.AllocatedBytes;
            counted += s.GameFrames;
        }
        lines.Add(Invariant($"alloc_bytes_per_frame={(counted == 0 ? 0 : bytes / (double)counted):0.#}"));
        return lines;
    }

    /// <summary>The longest the bench waits for the optimising compiler.</summary>
    private const int MaxJitWaitMs = 3000;

    /// <summary>
    /// Headless, the warm-up level takes a fraction of a second: the runtime is still compiling its
    /// hot code optimised in the background, and on a busy machine the timed level would run on the
    /// first, unoptimised code. A player's first level lasts a minute; the bench waits until the
    /// compiler has had nothing new to finish for a moment.
    /// </summary>
    private static void WaitForOptimisedCode()
    {
        var waited = Stopwatch.StartNew();
        long last = -1;
        for (int quiet = 0; quiet < 3 && waited.ElapsedMilliseconds < MaxJitWaitMs;)
        {
            Thread.Sleep(20);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = compiled == last ? quiet + 1 : 0;
            last = compiled;
        }
    }

    private static void FloorBlock(IFloorFrames floor, bool withPostPasses, List<double> times, Stopwatch clock)
    {
        times.Clear();
        for (int i = 0; i < BlockFrames; i++)
        {
            clock.Restart();
            floor.DrawFloorFrame(withPostPasses);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    private static int LevelsDone(AutoPlayer bot)
    {
        int done = 0;
        foreach (string line in bot.Reports)
            if (line.StartsWith("level=", StringComparison.Ordinal)) done++;
        return done;
    }

    /// <summary>Milliseconds since the process started, as the system counts them.</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    internal static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The bench could not play its levels through.</summary>
public sealed class BenchFailedException(string message) : Exception(message);

/// <summary>One stage's frame times, allocations and block-pair ratios.</summary>
internal sealed class StageSamples
{
    private readonly List<double> game = new(4096), floor = new(4096), plainPostFloor = new(4096), ratios = new(256), plainPostRatios = new(256);
    private int allocatingFrames;

    public long AllocatedBytes { get; private set; }
    public int GameFrames => game.Count;
    public int Pairs => ratios.Count;

    public void AddGame(double ms, long bytes)
    {
        game.Add(ms);
        AllocatedBytes += bytes;
        if (bytes > 0) allocatingFrames++;
    }

    /// <summary>A game block and its two floors: with the full-screen passes, and with them as plain copies.</summary>
    public void AddPair(List<double> gameBlock, List<double> floorBlock, List<double> plainPostBlock)
    {
        double plain = Percentile(floorBlock, 0.5), plainPost = Percentile(plainPostBlock, 0.5);
        if (plain <= 0 || plainPost <= 0) return;
        floor.AddRange(floorBlock);
        plainPostFloor.AddRange(plainPostBlock);
        double median = Percentile(gameBlock, 0.5);
        ratios.Add(median / plain);
        plainPostRatios.Add(median / plainPost);
    }

    public string Report(string name, bool withFloor)
    {
        string line = Bench.Invariant($"stage={name} game_ms={Percentile(game, 0.5):0.0###} p90_ms={Percentile(game, 0.9):0.0###} p99_ms={Percentile(game, 0.99):0.0###}");
        if (withFloor)
            line += Bench.Invariant($" floor_ms={Percentile(floor, 0.5):0.0###} floor_p90_ms={Percentile(floor, 0.9):0.0###} ratio={Percentile(ratios, 0.5):0.00} pairs={ratios.Count}")
                + Bench.Invariant($" floor_plain_post_ms={Percentile(plainPostFloor, 0.5):0.0###} ratio_plain_post={Percentile(plainPostRatios, 0.5):0.00}");
        return line + Bench.Invariant($" frames={game.Count} alloc_frames={allocatingFrames} alloc_bytes={AllocatedBytes}");
    }

    /// <summary>The value below which the given share of the samples fall, by nearest rank (zero when there are none).</summary>
    public static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
