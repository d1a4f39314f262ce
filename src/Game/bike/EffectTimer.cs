using System.Collections;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// A timed effect a bike part starts again and again (a pad's boost, a crash's swerve, the
/// invincibility after it): it begins when started, waits its length and ends. The same iterator
/// and wait run on a pooled routine record each time, so a pick-up or a crash makes no garbage, at
/// the frame timing a routine made for it would have. Effects that may overlap take a free timer
/// from a list (<see cref="Free"/>).
/// </summary>
internal sealed class EffectTimer : IEnumerator
{
    private readonly Behaviour m_owner;
    private readonly Action? m_begin;
    private readonly Action? m_end;
    private readonly WaitForSeconds m_seconds = new(0f);
    private readonly WaitFrames? m_frames;
    private float m_length;
    // 0 idle, 1 about to begin, 2 waiting.
    private int m_step;

    /// <summary>A timer of seconds given at each start, or of <paramref name="frames"/> frames when above 0.</summary>
    public EffectTimer(Behaviour owner, Action? begin, Action? end, int frames = 0)
    {
        m_owner = owner;
        m_begin = begin;
        m_end = end;
        if (frames > 0)
            m_frames = new WaitFrames(frames);
    }

    /// <summary>Started and not yet ended or stopped (a stop by the owner's deactivation is not seen).</summary>
    public bool Running => m_step != 0;

    /// <summary>Begins now and ends after <paramref name="seconds"/> (or the frames it was made with).</summary>
    public void Start(float seconds = 0f)
    {
        m_length = seconds;
        m_step = 1;
        if (!m_owner.StartRoutine(this))
            m_step = 0;
    }

    /// <summary>Drops the wait without ending, as stopping the routine would.</summary>
    public void Stop()
    {
        m_step = 0;
        m_owner.StopCoroutine(this);
    }

    /// <summary>A timer of the list that is not running, a new one added when all are.</summary>
    public static EffectTimer Free(List<EffectTimer> timers, Func<EffectTimer> make)
    {
        foreach (var timer in timers)
            if (!timer.Running)
                return timer;
        var added = make();
        timers.Add(added);
        return added;
    }

    public object? Current => m_step == 2 ? m_frames ?? (object)m_seconds : null;

    public bool MoveNext()
    {
        if (m_step == 1)
        {
            m_begin?.Invoke();
            // The length is read when the wait is yielded, as a routine's own wait would be.
            m_seconds.Seconds = m_length;
            m_step = 2;
            return true;
        }
        if (m_step != 2)
            return false;
        m_step = 0;
        m_end?.Invoke();
        return false;
    }

    public void Reset() => m_step = 0;
}
