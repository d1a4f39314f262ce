namespace Zentrova.Engine;

/// <summary>Loaded scenes, the persistent scene, and queued or asynchronous loads.</summary>
internal sealed class SceneSystem
{
    public const string PERSISTENT_SCENE = "DontDestroyOnLoad";
    private const float ASYNC_STEP = 0.3f;

    private readonly World m_world;
    private readonly List<Scene> m_loaded = new();
    private readonly Stack<Scene> m_building = new();
    private readonly List<PendingLoad> m_pending = new();
    private readonly List<PendingLoad> m_async = new();
    private Scene? m_persistent;
    private Scene? m_default;
    private int m_loadCounter;

    private sealed class PendingLoad
    {
        public required string Name;
        public LoadSceneMode Mode;
        public bool Unload;
        public required AsyncOperation Op;
    }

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
        m_default ??= CreateScene("Default");
        Active = m_default;
        return m_default;
    }

    private Scene CreateScene(string name)
    {
        var s = new Scene(name, ++m_loadCounter) { isLoaded = true };
        m_loaded.Add(s);
        return s;
    }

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

    private static bool Known(string name)
    {
        if (SceneRegistry.Has(name)) return true;
        Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered");
        return false;
    }

    /// <summary>Queued loads and unloads, then asynchronous progress; called at the end of each frame.</summary>
    public void EndOfFrame()
    {
        if (m_pending.Count > 0)
        {
            var batch = m_pending.ToArray();
            m_pending.Clear();
            foreach (var p in batch)
            {
                if (p.Unload)
                {
                    if (Find(p.Name) is not null) UnloadNow(p.Name);
                }
                else Build(p.Name, p.Mode);
                p.Op.Complete();
            }
        }
        if (m_async.Count > 0)
        {
            var batch = m_async.ToArray();
            foreach (var p in batch)
            {
                if (p.Op.progress < 0.9f)
                {
                    p.Op.progress = Math.Min(0.9f, p.Op.progress + ASYNC_STEP);
                    continue;
                }
                if (!p.Op.allowSceneActivation) continue;
                m_async.Remove(p);
                Build(p.Name, p.Mode);
                p.Op.Complete();
            }
        }
    }

    private Scene? Build(string name, LoadSceneMode mode)
    {
        var builder = SceneRegistry.Get(name);
        if (builder is null)
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in m_loaded.ToArray()) DestroyScene(s);
            m_default = null;
        }
        var scene = CreateScene(name);
        scene.isLoaded = false;
        if (mode == LoadSceneMode.Single || Active is null)
        {
            Active = scene;
            RenderSettings.ResetToDefaults();
            m_world.Time.LevelLoadTime = m_world.Time.Time;
        }
        m_building.Push(scene);
        try
        {
            using (BuildScope.Begin())
            {
                try { builder(scene); }
                catch (Exception e) { Log.Exception(e, "Building scene " + name); }
                finally { m_building.Pop(); }
            }
        }
        finally
        {
            scene.isLoaded = true;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.Roots())
            m_world.DestroyNow(root);
        scene.ClearRoots();
        scene.isLoaded = false;
        m_loaded.Remove(scene);
        if (ReferenceEquals(Active, scene))
            Active = m_loaded.Count > 0 ? m_loaded[^1] : null;
        if (ReferenceEquals(m_default, scene)) m_default = null;
        SceneUnloaded?.Invoke(scene);
    }
}
