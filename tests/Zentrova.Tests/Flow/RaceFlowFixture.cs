using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>
/// A race started the way the game starts one: a level table, the progress store, then
/// <see cref="LevelManager.LoadLevel(int, Action)"/> and the loading page. Helpers drive the race
/// through its own paths: the count, the finish trigger, the clock, the back key, the pointer.
/// </summary>
public abstract class RaceFlowFixture : FlowFixture
{
    protected const int LOAD_FRAMES = 60;
    protected const int COUNT_FRAMES = 5 * SECOND;
    protected const int PRESS_FRAMES = 20;

    /// <summary>The built levels' scene names in play order.</summary>
    protected static readonly string[] LEVEL_NAMES = LevelCatalog.Levels.Select(l => l.name).ToArray();

    protected readonly List<string> m_opened = new();

    protected RaceFlowFixture()
    {
        // The results page comes with its own build; a plain page that takes the status stands in until then.
        if (!SceneManager.IsRegistered(LevelManager.STATS_SCENE))
            SceneManager.Register(LevelManager.STATS_SCENE, _ => new GameObject("Stats").AddComponent<StatsStandIn>());
        SceneManager.sceneLoaded += Opened;
    }

    public override void Dispose()
    {
        SceneManager.sceneLoaded -= Opened;
        base.Dispose();
    }

    private void Opened(Scene scene, LoadSceneMode mode) => m_opened.Add(scene.name);

    /// <summary>A table of the built levels, every one with these values unless <paramref name="edit"/> changes them.</summary>
    protected static Level[] Table(int maxTime = 300, Action<Level[]>? edit = null)
    {
        var table = LEVEL_NAMES.Select(n => new Level { levelName = n, maxTime = maxTime }).ToArray();
        edit?.Invoke(table);
        return table;
    }

    /// <summary>The store and the level manager over <paramref name="table"/>, with a save the test may shape.</summary>
    protected static MemorySaveStore Start(Level[] table, Action<GameData>? save = null)
    {
        var record = GameData.NewForDevice();
        record.FillMissing();
        save?.Invoke(record);
        var store = new MemorySaveStore(record);
        StartPrefs(store);
        LevelManager.Create(table);
        return store;
    }

    /// <summary>Loads level <paramref name="index"/> and waits for the start count over it.</summary>
    protected static Player LoadRace(int index)
    {
        LevelManager.LoadLevel(index, null);
        PressPlay();
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && SceneManager.IsLoaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES),
            "the race did not stand: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        return Player.instance!;
    }

    /// <summary>Waits for the loading page's play button and taps it, as a player does rather than wait for the auto-start.</summary>
    protected static void PressPlay()
    {
        Assert.True(EngineLoop.RunUntil(PlayShown, LOAD_FRAMES), "the level did not get ready: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        Tap<UI.LoadingPlayButton>();
    }

    protected static bool PlayShown()
    {
        var page = UI.Pages.Loading.instance;
        return page != null && page.playButton != null && page.playButton.activeInHierarchy;
    }

    /// <summary>A race of level <paramref name="index"/> past its start count.</summary>
    protected static Player Race(int index)
    {
        var player = LoadRace(index);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing && !SceneManager.IsLoaded(LevelManager.COUNT_DOWN_SCENE), COUNT_FRAMES),
            $"the count did not start the race: {Game.Status}");
        return player;
    }

    /// <summary>Puts the bike on the finish line, as riding there would.</summary>
    protected static void CrossFinish()
    {
        var finish = GameObject.Find("game_finish")!.transform;
        Place(Player.instance!, finish.position);
    }

    protected static void Place(Player player, Vector3 position)
    {
        var agent = player.GetComponent<NavMeshAgent>();
        if (agent != null && agent.isOnNavMesh) agent.Warp(position);
        else player.transform.position = position;
        Frames(3);
    }

    protected static bool Loaded(string scene) => SceneManager.IsLoaded(scene);

    protected static int LoadedCount(string scene)
        => Enumerable.Range(0, SceneManager.sceneCount).Count(i => SceneManager.GetSceneAt(i).name == scene);

    protected static void Back()
    {
        Input.FeedBack();
        Frames(2);
        SettlePages();
    }

    /// <summary>Time for a page on its way out to finish leaving.</summary>
    protected static void SettlePages()
    {
        const int MAX_OUT_FRAMES = 60;
        EngineLoop.RunUntil(() => !EngineObject.FindObjectsOfType<UI.PageTransition>().Any(p => p.Closing), MAX_OUT_FRAMES);
        Frames(1);
    }

    /// <summary>A tap on the first selectable of type <typeparamref name="T"/>, then time for its press animation.</summary>
    protected static void Tap<T>() where T : Selectable
    {
        Tap(EngineObject.FindObjectsOfType<T>().Single().gameObject);
        SettlePages();
    }

    /// <summary>Where the pointer meets the object's rectangle at its centre, after laying the canvases out.</summary>
    protected static Vector2 CentreOf(GameObject go)
    {
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var corners = new Vector3[4];
        RectTransform.Of(go).GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    /// <summary>A tap on <paramref name="go"/> through the pointer, then time for its press animation.</summary>
    protected static void Tap(GameObject go)
    {
        var at = CentreOf(go);
        Input.FeedContact(0, at);
        Frames(1);
        var hit = EngineLoop.System<CanvasRegistry>().Raycast(at);
        Assert.True(hit != null && hit.gameObject == go, $"at {at} the pointer meets {hit?.name ?? "nothing"}, not {go.name}");
        Input.FeedRelease(0);
        Frames(PRESS_FRAMES);
    }
}
