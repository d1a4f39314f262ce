using Zentrova.Engine;

/// <summary>Find-or-create helpers for scene objects and components, and an indexed for-each.</summary>
public static class SceneExtensions
{
    /// <summary>The first active object with this name, or a new empty one.</summary>
    public static GameObject FindOrCreate(string name) => GameObject.Find(name) ?? new GameObject(name);

    public static void EnsureExistence(string name) => FindOrCreate(name);

    /// <summary>The first active T in the loaded scenes, or a new object named after T carrying a new T.</summary>
    public static T FindOrCreateObjectOfType<T>() where T : Component, new()
        => EngineObject.FindObjectOfType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();

    public static void EnsureExistence<T>() where T : Component, new() => FindOrCreateObjectOfType<T>();

    public static T GetOrAddComponent<T>(this GameObject gameObject) where T : Component, new()
        => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>Calls <paramref name="action"/> on each item with its index; a failing action reaches the caller.</summary>
    public static void Each<T>(this IEnumerable<T> source, Action<T, int> action)
    {
        int index = 0;
        foreach (var item in source)
            action(item, index++);
    }
}
