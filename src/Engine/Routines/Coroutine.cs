using System.Collections;

namespace Zentrova.Engine;

/// <summary>
/// A running routine: a stack of iterators owned by a behaviour. A record made with
/// <see cref="Coroutine()"/> is kept by its maker and run again and again with
/// <see cref="Behaviour.StartRoutine(Coroutine, IEnumerator)"/>, so a restart makes nothing.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    // The iterator running now; the ones it was nested in wait below it (made only when nesting).
    private IEnumerator? m_top;
    private Stack<IEnumerator>? m_below;
    internal Behaviour Owner { get; private set; }
    internal string? Name { get; private set; }
    internal IEnumerator Root { get; private set; }

    // A record no caller holds (started without a handle): the scheduler takes it back when it ends.
    internal bool Pooled;
    // Its latest start: a routine's step that restarts its own kept record ends the old run's step.
    internal long Seq;
    // Its place in the scheduler's list (a stopped one stays there until the list is swept), -1 when out.
    internal int ListIndex = -1;
    // The other running routines of its owner (see Behaviour.m_routines): stopping a behaviour's
    // routines looks at its own, not at every routine in the world.
    internal Coroutine? PrevOfOwner;
    internal Coroutine? NextOfOwner;

    // What the routine waits for.
    internal enum WaitKind { Frame, Frames, Seconds, Realtime, EndOfFrame, Async, Routine, Until, While }
    internal WaitKind Kind;
    internal float WaitUntilTime;
    internal int WaitUntilFrame;
    internal int WaitSetFrame;
    internal AsyncOperation? WaitOp;
    internal Coroutine? WaitRoutine;
    internal Func<bool>? WaitCondition;

    /// <summary>A kept record, not running until started on a behaviour.</summary>
    public Coroutine()
    {
        Owner = null!;
        Root = null!;
        IsRunning = false;
    }

    internal Coroutine(Behaviour owner, IEnumerator root, string? name)
    {
        Owner = owner;
        Root = root;
        Name = name;
        m_top = root;
    }

    /// <summary>Makes a pooled or kept record run a new routine; its nesting stack is kept for reuse.</summary>
    internal void Renew(Behaviour owner, IEnumerator root, string? name)
    {
        Owner = owner;
        Root = root;
        Name = name;
        m_top = root;
        m_below?.Clear();
        Kind = WaitKind.Frame;
        WaitUntilTime = 0f;
        WaitUntilFrame = 0;
        WaitSetFrame = 0;
        WaitOp = null;
        WaitRoutine = null;
        WaitCondition = null;
        IsRunning = true;
    }

    // Drops what the ended routine pointed at, so a record in the pool keeps nothing alive.
    internal void Release()
    {
        m_top = null;
        m_below?.Clear();
        Root = null!;
        Owner = null!;
        Name = null;
        WaitOp = null;
        WaitRoutine = null;
        WaitCondition = null;
    }

    internal IEnumerator? Top => m_top;

    internal void Push(IEnumerator nested)
    {
        if (m_top is not null) (m_below ??= new Stack<IEnumerator>()).Push(m_top);
        m_top = nested;
    }

    internal void Pop() => m_top = m_below is { Count: > 0 } ? m_below.Pop() : null;

    public bool IsRunning { get; internal set; } = true;
}
