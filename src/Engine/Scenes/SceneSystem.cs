/*
 * Keeps the list of loaded scenes, decides which scene a new root object joins, and carries out
 * loads and unloads. Load and Unload act at once outside a frame and queue in m_pending inside
 * one; asynchronous loads go to m_async either way. EndOfFrame drains the queue first, then gives
 * each asynchronous load a step. Both kinds of load pass through Begin, which creates the scene,
 * then the builder's steps with that scene on top of m_building, then Finish, which raises
 * SceneLoaded. DestroyScene ends a scene and also closes a load still building it.
 */
namespace Zentrova.Engine;

/// <summary>Loaded scenes, the persistent scene, and queued or asynchronous loads.</summary>
internal sealed class SceneSystem
{
    public const string PERSISTENT_SCENE = "DontDestroyOnLoad";
    /// <summary>Progress at which a load waits for <see cref="AsyncOperation.allowSceneActivation"/>.</summary>
    private const float BUILT_PROGRESS = 0.9f;

    private readonly World m_world;
    private readonly List<Scene> m_loaded = new();
    /// <summary>
    /// A stack, because a builder can start another load inside its own; new roots go to the top
    /// scene, so each push needs its pop even when a step throws.
    /// </summary>
    private readonly Stack<Scene> m_building = new();
    private readonly List<PendingLoad> m_pending = new();
    private readonly List<PendingLoad> m_async = new();
    /// <summary>
    /// Kept out of m_loaded, so Find, SetActive and the sweep of a Single load pass it by.
    /// </summary>
    private Scene? m_persistent;
    private Scene? m_default;
    private int m_loadCounter;

    /// <summary>
    /// Serves both lists; entries in m_pending leave the fields from Scene down unused.
    /// </summary>
    private sealed class PendingLoad
    {
        public required string Name;
        public LoadSceneMode Mode;
        public bool Unload;
        public required AsyncOperation Op;
        // An asynchronous load under way: its scene, its remaining steps and what waits to wake.
        public Scene? Scene;
        public IEnumerator<float>? Steps;
        /// <summary>
        /// The steps are over, but the entry may stay in m_async for many frames while activation
        /// is withheld.
        /// </summary>
        public bool Built;
        public readonly List<Behaviour> Held = new();
    }

    private readonly Dictionary<string, SceneSteps> m_bundleScenes = new(StringComparer.Ordinal);

    /// <summary>Scenes a loaded bundle brings; they are found before the built-in ones of that name.</summary>
    public void AddBundleScene(string name, SceneSteps steps) => m_bundleScenes[name] = steps;

    public void RemoveBundleScene(string name) => m_bundleScenes.Remove(name);

    /// <summary>
    /// Looked up when a build starts, not when it is requested, so a bundle mounted or unloaded in
    /// between changes what is built.
    /// </summary>
    private SceneSteps? Builder(string name)
        => m_bundleScenes.TryGetValue(name, out var steps) ? steps : SceneRegistry.Get(name);

    public bool Knows(string name) => m_bundleScenes.ContainsKey(name) || SceneRegistry.Has(name);

    public SceneSystem(World world) => m_world = world;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<Scene> Loaded => m_loaded;
    public Scene? Active { get; private set; }
    public bool BuildingTemplate { get; set; }

    /// <summary>The scene a new root object joins: the one being built, else the active one.</summary>
    public Scene? SceneForNewObject()
    {
        if (BuildingTemplate) return null;
        if (m_building.Count > 0) return m_building.Peek();
        if (Active is not null) return Active;
        // A root made before any load still needs a home, so a default scene is created and made
        // active; a later Single load destroys it like the others.
        m_default ??= CreateScene("Default");
        Active = m_default;
        return m_default;
    }

    private Scene CreateScene(string name)
    {
        // The counter rises before use, so the first scene gets 1 and index 0 stays with the
        // persistent scene.
        var s = new Scene(name, ++m_loadCounter) { isLoaded = true };
        m_loaded.Add(s);
        return s;
    }

    /// <summary>
    /// Additive loads can repeat a name; the list is in load order, so the oldest match wins, even
    /// one still building.
    /// </summary>
    public Scene? Find(string name)
    {
        foreach (var s in m_loaded)
            if (s.name == name) return s;
        return null;
    }

    public bool SetActive(Scene scene)
    {
        if (!m_loaded.Contains(scene)) return false;
        Active = scene;
        return true;
    }

    public void MoveToPersistent(GameObject root)
    {
        m_persistent ??= new Scene(PERSISTENT_SCENE, 0) { isLoaded = true };
        if (ReferenceEquals(root.m_scene, m_persistent)) return;
        // Must come before AddRoot: RemoveRoot finds the root by its slot number, which AddRoot
        // overwrites.
        root.m_scene?.RemoveRoot(root);
        m_persistent.AddRoot(root);
    }

    // ---- Loading ---------------------------------------------------------------------------

    public void Load(string name, LoadSceneMode mode)
    {
        if (!Known(name)) return;
        if (m_world.InFrame)
            m_pending.Add(new PendingLoad { Name = name, Mode = mode, Op = new AsyncOperation() });
        else
            Build(name, mode);
    }

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        // The operation is completed even for an unknown name, so a routine yielding it is not
        // left waiting; isDone alone does not prove that a scene was loaded.
        if (!Known(name))
        {
            op.Complete();
            return op;
        }
        m_async.Add(new PendingLoad { Name = name, Mode = mode, Op = op });
        return op;
    }

    public AsyncOperation Unload(string name)
    {
        if (Find(name) is null)
        {
            Log.Warning("UnloadScene: no loaded scene named " + name);
            return AsyncOperation.Done();
        }
        var op = new AsyncOperation();
        if (m_world.InFrame)
            m_pending.Add(new PendingLoad { Name = name, Unload = true, Op = op });
        else
        {
            UnloadNow(name);
            op.Complete();
        }
        return op;
    }

    public bool UnloadNow(string name)
    {
        var scene = Find(name);
        if (scene is null)
        {
            Log.Warning("UnloadScene: no loaded scene named " + name);
            return false;
        }
        DestroyScene(scene);
        return true;
    }

    private bool Known(string name)
    {
        if (Knows(name)) return true;
        Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered");
        return false;
    }

    /// <summary>Queued loads and unloads, then asynchronous progress; called at the end of each frame.</summary>
    public void EndOfFrame()
    {
        if (m_pending.Count > 0)
        {
            // Copied and cleared first, so loads that builders or event handlers queue during the
            // batch wait for the next end of frame.
            var batch = m_pending.ToArray();
            m_pending.Clear();
            foreach (var p in batch)
            {
                if (p.Unload)
                {
                    // An earlier entry of the batch may already have removed the scene; the
                    // operation still completes below.
                    if (Find(p.Name) is not null) UnloadNow(p.Name);
                }
                else Build(p.Name, p.Mode);
                p.Op.Complete();
            }
        }
        if (m_async.Count > 0)
        {
            // A copy, because finishing or destroying a scene removes entries from m_async during
            // the loop.
            var batch = m_async.ToArray();
            foreach (var p in batch)
                StepAsync(p);
        }
    }

    // One step of an asynchronous load a frame; the scene wakes in the frame its last step runs.
    private void StepAsync(PendingLoad p)
    {
        if (p.Scene is null)
        {
            var builder = Builder(p.Name);
            if (builder is null)
            {
                Log.Error("Scene '" + p.Name + "' couldn't be loaded: it is not registered");
                m_async.Remove(p);
                p.Op.Complete();
                return;
            }
            // A Single load destroys the old scenes here, at its first step, not when the new
            // scene is activated.
            p.Scene = Begin(p.Name, p.Mode);
            p.Steps = Enumerate(builder, p.Scene);
        }
        if (!p.Built)
        {
            m_building.Push(p.Scene);
            m_world.BeginDeferredAwake();
            try
            {
                // A step yielding 0.5 gives progress 0.45. A one-step builder yields 1, so the
                // second call runs it to its end and progress reaches 0.9 in the same frame.
                p.Built = !Next(p.Steps!, p.Name);
                // A builder that says it is whole has nothing left to run.
                if (!p.Built && p.Steps!.Current >= 1f)
                    p.Built = !Next(p.Steps, p.Name);
                p.Op.progress = p.Built ? BUILT_PROGRESS : BUILT_PROGRESS * Math.Clamp(p.Steps!.Current, 0f, 1f);
            }
            finally
            {
                m_building.Pop();
                m_world.EndDeferredAwake(p.Held);
            }
        }
        if (!p.Built || !p.Op.allowSceneActivation) return;
        // Removed before anything wakes, so code that destroys this scene from a wake or a handler
        // does not find the load still under way.
        m_async.Remove(p);
        p.Steps!.Dispose();
        m_world.ReleaseHeld(p.Held);
        Finish(p.Scene, p.Mode);
        p.Op.Complete();
    }

    /// <summary>
    /// Catches a builder that throws when called; an iterator's body runs only from MoveNext, where
    /// Next catches it. The empty sequence lets the load finish with a scene that has no steps.
    /// </summary>
    private static IEnumerator<float> Enumerate(SceneSteps builder, Scene scene)
    {
        try { return builder(scene).GetEnumerator(); }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene " + scene.name);
            return Enumerable.Empty<float>().GetEnumerator();
        }
    }

    // False once the builder has run its last step; a failing step ends the build with what stands.
    private static bool Next(IEnumerator<float> steps, string name)
    {
        try { return steps.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene " + name);
            return false;
        }
    }

    private Scene? Build(string name, LoadSceneMode mode)
    {
        var builder = Builder(name);
        if (builder is null)
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered");
            return null;
        }
        var scene = Begin(name, mode);
        m_building.Push(scene);
        try
        {
            using (BuildScope.Begin())
            {
                try
                {
                    using var steps = Enumerate(builder, scene);
                    while (Next(steps, name)) { }
                }
                finally { m_building.Pop(); }
            }
        }
        finally
        {
            // The inner finally has popped the scene and the build scope has closed by now; this
            // holds even if either of them throws.
            scene.isLoaded = true;
        }
        Finish(scene, mode);
        return scene;
    }

    // The scene stands in the list from its first step; it counts as loaded once it is whole.
    private Scene Begin(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Loops over a copy because DestroyScene removes each scene from m_loaded.
            foreach (var s in m_loaded.ToArray()) DestroyScene(s);
            m_default = null;
        }
        var scene = CreateScene(name);
        scene.isLoaded = false;
        if (mode == LoadSceneMode.Single || Active is null)
        {
            Active = scene;
            // Reset before the first step runs, so settings made by the builder survive. An
            // additive load beside an active scene leaves them alone.
            RenderSettings.ResetToDefaults();
        }
        return scene;
    }

    private void Finish(Scene scene, LoadSceneMode mode)
    {
        // The level's clock starts when it is whole, however many frames it took to build.
        if (ReferenceEquals(Active, scene))
            m_world.Time.LevelLoadTime = m_world.Time.Time;
        scene.isLoaded = true;
        SceneLoaded?.Invoke(scene, mode);
    }

    private void DestroyScene(Scene scene)
    {
        // Roots returns a new list, so roots leaving the scene while they are destroyed do not
        // disturb the loop.
        foreach (var root in scene.Roots())
            m_world.DestroyNow(root);
        scene.ClearRoots();
        var building = m_async.Find(p => ReferenceEquals(p.Scene, scene));
        if (building is not null)
        {
            // Unloaded before it was whole: its objects went without ever waking.
            m_async.Remove(building);
            building.Steps?.Dispose();
            m_world.ReleaseHeld(building.Held);
            building.Op.Complete();
        }
        scene.isLoaded = false;
        m_loaded.Remove(scene);
        // Falls back to the latest remaining load: with A, B and C loaded and C active, destroying
        // C makes B active.
        if (ReferenceEquals(Active, scene))
            Active = m_loaded.Count > 0 ? m_loaded[^1] : null;
        if (ReferenceEquals(m_default, scene)) m_default = null;
        // Raised last, when the scene is out of the list and Active has already moved on.
        SceneUnloaded?.Invoke(scene);
    }
}
