using System.Diagnostics.Tracing;
using System.Globalization;

namespace Zentrova.Desktop;

/// <summary>
/// For --bench-fps: when the runtime stopped every managed thread (a collection, or the tiered
/// compiler swapping in faster code) and when its background compiler ran, from the runtime's own
/// events, so a slow frame whose game thread was not busy can say whether it was held by the runtime.
/// Events arrive late on the listener's thread: they are kept and matched to frames at the report.
/// </summary>
internal sealed class RuntimePauses : EventListener
{
    private const string RUNTIME_SOURCE = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GC_KEYWORD = (EventKeywords)0x1;
    private const EventKeywords TIERED_KEYWORD = (EventKeywords)0x1000000000;
    private const int SUSPEND_BEGIN = 9;
    private const int RESTART_END = 3;
    private const int BACKGROUND_JIT_START = 283;
    private const int BACKGROUND_JIT_STOP = 284;

    private readonly record struct Span(DateTime Start, DateTime End, bool Paused, long Detail);

    private readonly List<Span> m_spans = new();
    private readonly object m_lock = new();
    private DateTime m_suspendedAt, m_jitAt;
    private long m_reason;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RUNTIME_SOURCE) EnableEvents(source, EventLevel.Informational, GC_KEYWORD | TIERED_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        switch (e.EventId)
        {
            case SUSPEND_BEGIN:
                m_suspendedAt = e.TimeStamp;
                m_reason = Payload(e, "Reason");
                break;
            case RESTART_END when m_suspendedAt != default:
                Keep(new Span(m_suspendedAt, e.TimeStamp, true, m_reason));
                m_suspendedAt = default;
                break;
            case BACKGROUND_JIT_START:
                m_jitAt = e.TimeStamp;
                break;
            case BACKGROUND_JIT_STOP when m_jitAt != default:
                Keep(new Span(m_jitAt, e.TimeStamp, false, Payload(e, "JittedMethodCount")));
                m_jitAt = default;
                break;
        }
    }

    private void Keep(Span span)
    {
        lock (m_lock) m_spans.Add(span);
    }

    private static long Payload(EventWrittenEventArgs e, string name)
    {
        int at = e.PayloadNames?.IndexOf(name) ?? -1;
        return at >= 0 && e.Payload?[at] is IConvertible value ? value.ToInt64(CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>What the runtime did between <paramref name="start"/> and <paramref name="end"/> (UTC), or "" when nothing.</summary>
    public string During(DateTime start, DateTime end)
    {
        double pausedMs = 0, jitMs = 0;
        long methods = 0;
        var reasons = new SortedSet<long>();
        lock (m_lock)
        {
            foreach (var s in m_spans)
            {
                double overlap = (Min(s.End, end) - Max(s.Start, start)).TotalMilliseconds;
                if (overlap <= 0) continue;
                if (s.Paused)
                {
                    pausedMs += overlap;
                    reasons.Add(s.Detail);
                }
                else
                {
                    jitMs += overlap;
                    methods += Math.Max(0, s.Detail);
                }
            }
        }
        var parts = new List<string>();
        if (pausedMs > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "runtime held every thread {0:F1} ms (reason {1})", pausedMs, string.Join("/", reasons)));
        if (jitMs > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "background tier-up compiling {0:F1} ms ({1} methods in its batches)", jitMs, methods));
        return string.Join(", ", parts);
    }

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;

    private static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;
}
