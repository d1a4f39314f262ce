/*
 * Covers what happens between scenes when requests overlap or fail: several quick loads at once, a
 * page missing from the registry, an overlay closed twice, a level that cannot load and an unknown
 * control mode. Each test asks LevelManager for a page, runs frames so that queued loads and
 * closes take effect, then checks the loaded scenes, the log and the game status. The scene
 * registry is static, so a test that removes an entry has to put it back.
 */
using UI;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The pages between scenes: quick loads and their cover, queued closes, the error page, pages of later builds.</summary>
public class PageFlowTests : RaceFlowFixture
{
    private const string MENU = "Test Menu";
    private const string OTHER_MENU = "Test Other Menu";

    /// <summary>
    /// The two menus are scenes with a single bare object, so the quick-load test depends on no
    /// real page. The test runner builds a new instance for each test, so they are registered anew
    /// every time.
    /// </summary>
    public PageFlowTests()
    {
        SceneManager.Register(MENU, _ => new GameObject("Menu Page"));
        SceneManager.Register(OTHER_MENU, _ => new GameObject("Other Menu Page"));
    }

    /// <summary>
    /// Three requests arrive while one cover is up: two for the same menu in one frame and one for
    /// another menu a frame later. The cover must open once and only the last target may load; the
    /// first menu must not appear even briefly, which is why openings are counted instead of
    /// looking only at the final scenes.
    /// </summary>
    [Fact]
    public void Quick_loads_share_one_cover_and_the_last_one_wins()
    {
        Start(Table());
        Frames(1);
        LevelManager.LoadQuickLoading(MENU);
        LevelManager.LoadQuickLoading(MENU);
        Frames(1);
        LevelManager.LoadQuickLoading(OTHER_MENU);
        Frames(1);
        Assert.Equal(1, LoadedCount(LevelManager.LOADING_SMALL_SCENE));
        Assert.NotNull(QuickLoadingUI.instance);

        Assert.True(EngineLoop.RunUntil(() => Loaded(OTHER_MENU), 20));
        Frames(2);

        Assert.Equal(1, m_opened.Count(n => n == LevelManager.LOADING_SMALL_SCENE));
        Assert.False(Loaded(LevelManager.LOADING_SMALL_SCENE));
        Assert.Equal(0, m_opened.Count(n => n == MENU));
        Assert.Null(QuickLoadingUI.instance);
    }

    [Fact]
    public void A_page_this_build_does_not_have_is_logged_and_play_goes_on()
    {
        Start(Table());
        Race(0);

        // Every page of the table is built now: take one away for the test, as a build without it would be.
        var garage = SceneRegistry.Get(LevelManager.GARAGE_SCENE);
        // The builder was read beforehand so that the finally block can restore it even if the
        // load throws. Otherwise later tests would run without the garage page.
        SceneRegistry.Remove(LevelManager.GARAGE_SCENE);
        try
        {
            LevelManager.LoadStore();
            Frames(5);
        }
        finally
        {
            if (garage != null) SceneRegistry.Register(LevelManager.GARAGE_SCENE, garage);
        }

        // The cover must be gone too: a load that fails behind it would otherwise leave the race
        // hidden under a loading page.
        Assert.False(Loaded(LevelManager.LOADING_SMALL_SCENE));
        Assert.True(Log.Contains("'" + LevelManager.GARAGE_SCENE + "'", LogLevel.Warning));
        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
        // The missing page counts as a warning only, and the race under it keeps its status and
        // its bike.
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.NotNull(Player.instance);
    }

    [Fact]
    public void Closing_an_overlay_twice_in_a_frame_unloads_it_once_at_the_end_of_the_frame()
    {
        Start(Table());
        Race(0);
        Back();
        var seenInFrame = new List<bool>();
        int unloads = 0;
        SceneManager.sceneUnloaded += s => { if (s.name == LevelManager.PAUSE_SCENE) unloads++; };
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        // The closes have to be requested inside a frame's update, as a page would do it, to show
        // that they are queued. The list also serves as a run-once flag: when it holds an entry,
        // later frames return at once.
        probe.onUpdate = () =>
        {
            if (seenInFrame.Count > 0) return;
            LevelManager.UnloadPause();
            LevelManager.UnloadPause();
            // Read right after both requests. It must be true, because the page stays loaded until
            // the frame ends.
            seenInFrame.Add(Loaded(LevelManager.PAUSE_SCENE));
        };
        // Cleared after the set-up so that the warning check below speaks only for the double
        // close. A second unload of a page already gone would show up there or in the unload
        // count.
        Log.Clear();

        Frames(2);

        Assert.Equal(new[] { true }, seenInFrame);
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(1, unloads);
        Assert.False(Log.Contains(LevelManager.PAUSE_SCENE, LogLevel.Warning));
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void The_error_page_shows_its_message_and_Continue_runs_its_action()
    {
        Start(Table());
        int continued = 0;

        // The action is only handed over here; the counter must reach 1 through the tap on
        // Continue, and no further.
        LevelManager.LoadError("THE ROAD IS CLOSED", () => continued++);
        Frames(3);

        Assert.True(Loaded(LevelManager.PROMPT_ERROR_SCENE));
        Assert.Equal("THE ROAD IS CLOSED", UI.Pages.Error.instance!.text.Text);
        Tap<ContinueErrorButton>();
        Assert.Equal(1, continued);
    }

    [Fact]
    public void A_level_that_cannot_load_opens_the_error_page_whose_Continue_goes_home()
    {
        // Renames the entry at index 3 to a level with no scene behind it, so the table lookup
        // succeeds and the failure comes from the load itself.
        Start(Table(edit: t => t[3].levelName = "Atlantis04"), r => r.selectLevel = LEVEL_NAMES[1]);

        LevelManager.LoadLevel(3, null);
        // Waits for the action as well as the page, since Continue can only lead home once
        // onContinue is set.
        Assert.True(EngineLoop.RunUntil(() => UI.Pages.Error.instance != null && UI.Pages.Error.instance.onContinue != null, 20));
        // Compared in upper case so that the test does not depend on how the page writes the
        // level's name.
        Assert.Contains("ATLANTIS04", UI.Pages.Error.instance!.text.Text.ToUpperInvariant());

        Tap<ContinueErrorButton>();
        Assert.True(EngineLoop.RunUntil(() => HomeUI.instance != null && !Loaded(LevelManager.LOADING_SMALL_SCENE), LOAD_FRAMES));
        Assert.Equal(LevelManager.HOME_SCENE, SceneManager.GetActiveScene().name);
        Assert.False(Loaded(LevelManager.PROMPT_ERROR_SCENE));
        Assert.Null(Player.instance);
    }

    /// <summary>
    /// The casts give values outside the known modes, one above and one below, each with a
    /// different auto-accelerate setting. Such a number can come from the save, where the mode is a
    /// plain int.
    /// </summary>
    [Theory]
    [InlineData((ControlModeType)7, false)]
    [InlineData((ControlModeType)(-1), true)]
    public void A_control_mode_the_game_does_not_know_lays_no_overlay_and_no_tutorial(ControlModeType mode, bool auto)
    {
        Start(Table(), r => { r.controlMode = (int)mode; r.accelerateIsEnable = auto; });
        LoadRace(0);
        LevelManager.LoadTutorial();
        Frames(2);

        Assert.Empty(LoadedControlOverlays());
        Assert.False(Log.Contains("Tutorial", LogLevel.Warning));
    }

    public static TheoryData<string> PageScenes => new()
    {
        LevelManager.COUNT_DOWN_SCENE, LevelManager.COUNT_DOWN_TIME_SCENE, LevelManager.PAUSE_SCENE,
        LevelManager.GAME_OVER_TIME_SCENE, LevelManager.GAME_OVER_HEALTH_SCENE, LevelManager.PROMPT_ERROR_SCENE,
        LevelManager.LOADING_SMALL_SCENE, LevelManager.LOADING_POWERS_SCENE, LevelManager.CONTROL_HUD_SCENE,
    };

    /// <summary>
    /// Opens each page with no race started, so a page that relies on a player or a level being
    /// there would log an error. The start count is excused from still being loaded after thirty
    /// frames, because it may close by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(PageScenes))]
    public void Every_page_opens_on_its_own_without_an_error(string scene)
    {
        SceneManager.LoadScene(scene);
        Frames(30);

        Assert.True(Loaded(scene) || scene == LevelManager.COUNT_DOWN_SCENE, scene + " is gone");
        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }
}
