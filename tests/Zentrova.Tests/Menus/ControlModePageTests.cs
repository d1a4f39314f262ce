/*
 * Plays through the control settings by tapping and pressing back, using the helpers of
 * OverlayFixture. A choice passes through stages that the tests check separately: SelectControl
 * holds the working copy while the page is open, confirming moves it into GamePrefs and writes the
 * store, and during a race the loaded control overlay is exchanged as well. Going back drops the
 * working copy. Game.Status is checked alongside, because closing a page must return the status
 * that held beneath it.
 */
using UI;
using UI.Pages;
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>The control-mode pages: working copies, the confirms, the back key and the help page.</summary>
public class ControlModePageTests : OverlayFixture
{
    private const string PAGE = LevelManager.CONTROLS_SCENE;
    private const string START = LevelManager.CONTROLS_START_SCENE;
    private const string HELP = LevelManager.CONTROLS_HELP_SCENE;

    /// <summary>
    /// Any mode other than Arrows yields the tilt card. The scene is a parameter because the normal
    /// page and the first-run page use the same card names.
    /// </summary>
    private static ChangeControlModeButton Card(string scene, ControlModeType mode)
        => On<ChangeControlModeButton>(scene, mode == ControlModeType.Arrows ? "ARROWS Card" : "TILT Card");

    [Fact]
    public void Choosing_arrows_then_going_back_stores_nothing()
    {
        // The saved values are the opposite of what is tapped below, so anything that slipped
        // through to the preferences would show.
        var store = StartInMenu(save: r => { r.controlMode = (int)ControlModeType.Accelerometer; r.accelerateIsEnable = false; });
        OpenPage(LevelManager.LoadSelectControlMode, PAGE);
        Assert.Equal(GameStatus.SelectControl, Game.Status);

        TapAt(Card(PAGE, ControlModeType.Arrows), 0.2f, 0.8f);
        TapOn(PAGE, "Auto Accelerate");
        // The taps must already have reached the working copy; otherwise the unchanged preferences
        // further down would prove nothing.
        Assert.Equal(ControlModeType.Arrows, SelectControl.controlMode);
        Assert.True(SelectControl.accelerateIsEnable);
        Back();

        Assert.False(Loaded(PAGE));
        Assert.Equal(ControlModeType.Accelerometer, GamePrefs.ControlMode);
        Assert.False(GamePrefs.IsAccelerateEnable);
        // Counting writes also catches a save that happened to store the old values again.
        Assert.Equal(0, store.Writes);
        Assert.Equal(GameStatus.Menu, Game.Status);
    }

    [Fact]
    public void The_mode_cards_are_one_choice_and_the_switch_shows_the_working_copy()
    {
        // Begins with tilt saved, so the tap on arrows has to change both cards: one gains the
        // selection and the other loses it.
        StartInMenu(save: r => r.controlMode = (int)ControlModeType.Accelerometer);
        OpenPage(LevelManager.LoadSelectControlMode, PAGE);
        var tilt = Card(PAGE, ControlModeType.Accelerometer);
        var arrows = Card(PAGE, ControlModeType.Arrows);
        var toggle = On<AccelerateSwitch>(PAGE, "Auto Accelerate");
        var caption = toggle.GetComponentInChildren<Text>()!;
        // The page must show the saved mode as soon as it opens, before any tap.
        Assert.Equal((ChangeControlModeButton.State.Selected, ChangeControlModeButton.State.Unselected), (tilt.state, arrows.state));
        Assert.True(tilt.selectedFrame!.gameObject.activeSelf);
        Assert.Equal("OFF", caption.text);

        TapAt(arrows, 0.2f, 0.8f);
        TapAt(toggle);

        Assert.Equal((ChangeControlModeButton.State.Unselected, ChangeControlModeButton.State.Selected), (tilt.state, arrows.state));
        Assert.False(tilt.selectedFrame.gameObject.activeSelf);
        // Selection shows in two ways, the separate selected frame and the colour of the card's
        // own frame, and both have to follow the state.
        Assert.Equal(arrows.selected, arrows.frame!.color);
        Assert.Equal(tilt.unselected, tilt.frame!.color);
        Assert.Equal(ControlModeType.Arrows, SelectControl.controlMode);
        Assert.Equal("ON", caption.text);
        // The switch has no single visual for on: the caption text, its alignment and the sprite
        // change together.
        Assert.Equal(TextAnchor.MiddleRight, caption.alignment);
        Assert.Same(toggle.on.sprite, ((Image)toggle.targetGraphic!).sprite);
    }

    [Fact]
    public void Confirming_outside_a_race_stores_saves_and_closes()
    {
        var store = StartInMenu(save: r => { r.controlMode = (int)ControlModeType.Accelerometer; r.sensibility = 3f; });
        OpenPage(LevelManager.LoadSelectControlMode, PAGE);

        TapAt(Card(PAGE, ControlModeType.Arrows), 0.2f, 0.8f);
        // A tap close to the right end must bring the saved 3 up to exactly 6.
        TapOn(PAGE, "Sensitivity", across: 0.99f);
        TapOn(PAGE, "Confirm");
        // Gives the page two frames to close before the loaded scenes are checked.
        Frames(2);

        Assert.False(Loaded(PAGE));
        Assert.Equal(ControlModeType.Arrows, GamePrefs.ControlMode);
        Assert.Equal(6f, GamePrefs.Sensibility);
        // Mode and sensitivity changed together, yet confirming must write the store a single
        // time.
        Assert.Equal(1, store.Writes);
        Assert.Equal((int)ControlModeType.Arrows, store.Get()!.controlMode);
        Assert.Equal(GameStatus.Menu, Game.Status);
        // Outside a race there are no controls on screen to exchange, so confirming must not load
        // any.
        Assert.Empty(LoadedControlOverlays());
    }

    /// <summary>
    /// The race begins with the tilt overlay, and confirming has to replace it with the arrows
    /// overlay for automatic acceleration. Comparing the whole list also catches an old overlay
    /// left loaded beside the new one.
    /// </summary>
    [Fact]
    public void Confirming_from_the_pause_page_swaps_the_race_controls_and_shows_the_pause_again()
    {
        Start(Table(), r => { r.controlMode = (int)ControlModeType.Accelerometer; r.accelerateIsEnable = false; });
        Race(0);
        Assert.Equal(new[] { LevelManager.CONTROL_TILT_SCENE }, LoadedControlOverlays());
        // During the race the back key opens the pause page, which the next tap relies on.
        Back();

        TapOn(LevelManager.PAUSE_SCENE, "Controls");
        Assert.True(Loaded(PAGE));
        TapAt(Card(PAGE, ControlModeType.Arrows), 0.2f, 0.8f);
        TapOn(PAGE, "Auto Accelerate");
        TapOn(PAGE, "Confirm");
        Frames(2);

        Assert.False(Loaded(PAGE));
        Assert.Equal(new[] { LevelManager.CONTROL_ARROWS_AUTO_SCENE }, LoadedControlOverlays());
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
        // The pause page must still respond to the back key after the exchange and resume the
        // race.
        Back();
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    /// <summary>
    /// Here the control page lies on top of the settings, which lie on top of the pause. Confirming
    /// may close just the control page, so the status goes back to Configuration and two back
    /// presses are needed to return to the race.
    /// </summary>
    [Fact]
    public void Confirming_through_the_settings_over_the_pause_page_swaps_the_race_controls_and_keeps_the_pages()
    {
        Start(Table(), r => { r.controlMode = (int)ControlModeType.Accelerometer; r.accelerateIsEnable = false; });
        Race(0);
        Back();
        TapOn(LevelManager.PAUSE_SCENE, "Settings");
        TapOn(LevelManager.CONFIGURATION_SCENE, "Controls");
        TapAt(Card(PAGE, ControlModeType.Arrows), 0.2f, 0.8f);

        TapOn(PAGE, "Confirm");
        Frames(2);

        // Automatic acceleration was left off, so the plain arrows overlay is expected.
        Assert.Equal(new[] { LevelManager.CONTROL_ARROWS_SCENE }, LoadedControlOverlays());
        Assert.True(Loaded(LevelManager.CONFIGURATION_SCENE) && Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Configuration, Game.Status);
        Back();
        Back();
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void The_help_page_takes_the_back_key_before_the_control_page()
    {
        StartInMenu();
        OpenPage(LevelManager.LoadSelectControlMode, PAGE);

        TapAt(On<SelectControlHelpButton>(PAGE, "TILT Help"));
        Assert.True(Loaded(HELP));
        // With two pages open, one press may close just the upper one.
        Back();
        Assert.False(Loaded(HELP));
        Assert.True(Loaded(PAGE));

        // Opened again to check that the button on the help page closes it the same way, leaving
        // the control page to the next back press.
        TapAt(On<SelectControlHelpButton>(PAGE, "TILT Help"));
        TapOn(HELP, "Got It");
        Assert.False(Loaded(HELP));
        Back();
        Assert.False(Loaded(PAGE));
    }

    [Fact]
    public void The_back_key_on_the_first_run_page_closes_that_page_and_stores_nothing()
    {
        // Nothing is seeded here, so the mode checked below is the default one. Starting from the
        // garage shows that back returns the status the page was opened from, not a fixed one.
        var store = StartInMenu(GameStatus.Garage);
        OpenPage(LevelManager.LoadControlStartSelector, START);
        TapAt(Card(START, ControlModeType.Arrows), 0.2f, 0.8f);

        Back();

        Assert.False(Loaded(START));
        Assert.Equal(ControlModeType.Accelerometer, GamePrefs.ControlMode);
        // The tutorial must stay pending, so leaving the page this way does not use up the first
        // run.
        Assert.True(GamePrefs.Tutorial);
        Assert.Equal(0, store.Writes);
        Assert.Equal(GameStatus.Garage, Game.Status);
    }
}
