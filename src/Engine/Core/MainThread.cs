using System.Collections.Concurrent;

namespace Zentrova.Engine;

/// <summary>
/// Hands work from any thread to the main thread: posted work runs at the start of the next frame,
/// in the order it was posted. Work posted while the queue drains waits for the frame after.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> m_queue = new();

    public static void Post(Action work)
    {
        if (work == null)
        {
            Log.Error("MainThread: null work was ignored");
            return;
        }
        m_queue.Enqueue(work);
    }

    /// <summary>Work waiting for the next frame.</summary>
    public static int Pending => m_queue.Count;

    /// <summary>Runs what was queued before this call; each failure is logged and the rest still run.</summary>
    internal static void Drain()
    {
        int count = m_queue.Count;
        for (int i = 0; i < count && m_queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { Log.Exception(e, "Main-thread work"); }
        }
    }

    /// <summary>Forgets waiting work; a fresh world must not run an old world's callbacks.</summary>
    internal static void Clear() => m_queue.Clear();
}
