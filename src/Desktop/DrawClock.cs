using System.Diagnostics;
using System.Globalization;

namespace Zentrova.Desktop;

/// <summary>
/// Game-thread time of each <see cref="DrawSection"/> of one frame (what sending it to GL cost, the
/// driver's vertex work included), for --bench-fps. Off, each mark is a flag test.
/// </summary>
internal sealed class DrawClock
{
    private static readonly DrawSection[] SECTIONS = Enum.GetValues<DrawSection>();

    private readonly long[] m_ticks = new long[SECTIONS.Length];
    private long m_since;

    public bool enabled { get; set; }

    public void Start()
    {
        Array.Clear(m_ticks);
        if (enabled) m_since = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the section that ran since the last mark.</summary>
    public void Mark(DrawSection section)
    {
        if (!enabled) return;
        long now = Stopwatch.GetTimestamp();
        m_ticks[(int)section] += now - m_since;
        m_since = now;
    }

    public double Ms(DrawSection section) => Stopwatch.GetElapsedTime(0, m_ticks[(int)section]).TotalMilliseconds;

    /// <summary>Sections of <paramref name="ms"/> (one value per section) of half a millisecond or more.</summary>
    public static string Describe(ReadOnlySpan<double> ms)
    {
        var parts = new List<string>();
        for (int i = 0; i < SECTIONS.Length; i++)
            if (ms[i] >= 0.5) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1:F1}", SECTIONS[i].ToString().ToLowerInvariant(), ms[i]));
        return string.Join(" ", parts);
    }

    public static int Count => SECTIONS.Length;
}
