namespace Flapjack.Desktop;

/// <summary>Frame times kept for the --bench report, in a buffer sized up front.</summary>
public sealed class FrameStats(int capacity)
{
    private readonly double[] milliseconds = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count < milliseconds.Length) milliseconds[Count++] = ms;
    }

    /// <summary>The time below which the given share (0..1) of frames fall, by nearest rank.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        double[] sorted = milliseconds[..Count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += milliseconds[i];
            return Count == 0 ? 0 : sum / Count;
        }
    }

    public string Report() =>
        FormattableString.Invariant($"frames {Count}: median {Percentile(0.5):0.00} ms, p95 {Percentile(0.95):0.00} ms, mean {Mean:0.00} ms");
}
