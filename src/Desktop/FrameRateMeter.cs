using System.Diagnostics;
using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Wall-clock frame times for --bench-fps: average rate, the slowest frames and where each of the
/// slowest went, and what the timed frames allocated and collected.
/// </summary>
internal sealed class FrameRateMeter
{
    private const int WORST_SHOWN = 5;
    /// <summary>Frames left out at the start, while uploads and first-use costs settle.</summary>
    public const int WARM_UP_FRAMES = 30;

    /// <summary>A frame slower than this misses 60 frames a second.</summary>
    private const double SIXTIETH_MS = 1000.0 / 60.0;

    private readonly List<double> m_frameMs = new();
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double m_last;
    private long m_jitMethods;
    private double m_jitMs;
    // The processor time of the other threads (under software GL, the driver's workers drawing the picture).
    private double m_othersMs;
    private readonly (double ms, int frame)[] m_heaviest = new (double, int)[WORST_SHOWN];
    private int m_seen;
    private readonly FrameBreakdown m_frame = new();
    private readonly FrameBreakdown[] m_worst = Enumerable.Range(0, WORST_SHOWN).Select(static _ => new FrameBreakdown()).ToArray();
    private readonly int[] m_collections = new int[3];
    private readonly FrameBreakdown m_sum = new();
    private readonly int[] m_collectionsAtStart = new int[3];
    private long m_allocatedAtStart;
    private double m_processMsAtStart, m_threadMsAtStart;
    // What went up to the GPU in timed frames (a race should upload nothing once it runs).
    private const int UPLOAD_FRAMES_SHOWN = 10;
    private int m_texturesUploaded, m_meshesUploaded;
    private readonly List<int> m_uploadFrames = new(UPLOAD_FRAMES_SHOWN);

    public FrameRateMeter(DrawClock? clock = null)
    {
        FrameProfile.enabled = true;
        if (clock is not null) clock.enabled = true;
    }

    public void FrameDone(int draws = 0, long triangles = 0, DrawClock? clock = null)
    {
        double now = m_clock.Elapsed.TotalMilliseconds;
        double ms = now - m_last;
        double others = CpuClock.ProcessMs() - CpuClock.ThreadMs();
        double othersMs = others - m_othersMs;
        m_othersMs = others;
        if (++m_seen > WARM_UP_FRAMES)
        {
            m_frameMs.Add(ms);
            m_frame.Take(m_seen, ms, m_collections, m_jitMethods, m_jitMs);
            m_frame.Draws = draws;
            m_frame.Triangles = triangles;
            m_frame.TakeDrawing(clock);
            m_frame.OthersMs = othersMs;
            m_frame.AddTo(m_sum);
            KeepIfWorst(ms, draws, triangles, clock, othersMs);
            KeepIfHeaviest(othersMs);
            CountUploads();
        }
        else if (m_seen == WARM_UP_FRAMES)
        {
            m_allocatedAtStart = GC.GetTotalAllocatedBytes();
            m_processMsAtStart = CpuClock.ProcessMs();
            m_threadMsAtStart = CpuClock.ThreadMs();
            FrameBreakdown.Collections(m_collectionsAtStart);
        }
        m_last = now;
        FrameProfile.Clear();
        PhysicsProfile.Clear();
        GpuUploads.Clear();
        FrameBreakdown.Collections(m_collections);
        m_jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        m_jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
    }

    private void CountUploads()
    {
        int any = GpuUploads.Textures + GpuUploads.Meshes;
        if (any == 0) return;
        m_texturesUploaded += GpuUploads.Textures;
        m_meshesUploaded += GpuUploads.Meshes;
        if (m_uploadFrames.Count < UPLOAD_FRAMES_SHOWN) m_uploadFrames.Add(m_seen);
    }

    // The frames that cost the other threads most, most first.
    private void KeepIfHeaviest(double othersMs)
    {
        if (double.IsNaN(othersMs)) return;
        int at = 0;
        while (at < m_heaviest.Length && m_heaviest[at].frame > 0 && othersMs <= m_heaviest[at].ms) at++;
        if (at == m_heaviest.Length) return;
        Array.Copy(m_heaviest, at, m_heaviest, at + 1, m_heaviest.Length - at - 1);
        m_heaviest[at] = (othersMs, m_seen);
    }

    // The slowest frames so far, slowest first, kept without allocating.
    private void KeepIfWorst(double ms, int draws, long triangles, DrawClock? clock, double othersMs)
    {
        int at = 0;
        while (at < m_worst.Length && m_worst[at].Frame > 0 && ms <= m_worst[at].TotalMs) at++;
        if (at == m_worst.Length) return;
        var spare = m_worst[^1];
        Array.Copy(m_worst, at, m_worst, at + 1, m_worst.Length - at - 1);
        m_worst[at] = spare;
        spare.Take(m_seen, ms, m_collections, m_jitMethods, m_jitMs);
        spare.Draws = draws;
        spare.Triangles = triangles;
        spare.TakeDrawing(clock);
        spare.OthersMs = othersMs;
    }

    public string Report()
    {
        if (m_frameMs.Count == 0) return "bench-fps: not enough frames (more than " + WARM_UP_FRAMES + " needed)";
        var sorted = m_frameMs.OrderBy(static x => x).ToArray();
        double mean = m_frameMs.Average();
        double p95 = sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)];
        var lines = new List<string>();
        Span<int> now = stackalloc int[3];
        FrameBreakdown.Collections(now);
        lines.Add(string.Format(CultureInfo.InvariantCulture,
            "bench-fps: timed frames allocated {0:F0} bytes a frame; collections gen0 {1}, gen1 {2}, gen2 {3}",
            (GC.GetTotalAllocatedBytes() - m_allocatedAtStart) / (double)m_frameMs.Count,
            now[0] - m_collectionsAtStart[0], now[1] - m_collectionsAtStart[1], now[2] - m_collectionsAtStart[2]));
        double processMs = (CpuClock.ProcessMs() - m_processMsAtStart) / m_frameMs.Count;
        double threadMs = (CpuClock.ThreadMs() - m_threadMsAtStart) / m_frameMs.Count;
        lines.Add(double.IsNaN(threadMs)
            ? string.Format(CultureInfo.InvariantCulture, "bench-fps: processor time a frame {0:F1} ms", processMs)
            : string.Format(CultureInfo.InvariantCulture, "bench-fps: processor time a frame {0:F1} ms: game thread {1:F1}, the others (the driver's workers, sound, collector) {2:F1}",
                processMs, threadMs, processMs - threadMs));
        lines.Add("bench-fps: mean frame: " + m_sum.Mean());
        foreach (var w in m_worst)
            if (w.Frame > 0) lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-fps: slow frame {0}: {1}", w.Frame, w));
        if (m_heaviest[0].frame > 0)
            lines.Add("bench-fps: frames costing the other threads most: " + string.Join(", ", m_heaviest.Where(static h => h.frame > 0)
                .Select(static h => string.Format(CultureInfo.InvariantCulture, "{0} ({1:F1} ms)", h.frame, h.ms))));
        lines.Add(string.Format(CultureInfo.InvariantCulture,
            "bench-fps: in timed frames {0} textures and {1} meshes uploaded{2}",
            m_texturesUploaded, m_meshesUploaded,
            m_uploadFrames.Count == 0 ? "" : " (frames " + string.Join(", ", m_uploadFrames) + (m_uploadFrames.Count == UPLOAD_FRAMES_SHOWN ? " ...)" : ")")));
        lines.Add(string.Format(CultureInfo.InvariantCulture,
            "bench-fps: {0} frames, {1:F1} fps average, {2:F2} ms mean, {3:F2} ms 95th percentile, {4:F2} ms worst, {5} slower than {6:F1} ms",
            m_frameMs.Count, 1000.0 / mean, mean, p95, sorted[^1], m_frameMs.Count(static ms => ms > SIXTIETH_MS), SIXTIETH_MS));
        return string.Join(Environment.NewLine, lines);
    }
}
