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
    private const EventKeywords JIT_KEYWORD = (EventKeywords)0x10;
    private const int GC_START = 1;
    private const int GC_END = 2;
    private const int SUSPEND_BEGIN = 9;
    private const int RESTART_END = 3;
    private const int BACKGROUND_JIT_START = 283;
    private const int BACKGROUND_JIT_STOP = 284;
    private const int JITTING_STARTED = 145;
    // The last methods the game thread compiled, by name (the loading compiles thousands; a race's first-use stops are few).
    private const int NAMES_KEPT = 256;

    private enum Kind { Held, Compiling, Collection }

    // Detail: the reason threads were held, the methods a batch compiled, or a collection's generation, reason and kind (gen * 100 + reason, kind * 10000).
    private readonly record struct Span(DateTime Start, DateTime End, Kind Kind, long Detail);

    private readonly List<Span> m_spans = new();
    private readonly record struct Jitted(DateTime At, string Name);
    private readonly List<Jitted> m_gameThreadJits = new(NAMES_KEPT);
    private int m_jitsSeen;
    // The game thread's id as the kernel knows it: the runtime's events name their thread so.
    private readonly long m_gameThread;
    private EventSource? m_runtime;
    private readonly object m_lock = new();
    private DateTime m_suspendedAt, m_jitAt, m_collectingAt;
    private long m_reason, m_collection;

    /// <param name="nameCompiles">Listen to the compiler's events too, to name what the game thread compiled.</param>
    public RuntimePauses(bool nameCompiles)
    {
        m_gameThread = nameCompiles ? BackgroundPriority.ThisThreadId() : 0;
        // The runtime's source existed before this listener: the base constructor enabled it without the names.
        if (m_runtime is not null) Enable(m_runtime);
    }

    private void Enable(EventSource source)
    {
        // Verbose for the compile starts, which name the method.
        if (m_gameThread > 0) EnableEvents(source, EventLevel.Verbose, GC_KEYWORD | TIERED_KEYWORD | JIT_KEYWORD);
        else EnableEvents(source, EventLevel.Informational, GC_KEYWORD | TIERED_KEYWORD);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name != RUNTIME_SOURCE) return;
        m_runtime = source;
        Enable(source);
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
                Keep(new Span(m_suspendedAt, e.TimeStamp, Kind.Held, m_reason));
                m_suspendedAt = default;
                break;
            case BACKGROUND_JIT_START:
                m_jitAt = e.TimeStamp;
                break;
            case BACKGROUND_JIT_STOP when m_jitAt != default:
                Keep(new Span(m_jitAt, e.TimeStamp, Kind.Compiling, Payload(e, "JittedMethodCount")));
                m_jitAt = default;
                break;
            case JITTING_STARTED when e.OSThreadId == m_gameThread && m_gameThread > 0:
                lock (m_lock)
                {
                    var jitted = new Jitted(e.TimeStamp, $"{Text(e, "MethodNamespace")}.{Text(e, "MethodName")}");
                    if (m_gameThreadJits.Count < NAMES_KEPT) m_gameThreadJits.Add(jitted);
                    else m_gameThreadJits[m_jitsSeen % NAMES_KEPT] = jitted;
                    m_jitsSeen++;
                }
                break;
            case GC_START:
                m_collectingAt = e.TimeStamp;
                m_collection = Payload(e, "Depth") * 100 + Payload(e, "Reason") + Payload(e, "Type") * 10000;
                break;
            case GC_END when m_collectingAt != default:
                Keep(new Span(m_collectingAt, e.TimeStamp, Kind.Collection, m_collection));
                m_collectingAt = default;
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

    private static string Text(EventWrittenEventArgs e, string name)
    {
        int at = e.PayloadNames?.IndexOf(name) ?? -1;
        return at >= 0 ? e.Payload?[at]?.ToString() ?? "" : "";
    }

    /// <summary>The methods the game thread began compiling between <paramref name="start"/> and <paramref name="end"/> (UTC), or "".</summary>
    public string CompiledDuring(DateTime start, DateTime end)
    {
        lock (m_lock)
            return string.Join("; ", m_gameThreadJits.Where(j => j.At >= start && j.At <= end).Select(static j => j.Name));
    }

    /// <summary>What the runtime did between <paramref name="start"/> and <paramref name="end"/> (UTC), or "" when nothing.</summary>
    public string During(DateTime start, DateTime end)
    {
        double pausedMs = 0, jitMs = 0;
        long methods = 0;
        var reasons = new SortedSet<long>();
        var collections = new List<string>();
        lock (m_lock)
        {
            foreach (var s in m_spans)
            {
                double overlap = (Min(s.End, end) - Max(s.Start, start)).TotalMilliseconds;
                if (overlap <= 0) continue;
                switch (s.Kind)
                {
                    case Kind.Held:
                        pausedMs += overlap;
                        reasons.Add(s.Detail);
                        break;
                    case Kind.Compiling:
                        jitMs += overlap;
                        methods += Math.Max(0, s.Detail);
                        break;
                    default:
                        collections.Add(Collection(s.Detail, (s.End - s.Start).TotalMilliseconds));
                        break;
                }
            }
        }
        var parts = new List<string>();
        if (pausedMs > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "runtime held every thread {0:F1} ms (reason {1})", pausedMs, string.Join("/", reasons)));
        if (jitMs > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "background tier-up compiling {0:F1} ms ({1} methods in its batches)", jitMs, methods));
        if (collections.Count > 0) parts.Add("collections: " + string.Join("; ", collections));
        return string.Join(", ", parts);
    }

    // The runtime's own numbers: reason 0 is small objects filling the youngest generation, 4 a large object; kind 0 blocks, 1 runs in the background.
    private static string Collection(long detail, double ms)
        => string.Format(CultureInfo.InvariantCulture, "gen{0} reason {1} {2} {3:F1} ms",
            detail % 10000 / 100, detail % 100, detail / 10000 == 1 ? "background" : "blocking", ms);

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;

    private static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;
}
