using Zentrova.Engine;

/// <summary>Two clicks within <see cref="timeBetweenClick"/> seconds make a double click; the second click starts no new pair.</summary>
public class DoubleClick
{
    public float timeBetweenClick = 0.2f;
    public UIEvent onDoubleClick = new();

    // No click yet (or the pair just made) is no time at all, not time 0: a first click early in a run must not pair with it.
    private float? m_lastTimeClick;

    /// <summary>One click, at the real time now.</summary>
    public void Refresh() => Refresh(Time.unscaledTime);

    public void Refresh(float now)
    {
        if (m_lastTimeClick is { } last && now - last < timeBetweenClick)
        {
            m_lastTimeClick = null;
            onDoubleClick.Invoke();
            return;
        }
        m_lastTimeClick = now;
    }
}
