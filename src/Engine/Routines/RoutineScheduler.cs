using System.Collections;

namespace Zentrova.Engine;

/// <summary>
/// Runs routines: each starts at once up to its first yield, then is resumed by the frame loop
/// when its wait is over, in the order of their latest start. A routine's exception ends that
/// routine only, with a log line. Records of handle-less routines go back to a pool when they end,
/// and a kept record is started again in place, so starting and stopping makes nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> m_running = new();
    // Beside each place of the list, the scaled time before which its routine's wait cannot be over
    // (a time wait's end; minus infinity for every other wait, looked at each frame): the frame's
    // walk reads this flat array and passes the routines still waiting without touching them.
    private float[] m_notBefore = new float[16];
    // The end-of-frame waiters of this pass, each with its run: a kept record restarted meanwhile is another run.
    private readonly List<(Coroutine co, long run)> m_endOfFrame = new();
    // Records of handle-less routines that ended, ready for the next start.
    private readonly Stack<Coroutine> m_free = new();
    private bool m_removed;
    // The first place in the list a routine left since the last sweep: the ones before it all stay where they are.
    private int m_sweepFrom = int.MaxValue;
    // A routine yielded a wait for the end of the frame since the last end-of-frame pass.
    private bool m_endOfFrameFiled;
    private long m_nextSeq;
    // Stands in the list where a kept record was before its restart moved it to the end.
    private static readonly Coroutine s_moved = new();

    /// <summary>Pooled records waiting for reuse (diagnostics and tests).</summary>
    public int FreeCount => m_free.Count;

    /// <summary>Places in the routine list, ended ones not yet swept out included (diagnostics and tests).</summary>
    public int Listed => m_running.Count;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var co in m_running) if (co.IsRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a routine. A pooled one hands out no handle, so its record goes back to the pool when
    /// it ends and the next start reuses it.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator routine, string? name, bool pooled = false)
    {
        if (!CanStart(owner, routine, name)) return null;
        Coroutine co;
        if (pooled && m_free.Count > 0)
        {
            co = m_free.Pop();
            co.Renew(owner, routine, name);
        }
        else co = new Coroutine(owner, routine, name);
        co.Pooled = pooled;
        Begin(co);
        return co;
    }

    /// <summary>
    /// Runs a routine on a record its caller keeps; a run of it still going is stopped first. The
    /// record moves to the end of the list, as a new one would be added there.
    /// </summary>
    public bool Restart(Coroutine kept, Behaviour owner, IEnumerator routine)
    {
        Stop(kept);
        if (!CanStart(owner, routine, null)) return false;
        if (kept.ListIndex >= 0)
        {
            m_running[kept.ListIndex] = s_moved;
            Left(kept.ListIndex);
        }
        kept.Renew(owner, routine, null);
        kept.Pooled = false;
        Begin(kept);
        return true;
    }

    private static bool CanStart(Behaviour owner, IEnumerator routine, string? name)
    {
        if (!owner.IsDestroyed && owner.gameObject.activeInHierarchy) return true;
        Log.Error($"Routine '{name ?? routine.GetType().Name}' couldn't be started: '{owner.name}' is inactive");
        return false;
    }

    private void Begin(Coroutine co)
    {
        var owner = co.Owner;
        co.PrevOfOwner = null;
        co.NextOfOwner = owner.m_routines;
        if (owner.m_routines is not null) owner.m_routines.PrevOfOwner = co;
        owner.m_routines = co;
        co.Seq = ++m_nextSeq;
        co.ListIndex = m_running.Count;
        if (co.ListIndex == m_notBefore.Length) Array.Resize(ref m_notBefore, co.ListIndex * 2);
        m_notBefore[co.ListIndex] = float.NegativeInfinity;
        m_running.Add(co);
        Advance(co, World.Current.Time);
    }

    public void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        Left(co.ListIndex);
        Unlink(co);
    }

    private void Left(int slot)
    {
        m_removed = true;
        if (slot >= 0 && slot < m_sweepFrom) m_sweepFrom = slot;
    }

    // Takes a stopped routine out of its owner's chain (a record that never ran is in none).
    private static void Unlink(Coroutine co)
    {
        var owner = co.Owner;
        if (owner is null) return;
        if (co.PrevOfOwner is { } prev) prev.NextOfOwner = co.NextOfOwner;
        else if (ReferenceEquals(owner.m_routines, co)) owner.m_routines = co.NextOfOwner;
        if (co.NextOfOwner is { } next) next.PrevOfOwner = co.PrevOfOwner;
        co.PrevOfOwner = co.NextOfOwner = null;
    }

    // Stopping only sets flags, so the order routines are stopped in is never seen.
    public void StopByName(Behaviour owner, string name)
    {
        for (var co = owner.m_routines; co is not null;)
        {
            var next = co.NextOfOwner;
            if (co.Name == name) Stop(co);
            co = next;
        }
    }

    public void StopByEnumerator(Behaviour owner, IEnumerator e)
    {
        for (var co = owner.m_routines; co is not null;)
        {
            var next = co.NextOfOwner;
            if (ReferenceEquals(co.Root, e)) Stop(co);
            co = next;
        }
    }

    /// <summary>Stops every routine of the owner: a behaviour without any (most switched off in a pool) costs nothing.</summary>
    public void StopAll(Behaviour owner)
    {
        while (owner.m_routines is { } co) Stop(co);
    }

    public int CountFor(Behaviour owner)
    {
        int n = 0;
        for (var co = owner.m_routines; co is not null; co = co.NextOfOwner) n++;
        return n;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    public void ResumeFrame(TimeState time)
    {
        int count = m_running.Count;
        bool byType = FrameProfile.enabled && FrameProfile.byType;
        var notBefore = m_notBefore;
        float now = time.Time + 1e-6f;
        for (int i = 0; i < count; i++)
        {
            // The test a time wait's readiness makes: a routine passed here is one that would not resume.
            if (!(now >= notBefore[i])) continue;
            var co = m_running[i];
            if (!co.IsRunning || co.Kind == Coroutine.WaitKind.EndOfFrame) continue;
            // A wait set in this frame (by a routine started or resumed earlier in it) ends next frame at the soonest.
            if (co.WaitSetFrame >= time.FrameCount) continue;
            if (!Ready(co, time)) continue;
            if (!byType)
            {
                Advance(co, time);
                continue;
            }
            var owner = co.Owner.GetType();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Advance(co, time);
            FrameProfile.AddRoutine(owner, System.Diagnostics.Stopwatch.GetTimestamp() - start);
        }
        if (m_removed) Sweep();
    }

    // Drops ended routines, keeping the order of the rest; pooled records go back to the pool. The
    // walk starts where the first one left: a vehicle woken and parked again within a tick stops the
    // routines it had just started at the end of the list, and the long run before them is left alone.
    private void Sweep()
    {
        int kept = Math.Min(m_sweepFrom, m_running.Count);
        m_sweepFrom = int.MaxValue;
        for (int i = kept; i < m_running.Count; i++)
        {
            var co = m_running[i];
            if (co.IsRunning && co.ListIndex == i)
            {
                co.ListIndex = kept;
                m_notBefore[kept] = m_notBefore[i];
                m_running[kept++] = co;
                continue;
            }
            if (ReferenceEquals(co, s_moved)) continue;
            co.ListIndex = -1;
            if (co.Pooled)
            {
                co.Release();
                m_free.Push(co);
            }
        }
        m_running.RemoveRange(kept, m_running.Count - kept);
        m_removed = false;
    }

    public void ResumeEndOfFrame()
    {
        // Most frames nobody waits for the end of the frame: skip the walk over every routine.
        if (!m_endOfFrameFiled) return;
        m_endOfFrameFiled = false;
        m_endOfFrame.Clear();
        foreach (var co in m_running)
            if (co.IsRunning && co.Kind == Coroutine.WaitKind.EndOfFrame) m_endOfFrame.Add((co, co.Seq));
        var time = World.Current.Time;
        foreach (var (co, run) in m_endOfFrame)
            if (co.IsRunning && co.Seq == run) Advance(co, time);
        m_endOfFrame.Clear();
    }

    private bool Ready(Coroutine co, TimeState time) => co.Kind switch
    {
        Coroutine.WaitKind.Frame => true,
        Coroutine.WaitKind.Frames => time.FrameCount >= co.WaitUntilFrame,
        Coroutine.WaitKind.Seconds => time.Time + 1e-6f >= co.WaitUntilTime,
        Coroutine.WaitKind.Realtime => time.UnscaledTime + 1e-6f >= co.WaitUntilTime,
        Coroutine.WaitKind.Async => co.WaitOp is null || co.WaitOp.isDone,
        Coroutine.WaitKind.Routine => co.WaitRoutine is null || !co.WaitRoutine.IsRunning,
        Coroutine.WaitKind.Until => Check(co, true),
        Coroutine.WaitKind.While => Check(co, false),
        _ => true,
    };

    private bool Check(Coroutine co, bool wanted)
    {
        try { return co.WaitCondition is null || co.WaitCondition() == wanted; }
        catch (Exception e)
        {
            Log.Exception(e, "Routine wait condition");
            Stop(co);
            return false;
        }
    }

    // Moves the routine on to its next wait; nested iterators run inside the same step. A routine
    // stopped, or restarted on its kept record, by its own step leaves the rest to that start.
    private void Advance(Coroutine co, TimeState time)
    {
        long seq = co.Seq;
        var owner = co.Owner;
        while (co.IsRunning && co.Seq == seq)
        {
            var top = co.Top;
            if (top is null)
            {
                Stop(co);
                return;
            }
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine {co.Name ?? top.GetType().Name} of {owner.GetType().Name} on '{owner.name}'");
                Stop(co);
                return;
            }
            if (!co.IsRunning || co.Seq != seq) return;
            if (!moved)
            {
                co.Pop();
                continue;
            }
            if (SetWait(co, top.Current, time))
            {
                if (co.Kind == Coroutine.WaitKind.EndOfFrame) m_endOfFrameFiled = true;
                if (co.ListIndex >= 0) m_notBefore[co.ListIndex] = co.Kind == Coroutine.WaitKind.Seconds ? co.WaitUntilTime : float.NegativeInfinity;
                return;
            }
        }
    }

    /// <summary>Records the wait; false when the yielded value is a nested iterator to run now.</summary>
    private static bool SetWait(Coroutine co, object? value, TimeState time)
    {
        // Cleared only when set: most waits hold none, and a read costs less than a reference write.
        if (co.WaitOp is not null) co.WaitOp = null;
        if (co.WaitRoutine is not null) co.WaitRoutine = null;
        if (co.WaitCondition is not null) co.WaitCondition = null;
        co.WaitSetFrame = time.FrameCount;
        switch (value)
        {
            case null:
                co.Kind = Coroutine.WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.Seconds;
                co.WaitUntilTime = time.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.Realtime;
                co.WaitUntilTime = time.UnscaledTime + r.Seconds;
                return true;
            case WaitFrames f:
                co.Kind = Coroutine.WaitKind.Frames;
                co.WaitUntilFrame = time.FrameCount + f.Frames;
                return true;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.WaitKind.EndOfFrame;
                return true;
            case AsyncOperation op:
                co.Kind = Coroutine.WaitKind.Async;
                co.WaitOp = op;
                return true;
            case Coroutine other:
                co.Kind = Coroutine.WaitKind.Routine;
                co.WaitRoutine = other;
                return true;
            case WaitUntil u:
                co.Kind = Coroutine.WaitKind.Until;
                co.WaitCondition = u.Condition;
                return true;
            case WaitWhile w:
                co.Kind = Coroutine.WaitKind.While;
                co.WaitCondition = w.Condition;
                return true;
            case IEnumerator nested:
                co.Push(nested);
                return false;
            default:
                co.Kind = Coroutine.WaitKind.Frame;
                return true;
        }
    }
}
