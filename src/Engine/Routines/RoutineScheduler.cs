using System.Collections;

namespace Zentrova.Engine;

/// <summary>
/// Runs routines: each starts at once up to its first yield, then is resumed by the frame loop
/// when its wait is over. A routine's exception ends that routine only, with a log line.
/// Routines due in the same frame resume in the order they were started. Waits for a time or a
/// number of frames sit in heaps and are looked at only when due; the other waits are checked
/// each frame. Records of handle-less routines go back to a pool when they end, and a kept
/// record is started again in place, so starting and stopping makes nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    // A routine filed under a wait that is checked each frame (or at the end of the frame).
    private struct Filed
    {
        public Coroutine Co;
        public int WaitId;
        public long Seq;

        public Filed(Coroutine co)
        {
            Co = co;
            WaitId = co.WaitId;
            Seq = co.Seq;
        }

        public readonly bool Current => Co.IsRunning && Co.WaitId == WaitId;
    }

    // Every record started and not yet swept out, for the stops by owner.
    private readonly List<Coroutine> m_all = new();
    private bool m_allDirty;
    private int m_count;
    // Waits checked each frame, in start order.
    private List<Filed> m_everyFrame = new();
    private List<Filed> m_merge = new();
    // Checked-each-frame waits filed in a pass by routines older than the newest listed, merged in after it.
    private readonly List<Filed> m_refiled = new();
    private readonly WaitHeap m_seconds = new();
    private readonly WaitHeap m_frames = new();
    private readonly List<Filed> m_due = new();
    private readonly List<Coroutine> m_notYet = new();
    private List<Filed> m_endOfFrame = new();
    private List<Filed> m_endOfFrameWalk = new();
    // Records of handle-less routines that ended, ready for the next start.
    private readonly Stack<Coroutine> m_free = new();
    private long m_nextSeq;
    private int m_nextWaitId;
    private bool m_inPass;
    // The routine the pass resumes from the each-frame list: a new each-frame wait of it keeps its place.
    private Coroutine? m_visiting;
    private long m_visitingSeq;
    private bool m_visitingRefiled;

    /// <summary>Pooled records waiting for reuse (diagnostics and tests).</summary>
    public int FreeCount => m_free.Count;

    public int Count => m_count;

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

    /// <summary>Runs a routine on a record its caller keeps; a run of it still going is stopped first.</summary>
    public bool Restart(Coroutine kept, Behaviour owner, IEnumerator routine)
    {
        Stop(kept);
        if (!CanStart(owner, routine, null)) return false;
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
        co.Seq = ++m_nextSeq;
        m_count++;
        if (!co.Listed)
        {
            co.Listed = true;
            m_all.Add(co);
        }
        Advance(co, World.Current.Time);
    }

    public void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        m_count--;
        m_allDirty = true;
        if (co.HeapIndex >= 0)
        {
            if (co.Kind == Coroutine.WaitKind.Seconds) m_seconds.Remove(co);
            else m_frames.Remove(co);
        }
        if (co.Pooled)
        {
            // Its entries in the each-frame lists are stale by now; a reuse files new ones.
            co.Release();
            m_free.Push(co);
        }
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var co in m_all)
            if (co.IsRunning && ReferenceEquals(co.Owner, owner) && co.Name == name) Stop(co);
    }

    public void StopByEnumerator(Behaviour owner, IEnumerator e)
    {
        foreach (var co in m_all)
            if (co.IsRunning && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, e)) Stop(co);
    }

    public void StopAll(Behaviour owner)
    {
        if (m_count == 0) return;
        foreach (var co in m_all)
            if (co.IsRunning && ReferenceEquals(co.Owner, owner)) Stop(co);
    }

    public int CountFor(Behaviour owner)
    {
        int n = 0;
        foreach (var co in m_all)
            if (co.IsRunning && ReferenceEquals(co.Owner, owner)) n++;
        return n;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    public void ResumeFrame(TimeState time)
    {
        CollectDue(time);
        m_inPass = true;
        var list = m_everyFrame;
        int listed = list.Count;
        int kept = 0, i = 0, d = 0;
        try
        {
            while (i < listed || d < m_due.Count)
            {
                if (d < m_due.Count && (i >= listed || m_due[d].Seq < list[i].Seq))
                {
                    var due = m_due[d++];
                    if (due.Current) Advance(due.Co, time);
                    continue;
                }
                var entry = list[i++];
                if (!entry.Current) continue;
                var co = entry.Co;
                // A wait set in this frame (by a routine started or resumed earlier in it) ends next frame at the soonest.
                if (co.WaitSetFrame >= time.FrameCount || !Ready(co, time))
                {
                    if (co.IsRunning) list[kept++] = entry;
                    continue;
                }
                m_visiting = co;
                m_visitingSeq = co.Seq;
                m_visitingRefiled = false;
                Advance(co, time);
                if (m_visitingRefiled) list[kept++] = new Filed(co);
                m_visiting = null;
            }
        }
        finally
        {
            m_visiting = null;
            m_inPass = false;
            m_due.Clear();
            // Routines started in the pass were listed after the walked part.
            int added = list.Count - listed;
            for (int a = 0; a < added; a++) list[kept + a] = list[listed + a];
            list.RemoveRange(kept + added, list.Count - kept - added);
            if (m_refiled.Count > 0) MergeRefiled();
        }
        if (m_allDirty) SweepAll();
    }

    // Takes the time and frame waits that are over out of their heaps, in start order.
    private void CollectDue(TimeState time)
    {
        int frame = time.FrameCount;
        float now = time.Time + 1e-6f;
        while (m_seconds.Count > 0 && now >= m_seconds.Top.WaitUntilTime)
            TakeDue(m_seconds.Pop(), frame);
        while (m_frames.Count > 0 && frame >= m_frames.Top.WaitUntilFrame)
            TakeDue(m_frames.Pop(), frame);
        // Waits set in this frame, already over, end next frame.
        foreach (var co in m_notYet) File(co);
        m_notYet.Clear();
        if (m_due.Count > 1) SortBySeq(m_due);
    }

    private void TakeDue(Coroutine co, int frame)
    {
        if (co.WaitSetFrame >= frame) m_notYet.Add(co);
        else m_due.Add(new Filed(co));
    }

    private void MergeRefiled()
    {
        SortBySeq(m_refiled);
        var from = m_everyFrame;
        var into = m_merge;
        into.Clear();
        int a = 0, b = 0;
        while (a < from.Count || b < m_refiled.Count)
        {
            if (b < m_refiled.Count && (a >= from.Count || m_refiled[b].Seq < from[a].Seq)) into.Add(m_refiled[b++]);
            else into.Add(from[a++]);
        }
        m_refiled.Clear();
        from.Clear();
        m_everyFrame = into;
        m_merge = from;
    }

    // Few entries, nearly in order: an insertion sort makes nothing.
    private static void SortBySeq(List<Filed> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Seq > item.Seq)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    // Drops the records that are no longer running, keeping the rest.
    private void SweepAll()
    {
        int kept = 0;
        for (int i = 0; i < m_all.Count; i++)
        {
            var co = m_all[i];
            if (co.IsRunning) m_all[kept++] = co;
            else co.Listed = false;
        }
        m_all.RemoveRange(kept, m_all.Count - kept);
        m_allDirty = false;
    }

    public void ResumeEndOfFrame()
    {
        if (m_endOfFrame.Count == 0) return;
        // Waits for the end of the frame filed while these resume wait for the next one.
        var walk = m_endOfFrame;
        m_endOfFrame = m_endOfFrameWalk;
        m_endOfFrameWalk = walk;
        SortBySeq(walk);
        var time = World.Current.Time;
        foreach (var entry in walk)
            if (entry.Current) Advance(entry.Co, time);
        walk.Clear();
    }

    private bool Ready(Coroutine co, TimeState time) => co.Kind switch
    {
        Coroutine.WaitKind.Frame => true,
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
                co.WaitId = ++m_nextWaitId;
                File(co);
                return;
            }
        }
    }

    // Puts the routine where its wait will be looked at.
    private void File(Coroutine co)
    {
        switch (co.Kind)
        {
            case Coroutine.WaitKind.Seconds:
                m_seconds.Push(co, co.WaitUntilTime);
                return;
            case Coroutine.WaitKind.Frames:
                m_frames.Push(co, co.WaitUntilFrame);
                return;
            case Coroutine.WaitKind.EndOfFrame:
                m_endOfFrame.Add(new Filed(co));
                return;
        }
        if (ReferenceEquals(co, m_visiting) && co.Seq == m_visitingSeq)
        {
            // Written back in its place by the pass.
            m_visitingRefiled = true;
            return;
        }
        var list = m_everyFrame;
        if (list.Count == 0 || list[^1].Seq < co.Seq) list.Add(new Filed(co));
        else if (m_inPass) m_refiled.Add(new Filed(co));
        else Insert(list, new Filed(co));
    }

    private static void Insert(List<Filed> list, Filed entry)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Seq < entry.Seq) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, entry);
    }

    /// <summary>Records the wait; false when the yielded value is a nested iterator to run now.</summary>
    private static bool SetWait(Coroutine co, object? value, TimeState time)
    {
        co.WaitOp = null;
        co.WaitRoutine = null;
        co.WaitCondition = null;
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
