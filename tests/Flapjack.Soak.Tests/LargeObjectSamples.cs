using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Flapjack.Soak.Tests;

/// <summary>
/// The runtime's own samples of allocations on the large-object heap: it reports one each time
/// another 100 KB have been allocated there, naming the type and when. So no sample over a stretch
/// of play means at most one large object in all of it, and any repeated large allocation shows.
/// </summary>
internal sealed class LargeObjectSamples : EventListener
{
    private const EventKeywords GarbageCollection = (EventKeywords)0x1;
    private const uint LargeObjectHeap = 1;

    private readonly ConcurrentQueue<Sample> samples = new();

    public sealed record Sample(DateTime When, string Type, long Bytes);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GarbageCollection);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null || e.PayloadNames is null) return;
        if (Convert.ToUInt32(e.Payload[e.PayloadNames.IndexOf("AllocationKind")], System.Globalization.CultureInfo.InvariantCulture) != LargeObjectHeap) return;
        int amount = e.PayloadNames.IndexOf("AllocationAmount64");
        int type = e.PayloadNames.IndexOf("TypeName");
        samples.Enqueue(new Sample(e.TimeStamp.ToUniversalTime(), type >= 0 ? e.Payload[type]?.ToString() ?? "?" : "?",
            amount >= 0 ? Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture) : 0));
    }

    /// <summary>
    /// The samples taken from <paramref name="from"/> to <paramref name="to"/> (UTC). The runtime
    /// hands its events over a little later, so this first makes large objects of its own until a
    /// sample from after <paramref name="to"/> has arrived: everything before it has arrived too.
    /// </summary>
    public List<Sample> Between(DateTime from, DateTime to)
    {
        var waited = Stopwatch.StartNew();
        while (!samples.Any(s => s.When > to))
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException("the runtime delivered no allocation samples");
            GC.KeepAlive(new byte[300_000]);
            Thread.Sleep(20);
        }
        return samples.Where(s => s.When >= from && s.When <= to).ToList();
    }
}
