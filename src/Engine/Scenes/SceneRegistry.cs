namespace Zentrova.Engine;

/// <summary>Scene name to builder. Content fills it once at start-up.</summary>
internal static class SceneRegistry
{
    private static readonly Dictionary<string, SceneSteps> s_builders = new(StringComparer.Ordinal);

    public static void Register(string name, Action<Scene> builder)
    {
        lock (s_builders) s_builders[name] = SceneBuilders.Single(builder);
    }

    public static void Register(string name, SceneSteps steps)
    {
        lock (s_builders) s_builders[name] = steps;
    }

    public static bool Has(string name)
    {
        lock (s_builders) return s_builders.ContainsKey(name);
    }

    /// <summary>Forgets a builder (tests that stand in for a scene of a later build).</summary>
    public static void Remove(string name)
    {
        lock (s_builders) s_builders.Remove(name);
    }

    public static string[] Names()
    {
        lock (s_builders) return s_builders.Keys.ToArray();
    }

    public static SceneSteps? Get(string name)
    {
        lock (s_builders) return s_builders.TryGetValue(name, out var b) ? b : null;
    }
}
