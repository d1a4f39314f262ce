using System.Diagnostics;

namespace Zentrova.Desktop;

/// <summary>
/// The frame clock, and which frames go to the screen. While a page works through a list one item
/// a frame (the preloading page's materials), its frames run unlimited; the screen only needs a
/// new picture at the display's rate, and under software GL each shown picture costs a copy of the
/// whole window. Those frames still draw (the warm-up plane really wears each material), but only
/// one a <see cref="SHOW_EVERY"/> is shown; the others hand their drawing to GL and read the input.
/// </summary>
internal sealed class FramePacer
{
    public const double SHOW_EVERY = 1.0 / 60.0;

    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double m_frameStart = -1;
    private double m_lastShown = double.NegativeInfinity;

    /// <summary>Seconds since the last frame began (the fallback on the first), at most <paramref name="max"/>.</summary>
    public float Tick(float fallback, float max)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        double dt = m_frameStart < 0 ? fallback : now - m_frameStart;
        m_frameStart = now;
        return dt > 0 ? (float)Math.Min(dt, max) : fallback;
    }

    /// <summary>Whether this frame is shown: always, unless <paramref name="paced"/> and one was shown less than <see cref="SHOW_EVERY"/> ago.</summary>
    public bool Show(bool paced, bool last)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        if (paced && !last && now - m_lastShown < SHOW_EVERY) return false;
        m_lastShown = now;
        return true;
    }
}
