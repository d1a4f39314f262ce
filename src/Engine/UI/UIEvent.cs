namespace Zentrova.Engine;

/// <summary>A list of listeners without arguments. A failing listener is logged and the rest still run.</summary>
public class UIEvent
{
    private readonly List<Action> m_listeners = new();

    public int listenerCount => m_listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is not null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }

    /// <summary>A new event with the same listeners, for cloned components.</summary>
    public void CopyListenersFrom(UIEvent other)
    {
        m_listeners.Clear();
        m_listeners.AddRange(other.m_listeners);
    }
}
