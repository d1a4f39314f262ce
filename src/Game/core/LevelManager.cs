using System.Collections;
using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The level table, every load and unload of a page or level scene, and the unlocking of levels.
/// Pages never load scenes themselves: they call the operations here. Overlays close by queueing
/// their scene, and the queue is unloaded at the end of the frame. Lives for the whole run.
/// </summary>
public class LevelManager : Behaviour
{
    public const string OBJECT_NAME = "LevelManager";

    public const string HOME_SCENE = "Home";
    public const string LEVEL_SCENE = "Level";
    public const string GARAGE_SCENE = "Garage";
    public const string LOADING_SMALL_SCENE = "Loading-small";
    public const string LOADING_POWERS_SCENE = "Loading-powers";
    public const string CONTROL_HUD_SCENE = "Control-HUD";
    public const string RACE_CLASSIC_SCENE = "Race-Classic";
    public const string CONTROL_TILT_SCENE = "Control-Tilt";
    public const string CONTROL_TILT_AUTO_SCENE = "Control-Tilt-Auto";
    public const string CONTROL_ARROWS_SCENE = "Control-Arrows";
    public const string CONTROL_ARROWS_AUTO_SCENE = "Control-Arrows-Auto";
    public const string COUNT_DOWN_SCENE = "Count Down";
    public const string COUNT_DOWN_TIME_SCENE = "Count Down 10";
    public const string PAUSE_SCENE = "Pause";
    public const string GAME_OVER_TIME_SCENE = "Game Over Time";
    public const string GAME_OVER_HEALTH_SCENE = "Game Over Health";
    public const string STATS_SCENE = "Stats";
    public const string CONFIGURATION_SCENE = "Configuration";
    public const string CONTROLS_SCENE = "Controls";
    public const string CONTROLS_START_SCENE = "Controls-Start";
    public const string CONTROLS_HELP_SCENE = "Controls-Help";
    public const string TUTORIAL_TILT_SCENE = "Tutorial-Tilt";
    public const string TUTORIAL_TILT_AUTO_SCENE = "Tutorial-Tilt-Auto";
    public const string TUTORIAL_ARROWS_SCENE = "Tutorial-Arrows";
    public const string TUTORIAL_ARROWS_AUTO_SCENE = "Tutorial-Arrows-Auto";
    public const string PROMPT_NOT_COINS_SCENE = "Prompt";
    public const string PROMPT_QUEST_SCENE = "Prompt-Coin";
    public const string PROMPT_QUIT_SCENE = "Prompt-Quit";
    public const string PROMPT_RATE_SCENE = "Prompt-Rate";
    public const string PROMPT_FREE_COINS_SCENE = "Prompt-FreeCoins";
    public const string PROMPT_ERROR_SCENE = "Prompt-Error";
    public const string PROMPT_PERMISSION_SCENE = "Prompt-Permission";

    /// <summary>Game seconds from the finish to the results page.</summary>
    public const float STATS_DELAY = 0.8f;

    /// <summary>Frames a page needs after its load is asked for before it has registered itself.</summary>
    public const int PAGE_FRAMES = 3;

    public static readonly string[] SIZE_SUFFIX = { "bytes", "KB", "MB", "GB", "TB", "PB", "EB", "ZB", "YB" };

    public static LevelManager? instance;

    /// <summary>Races open the first-generation race page, which carries its own controls, in place of the race page and the control overlay.</summary>
    public static bool classicRace;
    private static int s_currentLevelIndex;
    private static readonly Level m_noLevel = new();

    // The order the overlays are closed in when the mode changes.
    private static readonly string[] CONTROL_SCENES = { CONTROL_ARROWS_SCENE, CONTROL_ARROWS_AUTO_SCENE, CONTROL_TILT_SCENE, CONTROL_TILT_AUTO_SCENE };
    private static readonly string[] TUTORIAL_SCENES = { TUTORIAL_ARROWS_SCENE, TUTORIAL_ARROWS_AUTO_SCENE, TUTORIAL_TILT_SCENE, TUTORIAL_TILT_AUTO_SCENE };

    // The unlock achievements, by the table index of the level that opens.
    private static readonly (int index, Func<string> id)[] UNLOCK_ACHIEVEMENTS =
    {
        (3, () => GPGSIds.achievement_red_desert),
        (8, () => GPGSIds.achievement_silent_night),
        (14, () => GPGSIds.achievement_water__sun),
        (20, () => GPGSIds.achievement_cosmo),
        (25, () => GPGSIds.achievement_black_coyote),
        (30, () => GPGSIds.achievement_sea_breeze),
        (37, () => GPGSIds.achievement_snow_white),
        (44, () => GPGSIds.achievement_jazz_session),
    };

    /// <summary>The level table in play order (authored).</summary>
    public Level[] levels = Array.Empty<Level>();

    private readonly List<string> m_removeScenes = new(16);
    private Coroutine? m_quickLoad;
    private Coroutine? m_levelLoad;
    private Coroutine? m_preparing;
    private readonly RacePages m_racePages = new();
    private WebRequest? m_manifestRequest;
    private BundleRequest? m_bundleRequest;
    private readonly List<AssetBundle> m_assetBundles = new();
    private Callback? m_onGameWin;
    private Callback? m_onGameLost;
    // One ending per race: the results or a game-over page, never both, each once.
    private bool m_raceRunning;
    private bool m_statsRequested;
    private bool m_gameOverRequested;

    public static int CurrentLevelIndex => s_currentLevelIndex;

    /// <summary>The current level; a default level, with a log line, when there is no table to read.</summary>
    public static Level CurrentLevel => LevelAt(s_currentLevelIndex);

    /// <summary>The level after the current one; the last level is its own next level.</summary>
    public static Level NextLevel => LevelAt(Math.Min(s_currentLevelIndex + 1, LevelCount - 1));

    /// <summary>A race has started (from the loading page) and nothing has left it since.</summary>
    public static bool RaceRunning => instance != null && instance.m_raceRunning;

    /// <summary>The finish has asked for the results page in this race.</summary>
    public static bool RaceFinished => instance != null && instance.m_statsRequested;

    private static int LevelCount => instance != null ? instance.levels.Length : 0;

    private static Level LevelAt(int index)
    {
        if (instance != null && index >= 0 && index < instance.levels.Length && instance.levels[index] != null)
            return instance.levels[index];
        Log.Warning($"LevelManager: no level {index} in the table; using default level values");
        return m_noLevel;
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
    public static int GetLevelIndex(string levelName) => Math.Max(0, FindLevel(levelName));

    private static int FindLevel(string levelName)
        => instance == null ? -1 : Array.FindIndex(instance.levels, l => l != null && l.levelName == levelName);

    /// <summary>Makes <paramref name="index"/> the current level; an index outside the table is refused with a log line.</summary>
    public static bool SetCurrentLevelIndex(int index)
    {
        if (index < 0 || index >= LevelCount)
        {
            Log.Warning($"LevelManager: there is no level {index} in a table of {LevelCount}; the current level stays {s_currentLevelIndex}");
            return false;
        }
        s_currentLevelIndex = index;
        return true;
    }

    // ---- Unlocking ------------------------------------------------------------------------

    /// <summary>
    /// Opens every locked level whose skull total is reached and whose predecessor is played and
    /// passable. Walks down from the last level, so one sweep opens one step of a chain.
    /// </summary>
    public static void UnlockNextLevel()
    {
        if (instance == null)
            return;
        var table = instance.levels;
        for (int i = table.Length - 1; i >= 1; i--)
        {
            if (table[i] == null || table[i - 1] == null)
                continue;
            var status = GamePrefs.GetLevelStatus(table[i].levelName);
            var before = GamePrefs.GetLevelStatus(table[i - 1].levelName);
            bool passable = before == LevelStatus.None || (before & (LevelStatus.Completed | LevelStatus.Perfect | LevelStatus.Selected)) != 0;
            if (status == LevelStatus.Bloked && passable && GamePrefs.Skulls >= table[i].unblockSkulls && GamePrefs.GetLevelPlayed(table[i - 1].levelName))
                UnlockLevel(table[i].levelName);
        }
    }

    /// <summary>Opens a level (every flag cleared) and reports the achievement of reaching it.</summary>
    public static void UnlockLevel(string levelName)
    {
        GamePrefs.SetLevelStatus(levelName, LevelStatus.None);
        // The achievement belongs to the level that opened, whichever level was just raced.
        int index = FindLevel(levelName);
        foreach (var (at, id) in UNLOCK_ACHIEVEMENTS)
            if (at == index)
                GoogleAchievements.Unlock(id());
    }

    public static void CompletedCurrentLevel()
    {
        string name = CurrentLevel.levelName;
        var status = GamePrefs.GetLevelStatus(name);
        if (status != LevelStatus.Completed && status != LevelStatus.Perfect)
            GamePrefs.SetLevelStatus(name, LevelStatus.Completed);
    }

    public static void PerfectCurrentLevel()
    {
        string name = CurrentLevel.levelName;
        if (GamePrefs.GetLevelStatus(name) != LevelStatus.Perfect)
            GamePrefs.SetLevelStatus(name, LevelStatus.Perfect);
    }

    // ---- Level loading --------------------------------------------------------------------

    /// <summary>Makes level <paramref name="index"/> current, replaces every scene by the loading page and loads the level behind it.</summary>
    public static void LoadLevel(int index, Action? onLoad)
    {
        if (instance == null)
        {
            Log.Error($"LevelManager: no manager to load level {index}");
            return;
        }
        if (!SetCurrentLevelIndex(index))
            return;
        instance.LeaveRace();
        // One level load at a time: an earlier one, and the requests it has open, end here.
        instance.StopLevelLoad();
        SceneManager.LoadScene(LOADING_POWERS_SCENE);
        instance.m_levelLoad = instance.StartCoroutine(instance.LoadLevelRoutine(CurrentLevel, onLoad));
    }

    /// <summary>Loads the level of that name afresh: the per-level service flags start again.</summary>
    public static void LoadLevel(string levelName)
    {
        int index = FindLevel(levelName);
        if (index < 0)
        {
            // A stale or mistyped name must not silently swap the player's level for the first one.
            Log.Warning($"LevelManager: there is no level named '{levelName}'; loading the current level {s_currentLevelIndex} again");
            index = s_currentLevelIndex;
        }
        LoadLevel(index, null);
        GoogleStats.Reset();
    }

    /// <summary>The current level again; the per-level service flags carry over.</summary>
    public static void ReloadLevel() => LoadLevel(s_currentLevelIndex, null);

    public static void LoadNextLevel() => LoadLevel(NextLevel.levelName);

    /// <summary>Starts the race on the loaded level: the race page, the control overlay and the start count over it.</summary>
    public static void LoadInGame()
    {
        Analytics.OpenLevel(CurrentLevel.levelName);
        UnloadNow(LOADING_POWERS_SCENE);
        instance?.StopPreparing();
        if (!classicRace)
            foreach (var name in CONTROL_SCENES)
                UnloadNow(name);
        // The pages built while the loading page waited wake now; without them they are built as before.
        if (instance == null || !instance.m_racePages.Open(InGameScenes()))
        {
            if (classicRace)
            {
                Open(RACE_CLASSIC_SCENE);
            }
            else
            {
                Open(CONTROL_HUD_SCENE);
                ReloadControls();
            }
            Open(COUNT_DOWN_SCENE);
        }
        // The loading page's play starts the level's race music.
        if (MusicInLevel.instance)
            MusicInLevel.instance!.Play();
        if (instance != null)
        {
            instance.m_raceRunning = true;
            instance.m_statsRequested = false;
            instance.m_gameOverRequested = false;
        }
    }

    /// <summary>A level bundle's address: the storage host, then the version number and the bundle name.</summary>
    public static string URL => BundleSettings.StorageHost + "/ZNX/{0}/Android/{1}";

    public const string MANIFEST_SUFFIX = ".manifest";
    private const string HASH_KEY = "Hash: ";
    private const int LOGGED_BODY = 200;

    /// <summary>What the player reads when a manifest is not one; the body itself goes to the log.</summary>
    public const string BAD_MANIFEST_MESSAGE = "THE LEVEL SERVER SENT A BAD ANSWER";

    /// <summary>Every bundle loaded in this run; none is unloaded, so a later visit needs no download.</summary>
    public IReadOnlyList<AssetBundle> AssetBundles => m_assetBundles;

    // The loading routine and the requests it has open; a new load ends them.
    private void StopLevelLoad()
    {
        if (m_levelLoad != null)
            StopCoroutine(m_levelLoad);
        m_levelLoad = null;
        ReleaseManifest();
        ReleaseBundleRequest();
        StopPreparing();
        m_racePages.Drop();
    }

    /// <summary>The pages the race opens over the level, in the order it opens them.</summary>
    public static IReadOnlyList<string> InGameScenes()
    {
        if (classicRace)
            return new[] { RACE_CLASSIC_SCENE, COUNT_DOWN_SCENE };
        var controls = ControlScene(GamePrefs.ControlMode, GamePrefs.IsAccelerateEnable);
        return controls != null ? new[] { CONTROL_HUD_SCENE, controls, COUNT_DOWN_SCENE } : new[] { CONTROL_HUD_SCENE, COUNT_DOWN_SCENE };
    }

    private void StopPreparing()
    {
        if (m_preparing != null)
            StopCoroutine(m_preparing);
        m_preparing = null;
    }

    private void ReleaseManifest()
    {
        m_manifestRequest?.Dispose();
        m_manifestRequest = null;
    }

    private void ReleaseBundleRequest()
    {
        m_bundleRequest?.Dispose();
        m_bundleRequest = null;
    }

    private IEnumerator LoadLevelRoutine(Level level, Action? onLoad)
    {
        for (int i = 0; i < PAGE_FRAMES; i++)
            yield return null;
        IEnumerator road;
        if (!level.assetBundle)
            road = SceneRoad(level.levelName, onLoad);
        else if (m_assetBundles.Exists(b => b.name == level.assetBundleName))
            road = SceneRoad(level.levelName, onLoad, showBars: false);
        else
            road = DownloadRoad(level, onLoad);
        yield return road;
        m_levelLoad = null;
    }

    // The level's scene loaded on top of the loading page, its progress on the progress bar.
    private IEnumerator SceneRoad(string name, Action? onLoad, bool showBars = true)
    {
        if (!SceneManager.IsRegistered(name))
        {
            LoadError($"LEVEL {name} IS MISSING", LoadHome);
            yield break;
        }
        var page = UI.Pages.Loading.instance;
        if (showBars)
            ShowBars(page, download: false);
        var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        // Active from the moment it stands, before its objects start: what they make joins the level, not the loading page.
        op.completed += _ => ActivateLevel(name);
        while (!op.isDone)
        {
            if (page != null && page.progresBar != null)
                page.progresBar.value = op.progress;
            yield return null;
        }
        HideBarsShowPlay(page);
        yield return null;
        ActivateLevel(name);
        ReleaseBundleRequest();
        try { onLoad?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "level loaded"); }
        // While PLAY shows, the race's pages are built asleep, so the race's first frame does not build them.
        if (page != null && SceneManager.IsLoaded(LOADING_POWERS_SCENE))
            m_preparing = StartCoroutine(m_racePages.Prepare(InGameScenes()));
    }

    // The level's bundle: its manifest, then the bundle through the cache, then its scene.
    private IEnumerator DownloadRoad(Level level, Action? onLoad)
    {
        int version = BundleSettings.VersionNumber(BundleSettings.Version);
        if (version < 0)
        {
            Log.Error($"LevelManager: the version '{BundleSettings.Version}' has no version number");
            LoadError("THE GAME'S VERSION CANNOT BE READ", LoadHome);
            yield break;
        }
        if (!BundleSettings.IsSafeBundleName(level.assetBundleName))
        {
            Log.Error($"LevelManager: level {level.levelName} names the bundle '{level.assetBundleName}', which is not a plain name");
            LoadError($"LEVEL {level.levelName} IS MISSING", LoadHome);
            yield break;
        }
        string address = string.Format(CultureInfo.InvariantCulture, URL, version, level.assetBundleName);
        m_manifestRequest = WebRequest.Get(address + MANIFEST_SUFFIX, BundleSettings.Timeout);
        var page = UI.Pages.Loading.instance;
        ShowBars(page, download: true);

        string body;
        while (true)
        {
            var request = m_manifestRequest!;
            if (request.error != null)
            {
                string error = request.error;
                ReleaseManifest();
                LoadError(error, LoadHome);
                yield break;
            }
            if (request.isDone)
            {
                body = request.text;
                ReleaseManifest();
                break;
            }
            yield return null;
        }
        if (!TryReadHash(body, out var hash))
        {
            string logged = body.Length > LOGGED_BODY ? body[..LOGGED_BODY] + "..." : body;
            Log.Warning($"LevelManager: the manifest of {address} has no readable \"{HASH_KEY}\" line: {logged}");
            LoadError(BAD_MANIFEST_MESSAGE, LoadHome);
            yield break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "URL = {0}", address));

        m_bundleRequest = BundleCache.Load(address, hash, BundleSettings.Timeout);
        while (true)
        {
            var request = m_bundleRequest!;
            if (request.error != null)
            {
                string error = request.error;
                ReleaseBundleRequest();
                LoadError(error, LoadHome);
                yield break;
            }
            if (request.isDone)
                break;
            if (page != null && page.downloadBar != null)
                page.downloadBar.value = request.progress;
            yield return null;
        }
        var bundle = m_bundleRequest!.assetBundle!;
        if (!m_assetBundles.Contains(bundle))
            m_assetBundles.Add(bundle);
        ShowBars(page, download: false);
        yield return SceneRoad(level.levelName, onLoad, showBars: false);
    }

    /// <summary>
    /// The hash of a manifest: the first line holding "Hash: ", without its "Hash: " and blanks, and
    /// without the line's carriage return, read as 32 hexadecimal digits.
    /// </summary>
    public static bool TryReadHash(string manifest, out Hash128 hash)
    {
        hash = Hash128.Zero;
        if (!manifest.Contains(HASH_KEY, StringComparison.Ordinal))
            return false;
        string line = manifest.Split('\n').First(l => l.Contains(HASH_KEY, StringComparison.Ordinal));
        string text = line.Replace(HASH_KEY, "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal).TrimEnd('\r');
        return Hash128.TryParse(text, out hash);
    }

    private static void ShowBars(UI.Pages.Loading? page, bool download)
    {
        if (page == null)
            return;
        if (page.downloadBar != null)
        {
            if (download)
            {
                page.downloadBar.minValue = 0f;
                page.downloadBar.maxValue = 1f;
                page.downloadBar.value = 0f;
            }
            page.downloadBar.gameObject.SetActive(download);
        }
        if (page.progresBar != null)
        {
            if (!download)
            {
                page.progresBar.minValue = 0f;
                page.progresBar.maxValue = 1f;
                page.progresBar.value = 0f;
            }
            page.progresBar.gameObject.SetActive(!download);
        }
        if (page.playButton != null)
            page.playButton.SetActive(false);
    }

    private static void HideBarsShowPlay(UI.Pages.Loading? page)
    {
        if (page == null)
            return;
        if (page.downloadBar != null)
            page.downloadBar.gameObject.SetActive(false);
        page.ShowPlay();
    }

    private static void ActivateLevel(string name)
    {
        var scene = SceneManager.GetSceneByName(name);
        if (scene != null && scene.isLoaded)
            SceneManager.SetActiveScene(scene);
    }

    // ---- Full pages (quick loads) ---------------------------------------------------------

    /// <summary>The home page; until the game has one, the start-up's race of the selected level.</summary>
    public static void LoadHome()
    {
        if (SceneManager.IsRegistered(HOME_SCENE))
            LoadQuickLoading(HOME_SCENE);
        else
            LoadLevel(GamePrefs.SelectedLevel);
    }

    public static void LoadLevelSelected() => LoadQuickLoading(LEVEL_SCENE);

    public static void LoadStore() => LoadQuickLoading(GARAGE_SCENE);

    /// <summary>
    /// Covers the screen with the small loading page and, three frames later, loads
    /// <paramref name="sceneName"/> alone. A second quick load replaces the first and shares its cover.
    /// </summary>
    public static void LoadQuickLoading(string sceneName)
    {
        if (instance == null)
        {
            Log.Error($"LevelManager: no manager to open '{sceneName}'");
            return;
        }
        if (!SceneManager.IsRegistered(sceneName))
        {
            // Covering the screen for a page that will never come would leave the player stuck.
            Log.Warning($"LevelManager: there is no page '{sceneName}' in this build; staying here");
            return;
        }
        if (instance.m_quickLoad == null && !SceneManager.IsLoaded(LOADING_SMALL_SCENE))
            Open(LOADING_SMALL_SCENE);
        if (instance.m_quickLoad != null)
            instance.StopCoroutine(instance.m_quickLoad);
        // A level still loading behind its page must not land on top of the page that replaces it.
        instance.StopLevelLoad();
        instance.LeaveRace();
        instance.m_quickLoad = instance.StartCoroutine(instance.QuickLoad(sceneName));
    }

    private IEnumerator QuickLoad(string sceneName)
    {
        for (int i = 0; i < PAGE_FRAMES; i++)
            yield return null;
        var op = SceneManager.LoadSceneAsync(sceneName);
        if (QuickLoadingUI.instance != null)
            QuickLoadingUI.instance.SetAsyncOperation(op);
        else
            Log.Warning("LevelManager: no small loading page to wait on " + sceneName);
        while (!op.isDone)
            yield return null;
        m_quickLoad = null;
    }

    // ---- Race overlays --------------------------------------------------------------------

    public static void LoadCountDownTime() => Open(COUNT_DOWN_TIME_SCENE);

    public static void UnloadCountDawnStartGame() => Queue(COUNT_DOWN_SCENE);

    /// <summary>Pauses the race under the pause page; only a race in play can be paused, once.</summary>
    public static void LoadPause()
    {
        // Paused from the count, a death or the ride-out, closing the page would set a race running that must not run.
        if (Game.Status != GameStatus.Playing || RaceFinished)
        {
            Log.Info($"LevelManager: no pause while {Game.Status}{(RaceFinished ? " after the finish" : "")}");
            return;
        }
        Game.Status = GameStatus.Paused;
        Open(PAUSE_SCENE);
    }

    public static void UnloadPause() => Queue(PAUSE_SCENE);

    /// <summary>After a control-mode change under the pause page: the new overlay, the pause page again, still paused.</summary>
    public static void ReloadControlsAndPause()
    {
        UnloadNow(PAUSE_SCENE);
        ReloadControls();
        // Closing the old page resumed the race; it stays paused under the new one.
        Game.Status = GameStatus.Paused;
        Open(PAUSE_SCENE);
    }

    /// <summary>The game-over page of a death: the time-out page, or the health page for a wreck and a kill zone.</summary>
    public static void LoadGameOver(DeathCause cause)
    {
        if (instance != null)
        {
            if (instance.m_statsRequested || instance.m_gameOverRequested)
            {
                Log.Info($"LevelManager: the race is already over; no game-over page for {cause}");
                return;
            }
            instance.m_gameOverRequested = true;
        }
        Queue(COUNT_DOWN_TIME_SCENE);
        Open(cause == DeathCause.Timeout ? GAME_OVER_TIME_SCENE : GAME_OVER_HEALTH_SCENE);
    }

    /// <summary>The results page, <see cref="STATS_DELAY"/> game seconds after the finish; once per race.</summary>
    public static void LoadStats()
    {
        if (instance == null)
        {
            Log.Error("LevelManager: no manager to open the results");
            return;
        }
        if (instance.m_statsRequested || instance.m_gameOverRequested)
        {
            Log.Info("LevelManager: the race is already over; the results are not opened again");
            return;
        }
        instance.m_statsRequested = true;
        instance.StartCoroutine(instance.StatsRoutine());
    }

    private IEnumerator StatsRoutine()
    {
        Queue(COUNT_DOWN_TIME_SCENE);
        yield return new WaitForSeconds(STATS_DELAY);
        // A pause opened in the ride-out must not wait under the results.
        UnloadNow(PAUSE_SCENE);
        Open(STATS_SCENE);
    }

    /// <summary>Closes every control overlay at once and lays the one of the stored mode over the race.</summary>
    public static void ReloadControls()
    {
        foreach (var name in CONTROL_SCENES)
            UnloadNow(name);
        // The first-generation page's own buttons stay the race's controls.
        if (classicRace)
            return;
        var scene = ControlScene(GamePrefs.ControlMode, GamePrefs.IsAccelerateEnable);
        if (scene != null)
            Open(scene);
    }

    /// <summary>The control overlay of a mode; none for a mode the game does not know.</summary>
    public static string? ControlScene(UI.ControlModeType mode, bool autoAccelerate) => mode switch
    {
        UI.ControlModeType.Arrows => autoAccelerate ? CONTROL_ARROWS_AUTO_SCENE : CONTROL_ARROWS_SCENE,
        UI.ControlModeType.Accelerometer => autoAccelerate ? CONTROL_TILT_AUTO_SCENE : CONTROL_TILT_SCENE,
        _ => null,
    };

    /// <summary>The tutorial page of the stored control mode.</summary>
    public static void LoadTutorial()
    {
        var scene = GamePrefs.ControlMode switch
        {
            UI.ControlModeType.Arrows => GamePrefs.IsAccelerateEnable ? TUTORIAL_ARROWS_AUTO_SCENE : TUTORIAL_ARROWS_SCENE,
            UI.ControlModeType.Accelerometer => GamePrefs.IsAccelerateEnable ? TUTORIAL_TILT_AUTO_SCENE : TUTORIAL_TILT_SCENE,
            _ => null,
        };
        if (scene != null)
            Open(scene);
    }

    public static void UnloadTutorial()
    {
        foreach (var name in TUTORIAL_SCENES)
            Queue(name);
    }

    // ---- Menu overlays and prompts ---------------------------------------------------------

    public static void LoadConfiguration() => Open(CONFIGURATION_SCENE);
    public static void UnloadConfiguration() => Queue(CONFIGURATION_SCENE);
    public static void LoadSelectControlMode() => Open(CONTROLS_SCENE);
    public static void UnloadSelectControlMode() => Queue(CONTROLS_SCENE);
    public static void LoadControlStartSelector() => Open(CONTROLS_START_SCENE);

    /// <summary>Closes the first-run control page, which its own back key and confirm do.</summary>
    public static void UnloadControlStartSelector() => Queue(CONTROLS_START_SCENE);

    /// <summary>The control help page, once; it shows every mode, so the mode is not needed.</summary>
    public static void LoadControlsHelp(UI.ControlModeType mode)
    {
        if (!SceneManager.IsLoaded(CONTROLS_HELP_SCENE))
            Open(CONTROLS_HELP_SCENE);
    }
    public static void UnloadControlsHelp() => Queue(CONTROLS_HELP_SCENE);
    public static void LoadPromtNotCoins() => Open(PROMPT_NOT_COINS_SCENE);
    public static void UnloadPromtNotCoins() => Queue(PROMPT_NOT_COINS_SCENE);
    public static void LoadPromtQuest() => Open(PROMPT_QUEST_SCENE);
    public static void UnloadPromtQuest() => Queue(PROMPT_QUEST_SCENE);
    public static void LoadPromtConfirm() => Open(PROMPT_QUIT_SCENE);
    public static void UnloadPromtConfirm() => Queue(PROMPT_QUIT_SCENE);
    public static void LoadRate() => Open(PROMPT_RATE_SCENE);
    public static void UnloadRate() => Queue(PROMPT_RATE_SCENE);
    public static void LoadPromptFreeCoins() => Open(PROMPT_FREE_COINS_SCENE);
    public static void UnloadPromptFreeCoins() => Queue(PROMPT_FREE_COINS_SCENE);
    public static void LoadPromptPermission() => Open(PROMPT_PERMISSION_SCENE);
    public static void UnloadPromptPermission() => Queue(PROMPT_PERMISSION_SCENE);

    /// <summary>The error page over whatever is open, with its message and what its Continue does.</summary>
    public static void LoadError(string message, Action? onContinue)
    {
        if (instance == null)
        {
            Log.Error("LevelManager: no manager to show the error: " + message);
            return;
        }
        Log.Warning("LevelManager: error page: " + message);
        instance.StartCoroutine(instance.ErrorRoutine(message, onContinue));
    }

    private IEnumerator ErrorRoutine(string message, Action? onContinue)
    {
        // One error page at a time: a second error rewrites the open one.
        if (!SceneManager.IsLoaded(PROMPT_ERROR_SCENE))
            Open(PROMPT_ERROR_SCENE);
        yield return null;
        var page = UI.Pages.Error.instance;
        if (page == null)
        {
            Log.Error("LevelManager: the error page did not open");
            yield break;
        }
        page.onContinue = onContinue;
        page.SetMessage(message);
    }

    // ---- Scene helpers --------------------------------------------------------------------

    // Pages of later builds are logged and skipped, so the flow goes on without them.
    private static void Open(string sceneName)
    {
        if (!SceneManager.IsRegistered(sceneName))
        {
            Log.Warning($"LevelManager: there is no page '{sceneName}' in this build");
            return;
        }
        SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);
    }

    private static void UnloadNow(string sceneName)
    {
        if (SceneManager.IsLoaded(sceneName))
            SceneManager.UnloadSceneNow(sceneName);
    }

    private static void Queue(string sceneName)
    {
        if (instance == null)
        {
            UnloadNow(sceneName);
            return;
        }
        instance.m_removeScenes.Add(sceneName);
    }

    // The pages queued in this frame go after every component has had its frame.
    private IEnumerator UnloadQueued()
    {
        var names = new List<string>(16);
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            int count = m_removeScenes.Count;
            names.Clear();
            for (int i = 0; i < count; i++)
                if (!names.Contains(m_removeScenes[i]))
                    names.Add(m_removeScenes[i]);
            m_removeScenes.RemoveRange(0, count);
            foreach (var name in names)
                UnloadNow(name);
        }
    }

    private void LeaveRace()
    {
        m_raceRunning = false;
        m_statsRequested = false;
        m_gameOverRequested = false;
    }

    /// <summary>A byte count in the unit that keeps it under 1000: "1.5 KB", "0.0 bytes".</summary>
    public static string SizeToSuzfix(long value, int decimalPlaces = 1)
    {
        decimalPlaces = Math.Max(0, decimalPlaces);
        if (value < 0)
            return "-" + SizeToSuzfix(value == long.MinValue ? long.MaxValue : -value, decimalPlaces);
        string format = "{0:n" + decimalPlaces.ToString(CultureInfo.InvariantCulture) + "} {1}";
        if (value == 0)
            return string.Format(CultureInfo.InvariantCulture, format, 0m, SIZE_SUFFIX[0]);
        int magnitude = Math.Min((int)Math.Log(value, 1024), SIZE_SUFFIX.Length - 1);
        decimal adjusted = value / (decimal)(1UL << (magnitude * 10));
        if (Math.Round(adjusted, decimalPlaces) >= 1000m && magnitude < SIZE_SUFFIX.Length - 1)
        {
            magnitude++;
            adjusted /= 1024m;
        }
        return string.Format(CultureInfo.InvariantCulture, format, adjusted, SIZE_SUFFIX[magnitude]);
    }

    // ---- Lifecycle ------------------------------------------------------------------------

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
        m_onGameWin = GameWin;
        m_onGameLost = GameLost;
        Vuzoda.AddListener(VuzodaEvent.GameWin, m_onGameWin);
        Vuzoda.AddListener(VuzodaEvent.GameLost, m_onGameLost);
        DontDestroyOnLoad(gameObject);
        Initialize();
        StartCoroutine(UnloadQueued());
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        ReleaseManifest();
        ReleaseBundleRequest();
        if (m_onGameWin != null) Vuzoda.RemoveListener(VuzodaEvent.GameWin, m_onGameWin);
        if (m_onGameLost != null) Vuzoda.RemoveListener(VuzodaEvent.GameLost, m_onGameLost);
        instance = null;
    }

    // The win is told by the race page and the results; the manager only hears it.
    private void GameWin() { }

    private void GameLost() => MusicManager.instance?.Play(MusicManager.MusicEvents.Lost);

    /// <summary>Back to the first level with no manager (tests).</summary>
    internal static void Reset()
    {
        instance = null;
        s_currentLevelIndex = 0;
        classicRace = false;
    }
}
