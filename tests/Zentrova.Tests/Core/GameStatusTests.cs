/*
 * Exercises the game's static status and the code that moves it. Every write to Game.Status pushes
 * the old value into Game.BackStatus, and the tests lean on that one-slot memory to check who
 * takes a status and who hands it back. The countdown and tutorial states are driven by hand, with
 * an object and a normalized time, so no frames run here. Because the status is static, each test
 * relies on the fixture to put it back to StartGame.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Core;

public class GameStatusTests : GameStateFixture
{
    [Fact]
    public void Writing_the_status_keeps_the_previous_one_one_level_deep()
    {
        Assert.Equal(GameStatus.StartGame, Game.Status);

        Game.Status = GameStatus.Home;
        Game.Status = GameStatus.Quit;
        Assert.Equal(GameStatus.Home, Game.BackStatus);

        // Quit is now in the back slot. The next line reads it before the setter stores Rate
        // there, so the two values swap.
        Game.Status = GameStatus.Rate;
        Game.Status = Game.BackStatus;
        Assert.Equal(GameStatus.Quit, Game.Status);
        Assert.Equal(GameStatus.Rate, Game.BackStatus);
    }

    [Fact]
    public void Setting_the_same_status_twice_makes_the_back_status_equal_to_it()
    {
        // The second Paused write pushes Paused itself, so Menu is lost and going back would stay
        // paused.
        Game.Status = GameStatus.Menu;
        Game.Status = GameStatus.Paused;
        Game.Status = GameStatus.Paused;

        Assert.Equal(GameStatus.Paused, Game.Status);
        Assert.Equal(GameStatus.Paused, Game.BackStatus);
        Assert.False(Game.isPlaying);
    }

    [Theory]
    [InlineData(GameStatus.CountDown, 0.95f, GameStatus.Playing, false)]
    [InlineData(GameStatus.Paused, 0.95f, GameStatus.Paused, false)]
    [InlineData(GameStatus.CountDown, 0.89f, GameStatus.CountDown, true)]
    public void Countdown_state_starts_the_race_only_from_CountDown(GameStatus before, float normalizedTime, GameStatus after, bool stillShown)
    {
        var countDown = new GameObject("Count Down");
        Game.Status = before;

        new CountDownState().OnStateUpdate(countDown, normalizedTime);

        Assert.Equal(after, Game.Status);
        Assert.Equal(stillShown, countDown.activeSelf);
    }

    [Fact]
    public void Tutorial_state_past_its_end_time_gives_the_status_back_and_runs_the_finish()
    {
        Game.Status = GameStatus.Home;
        var page = new GameObject("Tutorial");
        page.AddComponent<TutorialUI>();
        // Adding the component was enough to take the status, which leaves Home in the back slot
        // for the finish to return to.
        Assert.Equal(GameStatus.Tutorial, Game.Status);
        int finished = 0;
        TutorialUI.onFinish = () => finished++;
        var state = new StateFinishTutorial();
        try
        {
            // Exactly 0.9 is not yet past the end; 0.91 is.
            state.OnStateUpdate(page, 0.9f);
            Assert.Equal(GameStatus.Tutorial, Game.Status);

            state.OnStateUpdate(page, 0.91f);
            Assert.Equal(GameStatus.Home, Game.Status);
            Assert.Equal(1, finished);
        }
        finally
        {
            // The callback is static and would otherwise outlive this test.
            TutorialUI.onFinish = null;
        }
    }

    [Fact]
    public void Tutorial_level_brings_in_its_bike_when_created()
    {
        var template = GameObject.CreateTemplate("TutorialBike");
        using (BuildScope.Begin())
            new GameObject("Tutorial set-up").AddComponent<TutorialLevel>().tutorialPlayer = template;

        Assert.NotNull(GameObject.Find("TutorialBike") ?? GameObject.Find("TutorialBike(Clone)"));
    }
}
