using Zentrova.Engine;

/// <summary>
/// The level table and the page-scene loads. So far it holds the table and the current level,
/// unlocks and selects the first level at start-up, lays the control overlay of the stored mode
/// over the race and opens the last-ten-seconds overlay; level loading, the other pages and the
/// unlock sweep come with the scene flow.
/// </summary>
public class LevelManager : Behaviour
{
    public const string OBJECT_NAME = "LevelManager";
    public const string COUNT_DOWN_TIME_SCENE = "Count Down 10";
    public const string CONTROL_TILT_SCENE = "Control-Tilt";
    public const string CONTROL_TILT_AUTO_SCENE = "Control-Tilt-Auto";
    public const string CONTROL_ARROWS_SCENE = "Control-Arrows";
    public const string CONTROL_ARROWS_AUTO_SCENE = "Control-Arrows-Auto";

    public static LevelManager? instance;
    private static int s_currentLevelIndex;
    private static readonly Level m_noLevel = new();

    // The order the overlays are closed in when the mode changes.
    private static readonly string[] CONTROL_SCENES = { CONTROL_ARROWS_SCENE, CONTROL_ARROWS_AUTO_SCENE, CONTROL_TILT_SCENE, CONTROL_TILT_AUTO_SCENE };

    /// <summary>The level table in play order (authored).</summary>
    public Level[] levels = Array.Empty<Level>();

    public static int CurrentLevelIndex => s_currentLevelIndex;

    /// <summary>The current level; a default level, with a log line, when there is no table to read.</summary>
    public static Level CurrentLevel
    {
        get
        {
            if (instance != null && s_currentLevelIndex >= 0 && s_currentLevelIndex < instance.levels.Length && instance.levels[s_currentLevelIndex] != null)
                return instance.levels[s_currentLevelIndex];
            Log.Warning($"LevelManager: no level {s_currentLevelIndex} in the table; using default level values");
            return m_noLevel;
        }
    }

    /// <summary>A manager of its own object over <paramref name="table"/>; the live one when there is one already.</summary>
    public static LevelManager Create(Level[] table)
    {
        var go = new GameObject(OBJECT_NAME);
        LevelManager manager;
        using (BuildScope.Begin())
        {
            manager = go.AddComponent<LevelManager>();
            manager.levels = table;
        }
        return instance ?? manager;
    }

    /// <summary>Index of the first level called <paramref name="levelName"/>; 0 when none is.</summary>
    public static int GetLevelIndex(string levelName)
    {
        if (instance == null)
            return 0;
        int index = Array.FindIndex(instance.levels, l => l != null && l.levelName == levelName);
        return Math.Max(0, index);
    }

    /// <summary>Opens the overlay of the race clock's last ten seconds on top of the race.</summary>
    public static void LoadCountDownTime() => SceneManager.LoadScene(COUNT_DOWN_TIME_SCENE, LoadSceneMode.Additive);

    /// <summary>Closes every control overlay at once and lays the one of the stored mode over the race.</summary>
    public static void ReloadControls()
    {
        foreach (var name in CONTROL_SCENES)
            if (SceneManager.IsLoaded(name))
                SceneManager.UnloadSceneNow(name);
        var scene = ControlScene(GamePrefs.ControlMode, GamePrefs.IsAccelerateEnable);
        if (scene != null)
            SceneManager.LoadScene(scene, LoadSceneMode.Additive);
    }

    /// <summary>The control overlay of a mode; none for a mode the game does not know.</summary>
    public static string? ControlScene(UI.ControlModeType mode, bool autoAccelerate) => mode switch
    {
        UI.ControlModeType.Arrows => autoAccelerate ? CONTROL_ARROWS_AUTO_SCENE : CONTROL_ARROWS_SCENE,
        UI.ControlModeType.Accelerometer => autoAccelerate ? CONTROL_TILT_AUTO_SCENE : CONTROL_TILT_SCENE,
        _ => null,
    };

    /// <summary>Makes <paramref name="index"/> the current level; an index outside the table is refused with a log line.</summary>
    public static bool SetCurrentLevelIndex(int index)
    {
        int count = instance != null ? instance.levels.Length : 0;
        if (index < 0 || index >= count)
        {
            Log.Warning($"LevelManager: there is no level {index} in a table of {count}; the current level stays {s_currentLevelIndex}");
            return false;
        }
        s_currentLevelIndex = index;
        return true;
    }

    /// <summary>Opens the first level and selects it when nothing is selected yet; reads <see cref="GamePrefs"/>.</summary>
    public void Initialize()
    {
        if (levels.Length == 0 || levels[0] == null)
            return;
        string first = levels[0].levelName;
        GamePrefs.SetLevelStatus(first, GamePrefs.GetLevelStatus(first) & ~LevelStatus.Bloked);
        if (GamePrefs.SelectedLevel.Length == 0)
            GamePrefs.SelectedLevel = first;
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Vuzoda.AddListener(VuzodaEvent.LevelDone, LevelDone);
        Vuzoda.AddListener(VuzodaEvent.GameLost, GameLost);
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        Vuzoda.RemoveListener(VuzodaEvent.LevelDone, LevelDone);
        Vuzoda.RemoveListener(VuzodaEvent.GameLost, GameLost);
        instance = null;
    }

    private static void GameLost() => MusicManager.instance?.Play(MusicManager.MusicEvents.Lost);

    // The last-seconds count has nothing to count once the race is won.
    private void LevelDone()
    {
        if (SceneManager.IsLoaded(COUNT_DOWN_TIME_SCENE))
            SceneManager.UnloadSceneAsync(COUNT_DOWN_TIME_SCENE);
    }

    /// <summary>Back to the first level with no manager (tests).</summary>
    internal static void Reset()
    {
        instance = null;
        s_currentLevelIndex = 0;
    }
}
