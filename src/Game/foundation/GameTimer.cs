using System.Collections;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// A timed effect kept and started again and again (a pad's boost, a crash's swerve, a vehicle's
/// effect, a parked vehicle's removal): a start runs its begin action at once, waits its length in
/// scaled seconds (or the frames it was made with) and then fires. It runs on a routine record of
/// its own, so a start makes nothing, and it fires on the frame and in the order a routine started
/// at the same moment would. Starting it while it runs starts it over; a stop, from anywhere (its
/// own actions too), drops the wait without firing; switching its owner off stops it as well.
/// </summary>
public class GameTimer : IEnumerator
{
    private readonly Coroutine m_record = new();
    private readonly WaitForSeconds m_seconds = new(0f);
    private readonly WaitFrames? m_frames;
    private readonly Action? m_begin;
    private readonly Action? m_fire;
    private Behaviour? m_owner;
    private float m_length;
    private Step m_step;

    private enum Step { Idle, Starting, Waiting }

    /// <summary>A timer of seconds given at each start, or of <paramref name="frames"/> frames when above 0.</summary>
    public GameTimer(Action? begin = null, Action? fire = null, int frames = 0)
    {
        m_begin = begin;
        m_fire = fire;
        if (frames > 0)
            m_frames = new WaitFrames(frames);
    }

    /// <summary>Started and neither fired nor stopped (it reads false inside its own fire action).</summary>
    public bool Running => m_step != Step.Idle && m_record.IsRunning;

    /// <summary>
    /// Begins now on <paramref name="owner"/> and fires after <paramref name="seconds"/> (or the frames
    /// it was made with); a run still going is dropped first. False when the owner is switched off.
    /// </summary>
    public bool Start(Behaviour owner, float seconds = 0f)
    {
        m_owner = owner;
        m_length = seconds;
        m_step = Step.Starting;
        if (owner.StartRoutine(m_record, this))
            return true;
        m_step = Step.Idle;
        return false;
    }

    /// <summary>Drops the wait without firing; nothing when not running.</summary>
    public void Stop()
    {
        m_step = Step.Idle;
        if (m_owner != null && m_record.IsRunning)
            m_owner.StopCoroutine(m_record);
    }

    /// <summary>A timer of the list that is not running, one made by <paramref name="make"/> added when all are.</summary>
    public static T Free<T>(List<T> timers, Func<T> make) where T : GameTimer
    {
        foreach (var timer in timers)
            if (!timer.Running)
                return timer;
        var added = make();
        timers.Add(added);
        return added;
    }

    /// <summary>What a start does at once; by default the begin action it was made with.</summary>
    protected virtual void Begin() => m_begin?.Invoke();

    /// <summary>What the timer does once its time is up; by default the fire action it was made with.</summary>
    protected virtual void Fire() => m_fire?.Invoke();

    object? IEnumerator.Current => m_step == Step.Waiting ? m_frames ?? (object)m_seconds : null;

    bool IEnumerator.MoveNext()
    {
        switch (m_step)
        {
            case Step.Starting:
                m_step = Step.Waiting;
                Begin();
                if (m_step != Step.Waiting)
                    return false;
                // The length is read when the wait is yielded, as a routine's own wait would be.
                m_seconds.Seconds = m_length;
                return true;
            case Step.Waiting:
                m_step = Step.Idle;
                Fire();
                return false;
            default:
                return false;
        }
    }

    void IEnumerator.Reset() => m_step = Step.Idle;
}
