using Zentrova.Engine;

/// <summary>
/// The level table and the page-scene loads. So far it holds the table and the current level and
/// opens the last-ten-seconds overlay; level loading, the other pages and unlocking come with the
/// scene flow.
/// </summary>
public class LevelManager : Behaviour
{
    public const string COUNT_DOWN_TIME_SCENE = "Count Down 10";

    public static LevelManager? instance;
    private static int s_currentLevelIndex;
    private static readonly Level m_noLevel = new();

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

    /// <summary>Opens the overlay of the race clock's last ten seconds on top of the race.</summary>
    public static void LoadCountDownTime() => SceneManager.LoadScene(COUNT_DOWN_TIME_SCENE, LoadSceneMode.Additive);

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Back to the first level with no manager (tests).</summary>
    internal static void Reset()
    {
        instance = null;
        s_currentLevelIndex = 0;
    }

    /// <summary>Makes <paramref name="index"/> the current level (tests, until level loading sets it).</summary>
    internal static void SetCurrentLevelIndex(int index) => s_currentLevelIndex = index;
}
