namespace Zentrova.Engine;

/// <summary>
/// Built-in resources: objects that content makes on request by path, for code that must reach
/// data no scene holds (a package's own data). Each load makes a fresh object.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<EngineObject>> s_makers = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    public static void Register(string path, Func<EngineObject> make)
    {
        lock (s_lock) s_makers[path] = make;
    }

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>; null (and a log line) when there is none.</summary>
    public static T? Load<T>(string path) where T : EngineObject
    {
        Func<EngineObject>? make;
        lock (s_lock) s_makers.TryGetValue(path, out make);
        if (make is null)
        {
            Log.Warning("Resources: nothing at '" + path + "'");
            return null;
        }
        if (make() is T found) return found;
        Log.Warning("Resources: '" + path + "' is not a " + typeof(T).Name);
        return null;
    }
}
