using UI;
using Zentrova.Content.Selector;
using Zentrova.Engine;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Menus;

/// <summary>
/// The menu pages reached the way a player reaches them: quick loads from the level manager,
/// taps through the pointer routing, keys through the focus navigator. Pages of later builds
/// that these pages open are stood in for by empty scenes while a test runs.
/// </summary>
public abstract class MenuFixture : RaceFlowFixture
{
    protected const int PAGE_FRAMES = 40;

    /// <summary>Pages the menus open that come with later builds.</summary>
    protected static readonly string[] LATER_PAGES =
    {
        LevelManager.GARAGE_SCENE, LevelManager.CONFIGURATION_SCENE, LevelManager.PROMPT_RATE_SCENE,
        LevelManager.PROMPT_QUIT_SCENE, LevelManager.PROMPT_QUEST_SCENE,
    };

    private readonly List<string> m_standIns = new();

    protected MenuFixture()
    {
        // Engine tests borrow short scene names such as "Level"; the menus need the game's own pages.
        Zentrova.Content.Home.HomeScene.Register();
        LevelPageScene.Register();
    }

    /// <summary>Stands in for the pages of later builds that this test needs.</summary>
    protected void StandIn(params string[] scenes)
    {
        foreach (var scene in scenes)
        {
            if (SceneManager.IsRegistered(scene)) continue;
            SceneManager.Register(scene, _ => new GameObject(scene + " Stand-in"));
            m_standIns.Add(scene);
        }
    }

    public override void Dispose()
    {
        foreach (var scene in m_standIns) SceneRegistry.Remove(scene);
        base.Dispose();
    }

    /// <summary>A save where the first <paramref name="open"/> levels are open and level <paramref name="selected"/> is chosen.</summary>
    protected static Action<GameData> Progress(int open, int selected = 0, Action<GameData>? more = null) => r =>
    {
        for (int i = 0; i < LEVEL_NAMES.Length; i++)
            r.levels.Add(new LevelData { name = LEVEL_NAMES[i], status = (int)(i < open ? LevelStatus.None : LevelStatus.Bloked), played = i < open - 1 });
        r.selectLevel = LEVEL_NAMES[selected];
        more?.Invoke(r);
    };

    protected static LevelData Record(GameData record, int level) => record.levels.First(l => l.name == LEVEL_NAMES[level]);

    protected static HomeUI OpenHome()
    {
        LevelManager.LoadHome();
        Assert.True(EngineLoop.RunUntil(() => HomeUI.instance != null && !Loaded(LevelManager.LOADING_SMALL_SCENE), PAGE_FRAMES), "no home page");
        Frames(2);
        return HomeUI.instance!;
    }

    protected static LevelUI OpenLevelPage()
    {
        LevelManager.LoadLevelSelected();
        return WaitLevelPage();
    }

    protected static LevelUI WaitLevelPage()
    {
        Assert.True(EngineLoop.RunUntil(() => LevelUI.Instance != null && !Loaded(LevelManager.LOADING_SMALL_SCENE), PAGE_FRAMES * 4),
            "no level page: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        Frames(2);
        return LevelUI.Instance!;
    }

    protected static CameraLevelSelected Rig => EngineObject.FindObjectOfType<CameraLevelSelected>()!;

    protected static LevelButton Sign(int level) => LevelButton.Buttons.Single(b => b.id == level + 1);

    /// <summary>Where the player sees level <paramref name="level"/>'s medallion on the screen.</summary>
    protected static Vector2 SignOnScreen(int level)
    {
        var at = Sign(level).transform.position + SelectorSigns.LABEL_OFFSET;
        var p = Rig.LevelCamera!.WorldToScreenPoint(at);
        Assert.True(p.z > 0f && p.x > 0f && p.x < Input.screenSize.x && p.y > 0f && p.y < Input.screenSize.y, $"level {level + 1} is not on the screen: {p}");
        return new Vector2(p.x, p.y);
    }

    /// <summary>A finger down and up at <paramref name="point"/>.</summary>
    protected static void TapAt(Vector2 point)
    {
        Input.FeedContact(0, point);
        Frames(1);
        Input.FeedRelease(0);
        Frames(1);
    }

    /// <summary>A finger dragged from <paramref name="from"/> by <paramref name="by"/> in steps, then lifted.</summary>
    protected static void Drag(Vector2 from, Vector2 by, int steps = 20)
    {
        for (int i = 0; i <= steps; i++)
        {
            Input.FeedContact(0, from + by * (i / (float)steps));
            Frames(1);
        }
        Input.FeedRelease(0);
        Frames(1);
    }

    /// <summary>A tap on the page button called <paramref name="name"/>, then time for its press.</summary>
    protected static void TapButton(string name) => TapButton<ActionButton>(name);

    /// <summary>Taps the <typeparamref name="T"/> called <paramref name="name"/> where the pointer meets it.</summary>
    protected static void TapButton<T>(string name) where T : Selectable
    {
        var button = EngineObject.FindObjectsOfType<T>().Single(b => b.name == name);
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var corners = new Vector3[4];
        RectTransform.Of(button.gameObject).GetWorldCorners(corners);
        var centre = new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
        var hit = EngineLoop.System<CanvasRegistry>().Raycast(centre);
        Assert.True(hit != null && hit.gameObject == button.gameObject, $"at {centre} the pointer meets {hit?.name ?? "nothing"}, not {name}");
        TapAt(centre);
        Frames(15);
    }

    /// <summary>Moves the focus with the arrow keys until it rests on <typeparamref name="T"/> named <paramref name="name"/> (any when null), then presses Enter.</summary>
    protected static void FocusAndSubmit<T>(string? name = null) where T : Selectable
    {
        var ways = new[] { FocusNavigator.RIGHT_BUTTON, FocusNavigator.LEFT_BUTTON, FocusNavigator.DOWN_BUTTON, FocusNavigator.UP_BUTTON };
        bool Focused() => FocusNavigator.current.focused is T t && (name is null || t.name == name);
        Frames(1);
        for (int round = 0; round < 4 && !Focused(); round++)
            foreach (var way in ways)
                for (int i = 0; i < 6 && !Focused(); i++)
                    Press(way);
        Assert.True(Focused(), $"the keys never reach {typeof(T).Name} {name}; focus on {FocusNavigator.current.focused?.name}");
        Press(FocusNavigator.SUBMIT_BUTTON);
        Frames(15);
    }
}
