using System.Diagnostics;

namespace Zentrova.Desktop;

/// <summary>
/// The frame clock, and which frames go to the screen. While a page works through a list one item
/// a frame (the preloading page's materials), its frames run unlimited; the screen only needs a
/// new picture at the display's rate, and under software GL each shown picture costs a copy of the
/// whole window. Those frames still draw (the warm-up plane really wears each material), but a
/// picture is shown at most every <see cref="SHOW_EVERY"/>, and when showing one takes long (a busy
/// machine) no more than <see cref="MAX_SHOWING_SHARE"/> of the time goes to showing; the other
/// frames hand their drawing to GL and read the input.
/// </summary>
internal sealed class FramePacer
{
    public const double SHOW_EVERY = 1.0 / 60.0;
    public const double MAX_SHOWING_SHARE = 1.0 / 3.0;

    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double m_frameStart = -1;
    private double m_nextShow = double.NegativeInfinity;
    private double m_showStart;

    /// <summary>Seconds since the last frame began (the fallback on the first), at most <paramref name="max"/>.</summary>
    public float Tick(float fallback, float max)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        double dt = m_frameStart < 0 ? fallback : now - m_frameStart;
        m_frameStart = now;
        return dt > 0 ? (float)Math.Min(dt, max) : fallback;
    }

    /// <summary>Whether this frame is shown: always, unless <paramref name="paced"/> and the next picture is not due yet.</summary>
    public bool Show(bool paced, bool last)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        if (paced && !last && now < m_nextShow) return false;
        m_nextShow = now + SHOW_EVERY;
        return true;
    }

    /// <summary>Call as a frame <see cref="Show"/> allowed goes to the screen...</summary>
    public void Showing() => m_showStart = m_clock.Elapsed.TotalSeconds;

    /// <summary>...and once it is there: a slow showing spaces the next one out.</summary>
    public void Shown()
    {
        double now = m_clock.Elapsed.TotalSeconds;
        double cost = now - m_showStart;
        m_nextShow = Math.Max(m_nextShow, now + cost * (1.0 / MAX_SHOWING_SHARE - 1.0));
    }
}
