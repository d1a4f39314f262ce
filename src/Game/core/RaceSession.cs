using System.Collections;
using Zentrova.Engine;

/// <summary>
/// Runs races one after another while there are no menu pages: loads a level alone with the
/// control overlay of the stored mode and the race-start overlay on top, and a few seconds after
/// the finish or a death saves and loads the same race again. Lives for the whole run.
/// </summary>
public class RaceSession : Behaviour
{
    public const float RESTART_DELAY = 3f;

    public static RaceSession? instance;

    /// <summary>The overlay that holds the race clock and the start count (authored).</summary>
    public string raceStartScene = "";

    /// <summary>Seconds from the finish or the death to the restart.</summary>
    public float restartDelay = RESTART_DELAY;

    private Callback? m_onLevelDone;
    private Callback<DeathCause>? m_onPlayerDied;
    private Coroutine? m_restart;

    /// <summary>A restart is waiting to happen.</summary>
    public bool RestartPending => m_restart != null;

    /// <summary>Makes level <paramref name="index"/> the current and selected level and loads its race.</summary>
    public void Play(int index)
    {
        if (!LevelManager.SetCurrentLevelIndex(index))
            return;
        StopRestart();
        var level = LevelManager.CurrentLevel;
        GamePrefs.SelectedLevel = level.levelName;
        // A level loaded by name starts with clean finish-line achievement flags.
        GoogleStats.Reset();
        // The race is loading; the start count takes it on from here.
        Game.Status = GameStatus.Loading;
        SceneManager.LoadScene(level.levelName);
        LevelManager.ReloadControls();
        if (raceStartScene.Length > 0)
            SceneManager.LoadScene(raceStartScene, LoadSceneMode.Additive);
    }

    /// <summary>The current level's race again, from its start.</summary>
    public void Restart() => Play(LevelManager.CurrentLevelIndex);

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        m_onLevelDone = RaceOver;
        m_onPlayerDied = PlayerDied;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
        Vuzoda.AddListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
    }

    protected override void OnDestroy()
    {
        if (m_onLevelDone != null) Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
        if (m_onPlayerDied != null) Vuzoda.RemoveListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
        if (instance == this)
            instance = null;
    }

    /// <summary>Forgets the session (tests start each run from nothing).</summary>
    internal static void Reset() => instance = null;

    // Closing the window is a way out too: what the race changed must reach storage.
    protected override void OnApplicationQuit() => GamePrefs.ForceSave();

    private void PlayerDied(DeathCause cause) => RaceOver();

    // The finish trigger may fire again during the ride-out: one restart per race.
    private void RaceOver()
    {
        if (m_restart == null)
            m_restart = StartCoroutine(RestartLater());
    }

    private IEnumerator RestartLater()
    {
        yield return new WaitForSeconds(restartDelay);
        m_restart = null;
        GamePrefs.ForceSave();
        Restart();
    }

    private void StopRestart()
    {
        if (m_restart == null)
            return;
        StopCoroutine(m_restart);
        m_restart = null;
    }
}
