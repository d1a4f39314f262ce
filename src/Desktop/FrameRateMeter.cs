using System.Diagnostics;
using System.Globalization;

namespace Zentrova.Desktop;

/// <summary>Wall-clock frame times for --bench-fps: average rate and the slowest frames.</summary>
internal sealed class FrameRateMeter
{
    /// <summary>Frames left out at the start, while uploads and first-use costs settle.</summary>
    public const int WARM_UP_FRAMES = 30;

    private readonly List<double> m_frameMs = new();
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double m_last;
    private int m_seen;

    public void FrameDone()
    {
        double now = m_clock.Elapsed.TotalMilliseconds;
        if (++m_seen > WARM_UP_FRAMES) m_frameMs.Add(now - m_last);
        m_last = now;
    }

    public string Report()
    {
        if (m_frameMs.Count == 0) return "bench-fps: not enough frames (more than " + WARM_UP_FRAMES + " needed)";
        var sorted = m_frameMs.OrderBy(static x => x).ToArray();
        double mean = m_frameMs.Average();
        double p95 = sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)];
        return string.Format(CultureInfo.InvariantCulture,
            "bench-fps: {0} frames, {1:F1} fps average, {2:F2} ms mean, {3:F2} ms 95th percentile, {4:F2} ms worst",
            m_frameMs.Count, 1000.0 / mean, mean, p95, sorted[^1]);
    }
}
