using System.Collections;
using Zentrova.Engine;

/// <summary>
/// A routine that waits scaled seconds and then acts, made to be run again and again: traffic
/// times its effects and crashes with kept delays instead of a new routine each time, so they
/// make no garbage. A delay is free once its routine has ended or been stopped (with its owner).
/// </summary>
internal abstract class RepeatableDelay : IEnumerator
{
    private WaitForSeconds? m_wait;
    private float m_seconds;
    private bool m_armed;
    private bool m_waiting;
    private bool m_starting;
    private Coroutine? m_routine;

    public bool IsFree => !m_starting && (m_routine is null || !m_routine.IsRunning);

    public object? Current => m_waiting ? m_wait : null;

    /// <summary>Runs this delay on <paramref name="owner"/>: after <paramref name="seconds"/>, <see cref="Fire"/>.</summary>
    public Coroutine? Start(Behaviour owner, float seconds)
    {
        m_seconds = seconds;
        m_armed = true;
        m_waiting = false;
        m_routine = null;
        // Held while starting, so it is not taken for a free one meanwhile.
        m_starting = true;
        var routine = owner.StartCoroutine(this);
        m_starting = false;
        m_routine = routine;
        return routine;
    }

    public bool MoveNext()
    {
        if (!m_armed) return false;
        if (!m_waiting)
        {
            // The length is read when the wait starts, as a routine that makes its own wait would.
            // One kept wait: its length is read when it is yielded.
            if (m_wait is null) m_wait = new WaitForSeconds(m_seconds);
            else m_wait.Seconds = m_seconds;
            m_waiting = true;
            return true;
        }
        m_waiting = false;
        m_armed = false;
        Fire();
        return false;
    }

    public void Reset() => m_waiting = false;

    /// <summary>What the delay does once it has waited; it drops what it held before acting.</summary>
    protected abstract void Fire();
}
