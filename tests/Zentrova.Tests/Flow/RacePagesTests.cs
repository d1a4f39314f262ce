/*
 * Checks the life of race pages that are built but held: they appear after PLAY shows, wake when
 * it is pressed, and are dropped when they no longer fit. OpenLoadingPage stops as soon as PLAY
 * shows, so each test chooses how many frames the building gets before PressEnter or another load.
 * A held page is a scene that exists with isLoaded false and has not raised sceneLoaded, so it is
 * missing from m_opened until it wakes.
 */
using UI;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>
/// The race's pages built asleep while the loading page shows PLAY: nothing of them runs or draws
/// before the race starts, and PLAY opens the same pages in the same order as a race whose pages
/// were never built ahead.
/// </summary>
public class RacePagesTests : RaceFlowFixture
{
    // Three pages, one a frame, each compiled the frame after.
    private const int PREPARE_FRAMES = 8;

    public override void Dispose()
    {
        // The flag is static, so a classic race left set here would change the pages of later
        // tests.
        LevelManager.classicRace = false;
        base.Dispose();
    }

    private static void OpenLoadingPage(ControlModeType mode, bool auto, bool classic)
    {
        Start(Table(), r =>
        {
            r.controlMode = (int)mode;
            r.accelerateIsEnable = auto;
        });
        LevelManager.classicRace = classic;
        LevelManager.LoadLevel(0, null);
        Assert.True(EngineLoop.RunUntil(PlayShown, LOAD_FRAMES), "the level did not get ready");
    }

    /// <summary>
    /// A page that was never built gives null and one that is awake has isLoaded true; neither
    /// matches the pattern.
    /// </summary>
    private static bool Held(string page) => SceneManager.GetSceneByName(page) is { isLoaded: false };

    private static void PressEnter()
    {
        Input.FeedButton(FocusNavigator.SUBMIT_BUTTON, true);
        Frames(1);
        Input.FeedButton(FocusNavigator.SUBMIT_BUTTON, false);
        // The count is the last page in the race order, so waiting for it covers the others. The
        // limit of 25 frames leaves room for the button's press animation.
        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.COUNT_DOWN_SCENE), PRESS_FRAMES + 5), "Enter did not start the race");
    }

    /// <summary>
    /// In a classic race one page takes the place of both the HUD and the control overlay, so only
    /// two pages are expected.
    /// </summary>
    public static TheoryData<ControlModeType, bool, bool, string[]> Races() => new()
    {
        { ControlModeType.Accelerometer, false, false, new[] { LevelManager.CONTROL_HUD_SCENE, LevelManager.CONTROL_TILT_SCENE, LevelManager.COUNT_DOWN_SCENE } },
        { ControlModeType.Arrows, true, false, new[] { LevelManager.CONTROL_HUD_SCENE, LevelManager.CONTROL_ARROWS_AUTO_SCENE, LevelManager.COUNT_DOWN_SCENE } },
        { ControlModeType.Arrows, false, true, new[] { LevelManager.RACE_CLASSIC_SCENE, LevelManager.COUNT_DOWN_SCENE } },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void While_play_shows_the_race_pages_stand_asleep_and_play_wakes_them_in_the_race_order(ControlModeType mode, bool auto, bool classic, string[] pages)
    {
        OpenLoadingPage(mode, auto, classic);
        // Marks where the list stands when PLAY shows; whatever follows was opened later, so an
        // empty rest means no held page has woken.
        int shown = m_opened.Count;
        Frames(PREPARE_FRAMES);

        Assert.All(pages, p => Assert.True(Held(p), p + " is not built and held"));
        Assert.Empty(m_opened.Skip(shown));
        Assert.True(UI.Pages.InGame.instance == null, "InGame in " + UI.Pages.InGame.instance?.gameObject.scene.name + " awake=" + UI.Pages.InGame.instance?.gameObject.activeInHierarchy);
        Assert.Equal(GameStatus.Loading, Game.Status);
        // Nothing of them is drawn over the loading page.
        var drawn = EngineLoop.System<CanvasRegistry>().BuildDrawList().Select(i => i.graphic.gameObject.scene.name).ToHashSet();
        Assert.DoesNotContain(pages, drawn.Contains);

        PressEnter();
        Assert.True(EngineLoop.RunUntil(() => pages.All(Loaded), 3), "not every race page woke");
        Assert.Equal(pages, m_opened.Skip(shown));
        // One copy of each page proves the held one was woken rather than a second one loaded
        // beside it.
        Assert.All(pages, p => Assert.Equal(1, LoadedCount(p)));
        Assert.False(Loaded(LevelManager.LOADING_POWERS_SCENE));
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, COUNT_FRAMES), "the count did not run out into the race");
    }

    [Fact]
    public void A_press_before_every_page_is_built_opens_the_rest_after_the_built_ones()
    {
        OpenLoadingPage(ControlModeType.Accelerometer, false, false);
        int shown = m_opened.Count;
        // Two frames are too few for three pages built one a frame, so the count, the last in
        // order, is still missing when Enter comes.
        Frames(2);
        Assert.False(Held(LevelManager.COUNT_DOWN_SCENE));

        PressEnter();

        Assert.Equal(new[] { LevelManager.CONTROL_HUD_SCENE, LevelManager.CONTROL_TILT_SCENE, LevelManager.COUNT_DOWN_SCENE }, m_opened.Skip(shown));
        Assert.Equal(new[] { LevelManager.CONTROL_TILT_SCENE }, LoadedControlOverlays());
    }

    [Fact]
    public void A_control_mode_changed_after_the_pages_were_built_gets_its_own_overlay()
    {
        OpenLoadingPage(ControlModeType.Accelerometer, false, false);
        Frames(PREPARE_FRAMES);
        Assert.True(Held(LevelManager.CONTROL_TILT_SCENE));
        // The tilt overlay is already built for the old mode. It has to be dropped, not left
        // asleep, hence the null check below, while the HUD fits both modes and stays a single
        // copy.
        GamePrefs.ControlMode = ControlModeType.Arrows;

        PressEnter();
        Frames(2);

        Assert.Equal(new[] { LevelManager.CONTROL_ARROWS_SCENE }, LoadedControlOverlays());
        Assert.Null(SceneManager.GetSceneByName(LevelManager.CONTROL_TILT_SCENE));
        Assert.Equal(1, LoadedCount(LevelManager.CONTROL_HUD_SCENE));
        Assert.True(Loaded(LevelManager.COUNT_DOWN_SCENE));
    }

    [Fact]
    public void Another_level_loaded_from_the_loading_page_leaves_no_held_page_and_races_as_usual()
    {
        OpenLoadingPage(ControlModeType.Accelerometer, false, false);
        Frames(PREPARE_FRAMES);

        LevelManager.LoadLevel(1, null);
        Frames(2);
        // Looked up before PLAY is waited for again, since the second level then builds pages
        // under the same names and would hide a leftover.
        Assert.Null(SceneManager.GetSceneByName(LevelManager.CONTROL_HUD_SCENE));
        Assert.Null(SceneManager.GetSceneByName(LevelManager.COUNT_DOWN_SCENE));

        PressPlay();
        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.COUNT_DOWN_SCENE) && Player.instance != null, LOAD_FRAMES), "the second level did not race");
        Assert.Equal(1, LoadedCount(LevelManager.CONTROL_HUD_SCENE));
        Assert.Equal(new[] { LevelManager.CONTROL_TILT_SCENE }, LoadedControlOverlays());
    }
}
