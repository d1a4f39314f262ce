using Zentrova.Engine;

/// <summary>
/// The game's static event bus. Each event maps to one multicast handler list of a single
/// handler type; a broadcast calls only handlers of exactly its payload type. Delegates are
/// immutable, so subscribing builds a new list and a running broadcast keeps the list it fetched.
/// </summary>
public static class Vuzoda
{
    private static readonly Dictionary<VuzodaEvent, Delegate> m_eventTable = new();

    /// <summary>Number of events that currently have handlers.</summary>
    public static int Count() => m_eventTable.Count;

    public static void AddListener(VuzodaEvent eventType, Callback handler) => Add(eventType, handler);
    public static void AddListener<T>(VuzodaEvent eventType, Callback<T> handler) => Add(eventType, handler);
    public static void AddListenerArray<T>(VuzodaEvent eventType, CallbackArray<T> handler) => Add(eventType, handler);

    public static void RemoveListener(VuzodaEvent eventType, Callback handler)
    {
        if (!Remove(eventType, handler))
            Log.Info("Error Event not assigned : " + eventType);
    }

    public static void RemoveListener<T>(VuzodaEvent eventType, Callback<T> handler)
    {
        if (!Remove(eventType, handler))
            Log.Error(RemoveFailure(eventType, typeof(Callback<T>)) + " Evento: " + eventType);
    }

    public static void RemoveListenerArray<T>(VuzodaEvent eventType, CallbackArray<T> handler)
    {
        if (!Remove(eventType, handler))
            Log.Error(RemoveFailure(eventType, typeof(CallbackArray<T>)) + " Evento: " + eventType);
    }

    public static void Broadcast(VuzodaEvent eventType)
    {
        if (Fetch(eventType) is Callback handlers)
            handlers();
    }

    public static void Broadcast<T>(VuzodaEvent eventType, T arg)
    {
        if (Fetch(eventType) is Callback<T> handlers)
            handlers(arg);
    }

    public static void BroadcastArray<T>(VuzodaEvent eventType, T[] args)
    {
        if (Fetch(eventType) is CallbackArray<T> handlers)
            handlers(args);
    }

    /// <summary>Forgets every subscription (tests start from an empty bus).</summary>
    internal static void Reset() => m_eventTable.Clear();

    // Delegate types are sealed, so the "is" tests in Broadcast match the exact payload type only.
    private static Delegate? Fetch(VuzodaEvent eventType)
    {
        if (m_eventTable.TryGetValue(eventType, out var handlers))
            return handlers;
        Log.Warning("Evento no Asignado = " + eventType);
        return null;
    }

    private static void Add(VuzodaEvent eventType, Delegate handler)
    {
        if (m_eventTable.TryGetValue(eventType, out var current) && current.GetType() != handler.GetType())
        {
            Log.Error($"Vuzoda: listener of type {Describe(handler.GetType())} refused for event {eventType}, whose listeners are of type {Describe(current.GetType())}");
            return;
        }
        m_eventTable[eventType] = Delegate.Combine(current, handler);
    }

    // False when the event has no entry or holds another handler type; an absent handler is no failure.
    private static bool Remove(VuzodaEvent eventType, Delegate handler)
    {
        if (!m_eventTable.TryGetValue(eventType, out var current) || current.GetType() != handler.GetType())
            return false;
        // Delegate.Remove drops the last occurrence, as unsubscribing must.
        var rest = Delegate.Remove(current, handler);
        if (rest == null)
            m_eventTable.Remove(eventType);
        else
            m_eventTable[eventType] = rest;
        return true;
    }

    private static string RemoveFailure(VuzodaEvent eventType, Type handlerType)
        => m_eventTable.TryGetValue(eventType, out var current)
            ? $"Vuzoda: cannot remove a {Describe(handlerType)} listener from listeners of type {Describe(current.GetType())}."
            : $"Vuzoda: cannot remove a {Describe(handlerType)} listener, the event has no listeners.";

    private static string Describe(Type type)
        => type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(",", type.GetGenericArguments().Select(a => a.Name))}>" : type.Name;
}
