/*
 * Listens in-process to the .NET runtime's event source and tallies allocation ticks by type while
 * active is set. The race benchmark sets active only around its unprofiled windows, then calls
 * Print after each measurement.
 */
using System.Diagnostics.Tracing;

namespace Zentrova.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB allocated) by type name.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> m_samples = new();
    public volatile bool active;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The runtime adds a version suffix to the event name, as in GCAllocationTick_V4, hence
        // the prefix match.
        if (!active || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string name = e.Payload[i] as string ?? "?";
        lock (m_samples) m_samples[name] = m_samples.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (m_samples)
            foreach (var (name, n) in m_samples.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"    {n,5} x ~100 KB  {name}");
        // Emptied so the next level and vehicle count start from zero.
        m_samples.Clear();
    }
}
