namespace Zentrova.Engine;

/// <summary>Finds pointer handlers on objects and calls them, logging a failing handler.</summary>
internal static class ExecuteEvents
{
    /// <summary>The object itself or its nearest ancestor with an active handler of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.GetComponents<T>())
            if (c is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Calls every active handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || !go) return false;
        bool any = false;
        foreach (var c in go.GetComponents<T>())
        {
            if (c is not Behaviour { isActiveAndEnabled: true }) continue;
            any = true;
            try { call(c, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on {go.name}"); }
        }
        return any;
    }

    /// <summary>Finds the handler above the object and calls it; the object that handled it, or none.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandler<T>(go);
        if (target is not null) Execute(target, data, call);
        return target;
    }
}
