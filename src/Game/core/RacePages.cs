using System.Collections;
using System.Runtime.CompilerServices;
using Zentrova.Engine;

/// <summary>
/// The pages a race opens over its level (the race page, the control overlay, the start count),
/// built one a frame while the loading page waits for PLAY and held asleep: nothing of them wakes,
/// updates or draws until the race starts, when <see cref="Open"/> lets them wake in the order the
/// race opens them. The race's first frame then does not build them. Pages not ready by then (a
/// press in the first frames, another control mode) are built as before.
/// </summary>
public sealed class RacePages
{
    private static readonly string[] CALLBACKS = { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate" };

    private readonly List<(string name, AsyncOperation op)> m_held = new();
    private readonly HashSet<Type> m_warmed = new();

    /// <summary>Builds <paramref name="names"/> in that order, one a frame, each held asleep.</summary>
    public IEnumerator Prepare(IReadOnlyList<string> names)
    {
        Drop();
        foreach (var name in names)
        {
            if (!SceneManager.IsRegistered(name))
                yield break;
            var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
            op.allowSceneActivation = false;
            m_held.Add((name, op));
            // The build runs at this frame's end; its callbacks are compiled the frame after.
            yield return null;
            Warm(name);
            yield return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="names"/> in order: held pages wake, the rest are built now. False, with
    /// nothing opened, when the held pages are not the first of those names in the same order.
    /// </summary>
    public bool Open(IReadOnlyList<string> names)
    {
        m_held.RemoveAll(static h => h.op.isDone);
        bool fits = m_held.Count > 0 && m_held.Count <= names.Count;
        for (int i = 0; fits && i < m_held.Count; i++)
            fits = m_held[i].name == names[i];
        if (!fits)
        {
            Drop();
            return false;
        }
        foreach (var (_, op) in m_held)
            op.allowSceneActivation = true;
        // Loads of one frame's end run in the order they were asked for, after the held ones.
        for (int i = m_held.Count; i < names.Count; i++)
        {
            if (SceneManager.IsRegistered(names[i]))
                SceneManager.LoadSceneAsync(names[i], LoadSceneMode.Additive);
            else
                Log.Warning($"LevelManager: there is no page '{names[i]}' in this build");
        }
        m_held.Clear();
        return true;
    }

    /// <summary>Unloads the pages still held (the race did not start from this loading page).</summary>
    public void Drop()
    {
        foreach (var (name, op) in m_held)
            if (!op.isDone && SceneManager.GetSceneByName(name) is { isLoaded: false })
                SceneManager.UnloadSceneNow(name);
        m_held.Clear();
    }

    // The held page's behaviours have their callbacks compiled now, not in the race's first frames.
    private void Warm(string name)
    {
        var scene = SceneManager.GetSceneByName(name);
        if (scene is null)
            return;
        foreach (var root in scene.GetRootGameObjects())
            foreach (var behaviour in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                Warm(behaviour.GetType());
    }

    private void Warm(Type type)
    {
        for (var t = type; t != null && t != typeof(Behaviour) && m_warmed.Add(t); t = t.BaseType)
        {
            foreach (var callback in CALLBACKS)
            {
                var method = t.GetMethod(callback, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                    | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is null || method.IsAbstract || method.ContainsGenericParameters)
                    continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) { Log.Warning($"RacePages: {t.Name}.{callback} was not compiled ahead: {e.Message}"); }
            }
        }
    }
}
