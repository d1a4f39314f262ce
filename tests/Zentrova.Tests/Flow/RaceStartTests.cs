/*
 * Loads the race-start overlay alone, without a level, and follows its label and the game status
 * frame by frame. The tests pin the order of the count, its length, and that it leaves a running
 * race untouched.
 */
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The race-start overlay: a 3-2-1 in CountDown, then Playing; a race already started is left alone.</summary>
public class RaceStartTests : FlowFixture
{
    private static AtlasText Label() => EngineObject.FindObjectsOfType<RaceCountDown>().Single().label!;

    /// <summary>
    /// A hidden label reads as empty text, whatever it last said.
    /// </summary>
    private static string Shown()
    {
        var label = Label();
        return label.gameObject.activeSelf ? label.text : "";
    }

    [Fact]
    public void The_count_runs_three_two_one_then_the_race_starts_and_go_fades()
    {
        SceneManager.LoadScene(RaceStartScene.NAME);
        var seen = new List<(string text, GameStatus status)>();
        for (int frame = 0; frame < 5 * SECOND; frame++)
        {
            Frames(1);
            var now = (Shown(), Game.Status);
            // Only changes are kept, so 5 seconds of frames shrink to five pairs; GO! shown while
            // still in CountDown would add a sixth.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }

        Assert.Equal(new[]
        {
            ("3", GameStatus.CountDown), ("2", GameStatus.CountDown), ("1", GameStatus.CountDown),
            ("GO!", GameStatus.Playing), ("", GameStatus.Playing),
        }, seen);
    }

    [Fact]
    public void The_race_starts_about_three_seconds_after_the_overlay()
    {
        SceneManager.LoadScene(RaceStartScene.NAME);
        // Checks 5 frames before the three-second mark and 5 frames after it.
        Frames(3 * SECOND - 5);
        Assert.Equal(GameStatus.CountDown, Game.Status);
        Frames(10);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void A_race_the_bot_has_started_is_not_held_back()
    {
        Game.Status = GameStatus.Playing;
        SceneManager.LoadScene(RaceStartScene.NAME);

        Frames(SECOND);

        Assert.Equal(GameStatus.Playing, Game.Status);
        // BackStatus keeps the status before the last write. Playing was set over StartGame, so a
        // pass through CountDown would show here even if the race were Playing again.
        Assert.Equal(GameStatus.StartGame, Game.BackStatus); // nothing wrote the status again
        Assert.Equal("", Shown());
    }
}
