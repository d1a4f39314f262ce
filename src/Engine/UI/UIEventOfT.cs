namespace Zentrova.Engine;

/// <summary>A list of listeners taking one value. A failing listener is logged and the rest still run.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();

    public int listenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener is not null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }

    public void CopyListenersFrom(UIEvent<T> other)
    {
        m_listeners.Clear();
        m_listeners.AddRange(other.m_listeners);
    }
}
