using System.Collections;

namespace Zentrova.Engine;

/// <summary>A running routine: a stack of iterators owned by a behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> m_stack = new();
    internal Behaviour Owner { get; }
    internal string? Name { get; }
    internal IEnumerator Root { get; }

    // What the routine waits for.
    internal enum WaitKind { Frame, Frames, Seconds, Realtime, EndOfFrame, Async, Routine, Until, While }
    internal WaitKind Kind;
    internal float WaitUntilTime;
    internal int WaitUntilFrame;
    internal int WaitSetFrame;
    internal AsyncOperation? WaitOp;
    internal Coroutine? WaitRoutine;
    internal Func<bool>? WaitCondition;

    internal Coroutine(Behaviour owner, IEnumerator root, string? name)
    {
        Owner = owner;
        Root = root;
        Name = name;
        m_stack.Push(root);
    }

    public bool IsRunning { get; internal set; } = true;
}
