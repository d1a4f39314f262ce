/*
 * Follows a race into the pause and out again, and checks the states in which a pause must be
 * refused: the start count, a dead bike and the ride out after the finish. Two things are compared
 * throughout, whether the pause scene is loaded and what Game.Status says, because they must
 * change together. Race leaves the game playing, while LoadRace stops earlier, during the count.
 * The later tests take the race away or swap the controls under an open pause page and check that
 * closing it resumes only a race that still exists.
 */
using UI;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>Pausing a race and going back to it: the back key, a focus change, the pause button; and where pausing must not happen.</summary>
public class PauseFlowTests : RaceFlowFixture
{
    public enum PauseWay { BackKey, FocusLost, FocusGained, AppPaused, PauseButton }

    /// <summary>
    /// Turns a row of the theory into the matching input. The focus and app events are raised
    /// outside a frame, so two frames follow to let the pause page open.
    /// </summary>
    private static void PauseBy(PauseWay way)
    {
        switch (way)
        {
            case PauseWay.BackKey: Back(); break;
            case PauseWay.FocusLost: EngineLoop.ApplicationFocus(false); Frames(2); break;
            // Getting the focus back pauses the race just as losing it does, so a player who
            // returns to the window is not thrown straight into a moving race.
            case PauseWay.FocusGained: EngineLoop.ApplicationFocus(true); Frames(2); break;
            case PauseWay.AppPaused: EngineLoop.ApplicationPause(true); Frames(2); break;
            case PauseWay.PauseButton: Tap<PauseButton>(); break;
        }
    }

    [Theory]
    [InlineData(PauseWay.BackKey)]
    [InlineData(PauseWay.FocusLost)]
    [InlineData(PauseWay.FocusGained)]
    [InlineData(PauseWay.AppPaused)]
    [InlineData(PauseWay.PauseButton)]
    public void The_race_pauses_holds_still_and_the_back_key_resumes_it(PauseWay way)
    {
        Start(Table());
        var player = Race(0);
        Frames(SECOND);

        PauseBy(way);

        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
        // Exactly one copy may be open; a second one would stay behind after the back key closes
        // the first.
        Assert.Equal(1, LoadedCount(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
        // Despite its name, this value falls while the race runs, as the last assert shows. During
        // the pause it must not change at all, so it is compared exactly, and so is the bike's
        // position.
        float left = Game.TimeElapsed;
        var at = player.transform.position;
        Frames(2 * SECOND);
        Assert.Equal(left, Game.TimeElapsed);
        Assert.Equal(at, player.transform.position);

        Back();

        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Frames(SECOND);
        Assert.True(Game.TimeElapsed < left);
    }

    [Fact]
    public void Resume_by_the_pointer_and_by_the_focused_button()
    {
        Start(Table());
        Race(0);

        Back();
        Tap<ReturnToGameButton>();
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Playing, Game.Status);

        // The second pause proves that the page can be opened again after a resume, this time to
        // be left without the pointer.
        Back();
        // Resume has the focus when the page opens; Enter or the pad's A presses it.
        Assert.True(EngineObject.FindObjectsOfType<ReturnToGameButton>().Single().isFocused);
        Press(FocusNavigator.SUBMIT_BUTTON);
        Frames(20);
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    /// <summary>
    /// Tries the back key, a lost focus and the pause button one second into the count. None may
    /// open the page or change the status, and the count must still reach Playing by itself, so a
    /// refused pause does not leave it stuck.
    /// </summary>
    [Fact]
    public void Nothing_pauses_the_start_count()
    {
        Start(Table());
        LoadRace(0);
        Frames(SECOND);

        Back();
        EngineLoop.ApplicationFocus(false);
        Frames(1);
        Tap<PauseButton>();

        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.CountDown, Game.Status);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, 3 * SECOND));
    }

    [Fact]
    public void The_pause_button_does_not_revive_a_dead_bike()
    {
        Start(Table());
        var player = Race(0);
        // This damage is enough to kill the bike, and the status becomes Dead. Opening and closing
        // a pause from here would end in Playing, which would bring the race back to life.
        player.GetPlayerShield()!.ApplyDamage(100f);
        Frames(2);

        Tap<PauseButton>();
        Back();

        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Dead, Game.Status);
    }

    [Fact]
    public void A_focus_change_in_the_ride_out_leaves_no_pause_under_the_results()
    {
        Start(Table());
        Race(0);
        CrossFinish();

        // The focus is lost after the finish line but before the results page is up. A pause
        // accepted here would lie under the results and replace LevelDone, so the back key is
        // tried as well and a second of frames is run before looking.
        EngineLoop.ApplicationFocus(false);
        Frames(2);
        Back();
        Frames(SECOND);

        Assert.True(Loaded(LevelManager.STATS_SCENE));
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.LevelDone, Game.Status);
    }

    [Fact]
    public void Restarting_from_the_pause_leaves_no_pause_behind_and_counts_the_new_race_in()
    {
        Start(Table());
        var first = Race(0);
        Back();

        var left = new List<GameStatus>();
        // Records the status at the very moment the pause page unloads. A check afterwards would
        // miss a short spell of Playing, because the new race's count soon overwrites it.
        void Closed(Scene scene) { if (scene.name == LevelManager.PAUSE_SCENE) left.Add(Game.Status); }
        SceneManager.sceneUnloaded += Closed;
        // Restarting asks first; the prompt's back key says yes.
        Tap<RestartLevelInGameButton>();
        Assert.True(Loaded(LevelManager.PROMPT_QUIT_SCENE));
        Back();
        Frames(2);
        // The event is static, so the handler is taken off before the new race loads and does not
        // outlive the test.
        SceneManager.sceneUnloaded -= Closed;

        // The race is gone with the page: closing it must not have set a race running.
        Assert.Single(left);
        Assert.NotEqual(GameStatus.Playing, left[0]);
        PressPlay();
        // The old bike may still be the current instance for some frames, so the wait asks for a
        // different one along with the count page.
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Player.instance != first && Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES));

        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.CountDown, Game.Status);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, COUNT_FRAMES));
    }

    [Fact]
    public void A_pause_page_whose_race_is_gone_closes_and_resumes_nothing()
    {
        Start(Table());
        Race(0);
        Back();

        // Unloads the level directly, without going through the pause page, so the page has to
        // notice by itself that there is nothing left to resume.
        SceneManager.UnloadSceneNow(LEVEL_NAMES[0]);
        Frames(2);

        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.NotEqual(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void A_control_change_under_the_pause_swaps_the_overlay_and_stays_paused()
    {
        Start(Table());
        Race(0);
        Back();

        // The setting must change before the reload, which lays the overlay for the mode then
        // stored. The check compares the whole set of overlays, so an old one left behind fails it
        // too.
        GamePrefs.ControlMode = ControlModeType.Arrows;
        LevelManager.ReloadControlsAndPause();
        Frames(2);

        Assert.Equal(new[] { LevelManager.CONTROL_ARROWS_SCENE }, LoadedControlOverlays());
        Assert.Equal(1, LoadedCount(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
        // One back key must be enough to resume, which shows that the reload left no second pause
        // behind.
        Back();
        Assert.Equal(GameStatus.Playing, Game.Status);
    }
}
