using UI;
using Zentrova.Content.Pages;
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>
/// The player's way through the menus with keys only: start-up, home, the level page, a level
/// picked on the road, its race ridden by the bot, the results and back to the level page.
/// </summary>
public class PlayerPathTests : MenuFixture
{
    private const int RACE_FRAMES = 240 * SECOND;

    [Fact]
    public void Start_up_to_a_race_and_back_to_the_level_page_with_keys()
    {
        SaveRecord(Progress(open: 2, selected: 1));
        Boot();

        // Home: the focus starts on Play.
        FocusAndSubmit<ActionButton>("Play");
        WaitLevelPage();
        Assert.Equal(GameStatus.Menu, Game.Status);

        // The page opens at the second level; Down picks the first, Enter on Play races it.
        Press(FocusNavigator.DOWN_BUTTON);
        Assert.Equal(LEVEL_NAMES[0], GamePrefs.SelectedLevel);
        // The traffic of a seeded race replays the ride the bot is known to finish.
        GameRandom.Seed(Bike.LevelRideTests.TRAFFIC_SEED);
        FocusAndSubmit<ActionButton>("Play");
        RaceFromGarage();
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null, LOAD_FRAMES), "no race: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        // The bot's hands replace the player's: the on-screen controls go, as in the desktop's bot races.
        Player.instance!.gameObject.AddComponent<BotDriver>();
        Assert.True(EngineLoop.RunUntil(() => LoadedControlOverlays().Length > 0, COUNT_FRAMES), "no controls");
        foreach (var overlay in LoadedControlOverlays())
            SceneManager.UnloadSceneNow(overlay);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, COUNT_FRAMES), "the race did not start: " + Game.Status);
        Assert.Equal(LEVEL_NAMES[0], SceneManager.GetActiveScene().name);
        Assert.Equal(0, LevelManager.CurrentLevelIndex);

        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.STATS_SCENE), RACE_FRAMES), $"the bot did not finish: {Game.Status} " + string.Join(", ", Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name)) + $" {Game.TimeElapsed}");
        Frames(5);
        Assert.True(GamePrefs.GetLevelPlayed(LEVEL_NAMES[0]));
        Assert.Equal(LevelStatus.Completed, GamePrefs.GetLevelStatus(LEVEL_NAMES[0]));

        // Next on the results goes back to the levels with the next open level picked.
        FocusAndSubmit<ActionButton>(ResultsScene.NEXT_BUTTON);
        var page = WaitLevelPage();
        Assert.Equal(LEVEL_NAMES[1], GamePrefs.SelectedLevel);
        Assert.True(Sign(1).selected!.activeSelf);
        Assert.True(Sign(0).rectodTime!.activeSelf);
        Assert.Equal(StringUtility.TimeToString(GamePrefs.GetLevelBestTime(LEVEL_NAMES[0])), Sign(0).newRecord!.text);
        Assert.Equal(StringUtility.TimeToString(LevelManager.instance!.levels[1].minTime), page.levelTime!.text);
        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }

    [Theory]
    [InlineData(ControlModeType.Accelerometer, false, LevelManager.CONTROL_TILT_SCENE)]
    [InlineData(ControlModeType.Accelerometer, true, LevelManager.CONTROL_TILT_AUTO_SCENE)]
    [InlineData(ControlModeType.Arrows, false, LevelManager.CONTROL_ARROWS_SCENE)]
    [InlineData(ControlModeType.Arrows, true, LevelManager.CONTROL_ARROWS_AUTO_SCENE)]
    public void Play_on_the_level_page_races_under_the_overlay_of_the_stored_mode(ControlModeType mode, bool auto, string overlay)
    {
        SaveRecord(Progress(open: 3, selected: 2, more: r => { r.controlMode = (int)mode; r.accelerateIsEnable = auto; }));
        Boot();
        OpenLevelPage();

        FocusAndSubmit<ActionButton>("Play");
        RaceFromGarage();

        PressPlay();
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES));
        Assert.Equal(LEVEL_NAMES[2], SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { overlay }, LoadedControlOverlays());
        Assert.Equal(GameStatus.CountDown, Game.Status);
    }

    [Fact]
    public void A_selection_the_table_does_not_know_races_the_first_level()
    {
        SaveRecord(r => r.selectLevel = "Moon99");
        Boot();
        OpenLevelPage();

        FocusAndSubmit<ActionButton>("Play");
        RaceFromGarage();

        Assert.True(EngineLoop.RunUntil(() => Player.instance != null, LOAD_FRAMES));
        Assert.Equal(LEVEL_NAMES[0], SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains("Moon99", LogLevel.Warning));
    }

    [Fact]
    public void Escape_walks_back_from_the_level_page_to_home()
    {
        SaveRecord(Progress(open: 2));
        Boot();
        OpenLevelPage();

        Back();

        Assert.True(EngineLoop.RunUntil(() => HomeUI.instance != null && LevelUI.Instance == null, PAGE_FRAMES));
        Assert.Equal(GameStatus.Home, Game.Status);
    }

    [Fact]
    public void The_level_page_back_key_waits_while_the_settings_are_open()
    {
        StandIn(LevelManager.CONFIGURATION_SCENE);
        SaveRecord(Progress(open: 2));
        Boot();
        OpenLevelPage();
        FocusAndSubmit<ActionButton>("Settings");
        Assert.True(Loaded(LevelManager.CONFIGURATION_SCENE));
        Game.Status = GameStatus.Configuration;

        Back();
        Frames(PAGE_FRAMES);

        Assert.NotNull(LevelUI.Instance);
        Assert.Null(HomeUI.instance);
    }

    [Fact]
    public void Each_menu_page_cues_its_own_music()
    {
        SaveRecord(Progress(open: 2));
        Boot();
        Frames(2);
        Assert.Equal(MusicManager.MusicEvents.Menu, MusicManager.instance!.CurrentEvent);

        FocusAndSubmit<ActionButton>("Play");
        WaitLevelPage();
        Assert.Equal(MusicManager.MusicEvents.MenuLevel, MusicManager.instance!.CurrentEvent);
    }

    [Fact]
    public void Home_and_level_pages_open_without_an_error()
    {
        SaveRecord(Progress(open: 3, selected: 1));
        Boot();
        OpenLevelPage();
        OpenHome();

        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Select(e => e.Message)));
        Assert.Equal(LevelManager.HOME_SCENE, SceneManager.GetActiveScene().name);
    }

    // The level page's Play leads to the garage; its RACE (the focus starts there) starts the level.
    // These players have chosen their controls, so the first run's choice is not in the way.
    private static void RaceFromGarage()
    {
        Assert.True(EngineLoop.RunUntil(() => UI.Pages.Garage.instace != null && UI.Pages.Garage.instace.stand.Model != null, LOAD_FRAMES), "no garage");
        GamePrefs.Tutorial = false;
        Frames(2);
        Assert.True(FocusNavigator.current.focused is GaragePlayButton, "focus on " + FocusNavigator.current.focused?.name);
        Press(FocusNavigator.SUBMIT_BUTTON);
        Frames(15);
    }
}
