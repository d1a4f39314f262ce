/*
 * Follows a new player from the choice of controls through the tutorial and into the level, then
 * looks at the tutorial by itself. Taps, back and enter go through the helpers of OverlayFixture,
 * and the results are read from the loaded scenes, Game.Status, GamePrefs and the number of store
 * writes. TutorialUI.onFinish is shared static state: two of the tests set it to count how often a
 * tutorial ends, and the first expects it to be null again afterwards. TutorialScenes lists the
 * open tutorials and also tells the first test when to stop pressing enter.
 */
using UI;
using UI.Pages;
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>The first run: the garage's play opens "Controls-Start", its confirm plays the tutorial of the chosen mode, which goes on into the level.</summary>
public class FirstRunTests : OverlayFixture
{
    private const string START = LevelManager.CONTROLS_START_SCENE;

    /// <summary>
    /// Mode and automatic acceleration together pick one of four tutorials and the race overlay
    /// that belongs to it, so all four pairs are listed.
    /// </summary>
    public static TheoryData<ControlModeType, bool, string, string> Modes => new()
    {
        { ControlModeType.Accelerometer, false, LevelManager.TUTORIAL_TILT_SCENE, LevelManager.CONTROL_TILT_SCENE },
        { ControlModeType.Accelerometer, true, LevelManager.TUTORIAL_TILT_AUTO_SCENE, LevelManager.CONTROL_TILT_AUTO_SCENE },
        { ControlModeType.Arrows, false, LevelManager.TUTORIAL_ARROWS_SCENE, LevelManager.CONTROL_ARROWS_SCENE },
        { ControlModeType.Arrows, true, LevelManager.TUTORIAL_ARROWS_AUTO_SCENE, LevelManager.CONTROL_ARROWS_AUTO_SCENE },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_first_run_goes_from_the_control_choice_through_its_tutorial_into_the_selected_level(ControlModeType mode, bool auto, string tutorial, string overlay)
    {
        var store = StartInMenu(GameStatus.Garage, r => r.selectLevel = LEVEL_NAMES[0]);
        Assert.True(GamePrefs.Tutorial);
        // What the garage's play does while the tutorial is pending on the first level.
        OpenPage(LevelManager.LoadControlStartSelector, START);
        var card = On<ChangeControlModeButton>(START, mode == ControlModeType.Arrows ? "ARROWS Card" : "TILT Card");
        TapAt(card, 0.2f, 0.8f);
        // Automatic acceleration is off in a new save, so a tap is needed just for the rows that
        // want it on.
        if (auto)
            TapOn(START, "Auto Accelerate");

        TapOn(START, "Ride");
        Frames(2);

        Assert.False(Loaded(START));
        Assert.Equal(new[] { tutorial }, TutorialScenes());
        // Choosing tilt also opens the help page along with the tutorial; choosing arrows must
        // not.
        Assert.Equal(mode == ControlModeType.Accelerometer, Loaded(LevelManager.CONTROLS_HELP_SCENE));
        Assert.Equal((mode, auto), (GamePrefs.ControlMode, GamePrefs.IsAccelerateEnable));
        // The pending flag is cleared on confirming, before the tutorial has been played, and is
        // saved in the same single write as the choice.
        Assert.False(GamePrefs.Tutorial);
        Assert.Equal(1, store.Writes);
        Assert.Equal(GameStatus.Tutorial, Game.Status);

        // Keyboard only from here: the help first, when it is open, then each panel of the tutorial.
        var statuses = new List<GameStatus>();
        // Notes the status at the moment the tutorial scene unloads. By the time the loop below
        // ends, a wrong value held for a moment could already have been overwritten.
        SceneManager.sceneUnloaded += s => { if (s.name == tutorial) statuses.Add(Game.Status); };
        // The limit of eight presses lets a tutorial that does not advance fail the check below
        // instead of hanging the test.
        for (int i = 0; i < 8 && TutorialScenes().Length > 0; i++)
            Enter();

        Assert.Empty(TutorialScenes());
        Assert.False(Loaded(LevelManager.CONTROLS_HELP_SCENE));
        // The callback has to be cleared once used, or a later tutorial would run it again.
        Assert.Null(TutorialUI.onFinish);
        // The tutorial gave back the garage's status, never the closed control page's.
        Assert.DoesNotContain(GameStatus.SelectControl, statuses);
        Assert.DoesNotContain(GameStatus.Tutorial, statuses);
        PressPlay();
        // Loading takes many frames, so this steps the engine until the player and the countdown
        // exist or the frame budget runs out. The log is put in the message to show why a start
        // failed.
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Loaded(LevelManager.COUNT_DOWN_SCENE), 4 * LOAD_FRAMES),
            "the level did not start: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        Assert.Equal(LEVEL_NAMES[0], SceneManager.GetActiveScene().name);
        // The race has to use the overlay that matches the chosen mode, with no other loaded
        // beside it.
        Assert.Equal(new[] { overlay }, LoadedControlOverlays());
        Assert.Equal(GameStatus.CountDown, Game.Status);
    }

    /// <summary>
    /// Opened over a paused race, a skipped tutorial has to return to Paused and not resume the
    /// ride. Skipping counts as finishing, so the callback runs once.
    /// </summary>
    [Fact]
    public void Skipping_a_tutorial_opened_from_the_pause_page_gives_the_pause_back()
    {
        Start(Table(), r => r.controlMode = (int)ControlModeType.Arrows);
        Race(0);
        Back();
        int finished = 0;
        TutorialUI.onFinish = () => finished++;

        TapOn(LevelManager.PAUSE_SCENE, "Tutorial");
        Assert.Equal(GameStatus.Tutorial, Game.Status);
        Back(); // the tutorial has no back key; the pause under it must not take it either
        Assert.Equal(new[] { LevelManager.TUTORIAL_ARROWS_SCENE }, TutorialScenes());

        TapOn(LevelManager.TUTORIAL_ARROWS_SCENE, "Skip");
        Frames(1);

        Assert.Empty(TutorialScenes());
        Assert.Equal(1, finished);
        Assert.Equal(GameStatus.Paused, Game.Status);
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
    }

    [Fact]
    public void Each_next_shows_the_following_panel_until_the_last_one_ends_the_tutorial()
    {
        StartInMenu();
        int finished = 0;
        TutorialUI.onFinish = () => finished++;
        // With nothing seeded the tilt mode applies, so the plain tilt tutorial is expected.
        LevelManager.LoadTutorial();
        Frames(2);
        var scene = LevelManager.TUTORIAL_TILT_SCENE;
        var panels = new[] { "Steer", "Speed", "Wheelie", "Boosts" };

        foreach (var panel in panels)
        {
            // Gives the panel time to take the place of the one before it, as a panel still fading
            // out would be found too.
            Frames(30);
            // Searches inactive children as well and then keeps the named panels that are truly
            // visible. Comparing with a one-item array means that two panels showing at once, or
            // none, fails.
            var shown = SceneManager.GetSceneByName(scene)!.GetRootGameObjects()
                .SelectMany(r => r.GetComponentsInChildren<Transform>(true))
                .Where(t => panels.Contains(t.name) && t.gameObject.activeInHierarchy).Select(t => t.name);
            Assert.Equal(new[] { panel }, shown);
            TapOn(scene, "Next");
        }
        Frames(30);

        Assert.False(Loaded(scene));
        // The last Next must end the tutorial exactly once, and the earlier ones must not end it
        // at all.
        Assert.Equal(1, finished);
        Assert.Equal(GameStatus.Menu, Game.Status);
    }

    /// <summary>
    /// Lists the loaded tutorials in the fixed order written here, and is empty when none is open.
    /// A second one opened by mistake shows up as an extra entry.
    /// </summary>
    private static string[] TutorialScenes() => new[]
    {
        LevelManager.TUTORIAL_TILT_SCENE, LevelManager.TUTORIAL_TILT_AUTO_SCENE,
        LevelManager.TUTORIAL_ARROWS_SCENE, LevelManager.TUTORIAL_ARROWS_AUTO_SCENE,
    }.Where(Loaded).ToArray();
}
