using System.Diagnostics;
using System.Globalization;
using Flapjack.Game;
using Flapjack.Platform;

namespace Flapjack.Desktop;

/// <summary>
/// Frame-time figures for the two views that matter most: the counter while the customer waits,
/// and the cooking close-up while the bot pours with the stream at full rate. Each frame is timed
/// on its own; allocations are counted over the measured frames.
/// </summary>
public static class Bench
{
    public const int WarmupFrames = 120;
    public const int CounterFrames = 600;

    /// <summary>How long the bench's bot waits at the counter: long enough to measure that view.</summary>
    public const int CounterPauseFrames = WarmupFrames + CounterFrames + 30;

    /// <summary>Runs the bench; <paramref name="step"/> runs one whole frame (in a window: read it, step, present).</summary>
    public static IReadOnlyList<string> Run(GameHost host, AutoPlayer bot, Action step, TimeSpan startup)
    {
        var lines = new List<string> { Invariant($"start-up: scene built and started in {startup.TotalMilliseconds:0} ms") };
        World world = host.World;

        RunUntil(step, () => LevelStages.Current() == LevelStage.AtCounter, 60 * 10);
        for (int i = 0; i < WarmupFrames; i++) step();
        Measurement counter = Measure(step, () => LevelStages.Current() == LevelStage.AtCounter, CounterFrames);
        lines.Add($"counter view: {counter}");

        bool Pouring() => LevelStages.Current() == LevelStage.Pouring && world.Input.PointerHeld && Dragger.Instance.startPull && MeshDeformerInput.instance.emitter.spawnInterval < 0.06f;
        RunUntil(step, Pouring, 60 * 60);
        Measurement pour = Measure(step, Pouring, 60 * 30, () => MeshDeformerInput.instance.emitter.LiveDrops.Count);
        lines.Add($"pouring at full rate: {pour}");
        lines.Add($"largest number of drops in flight: {pour.Peak}, drops ever made: {MeshDeformerInput.instance.emitter.AllDrops.Count}");
        if (bot.Failure is not null) lines.Add($"bot: {bot.Failure}");
        return lines;
    }

    private static void RunUntil(Action step, Func<bool> ready, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !ready(); i++) step();
        if (!ready()) throw new TimeoutException("the bench could not reach the view it measures");
    }

    private static Measurement Measure(Action step, Func<bool> stillInView, int maxFrames, Func<int>? peakOf = null)
    {
        var times = new List<double>(maxFrames);
        var clock = new Stopwatch();
        int peak = 0, allocatingFrames = 0;
        long allocated = 0;
        for (int i = 0; i < maxFrames && stillInView(); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            step();
            times.Add(clock.Elapsed.TotalMilliseconds * 1000.0);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            if (peakOf is not null) peak = Math.Max(peak, peakOf());
        }
        times.Sort();
        return new Measurement(times.Count, Percentile(times, 0.5), Percentile(times, 0.95), allocated, allocatingFrames, peak);
    }

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Measurement(int Frames, double MedianMicros, double P95Micros, long AllocatedBytes, int AllocatingFrames, int Peak)
    {
        public override string ToString() =>
            Invariant($"median {MedianMicros:0} µs/frame, p95 {P95Micros:0} µs over {Frames} frames; {AllocatedBytes} bytes allocated in {AllocatingFrames} of the {Frames} frames");
    }
}
