namespace Zentrova.Engine;

/// <summary>Scene registry and loading, as the game calls it.</summary>
public static class SceneManager
{
    private static SceneSystem S => World.Current.Scenes;

    /// <summary>Registers a scene builder by name. Builders persist across world resets.</summary>
    public static void Register(string name, Action<Scene> builder) => SceneRegistry.Register(name, builder);

    /// <summary>Registers a builder in steps: asynchronous loads run one step a frame.</summary>
    public static void RegisterSteps(string name, SceneSteps steps) => SceneRegistry.Register(name, steps);

    /// <summary>A builder is registered for the name, or a loaded bundle brings a scene of that name.</summary>
    public static bool IsRegistered(string name) => World.Current.Scenes.Knows(name);

    /// <summary>Every scene name a builder is registered for.</summary>
    public static string[] RegisteredNames() => SceneRegistry.Names();

    /// <summary>Raised after every load, also of scenes loaded on top.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    /// <summary>Loads a scene whole. Inside a frame the load happens at the end of the frame; outside one, at once.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(name, mode);

    /// <summary>
    /// Builds the scene one step a frame at the ends of frames; progress runs to 0.9 with the steps,
    /// and the scene's objects wake together when the last step has run and activation is allowed.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadAsync(name, mode);

    /// <summary>Unloads a scene by name at the end of the frame. An unknown name is a logged no-op.</summary>
    public static AsyncOperation UnloadSceneAsync(string name) => S.Unload(name);

    /// <summary>Unloads at once (outside the frame loop's own work).</summary>
    public static bool UnloadSceneNow(string name) => S.UnloadNow(name);

    /// <summary>A scene of that name is whole; one still building in steps is not loaded yet.</summary>
    public static bool IsLoaded(string name) => S.Find(name) is { isLoaded: true };

    public static Scene GetActiveScene() => S.Active ?? Scene.None;

    public static bool SetActiveScene(Scene scene) => S.SetActive(scene);

    public static Scene? GetSceneByName(string name) => S.Find(name);

    public static int sceneCount => S.Loaded.Count;

    public static Scene GetSceneAt(int index) => S.Loaded[index];
}
