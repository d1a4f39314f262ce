namespace Zentrova.Engine;

/// <summary>Work that finishes over later frames; routines can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    private float m_progress;

    public float progress
    {
        get => m_progress;
        internal set => m_progress = Math.Clamp(value, 0f, 1f);
    }

    public bool isDone { get; private set; }

    /// <summary>While false a scene load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
