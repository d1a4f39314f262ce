/*
 * Checks the race countdown against whole numbers of frames. Each test builds a one-level race,
 * sets Game.Status by hand and runs frames of 1/60 s, so 60 frames are one second. TimeElapsed
 * holds the seconds left and transcurrentTime the seconds used.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Core;

public class RaceClockTests : RaceFixture
{
    [Fact]
    public void A_new_race_scene_resets_the_clock_from_the_current_level()
    {
        // A stale value, so the zero below can only come from building the race.
        Game.transcurrentTime = 99f;
        BuildRace(maxTime: 120);

        Assert.Equal(120f, Game.TimeElapsed);
        Assert.Equal(0f, Game.transcurrentTime);
    }

    [Fact]
    public void The_clock_runs_only_while_Playing_and_resumes_where_it_stopped()
    {
        BuildRace(maxTime: 60);
        Game.Status = GameStatus.CountDown;
        Frames(30);
        Assert.Equal(60f, Game.TimeElapsed);

        Game.Status = GameStatus.Playing;
        Frames(60);
        float left = Game.TimeElapsed;
        Assert.Equal(59f, left, 3);
        Assert.Equal(1f, Game.transcurrentTime, 3);

        Game.Status = GameStatus.Paused;
        // Ten seconds of frames while paused; the comparison is exact because nothing may be
        // subtracted.
        Frames(600);
        Assert.Equal(left, Game.TimeElapsed);

        Game.Status = GameStatus.Playing;
        Frames(60);
        Assert.Equal(58f, Game.TimeElapsed, 3);
    }

    [Fact]
    public void The_clock_ignores_the_time_scale()
    {
        BuildRace(maxTime: 60);
        Game.Status = GameStatus.Playing;
        // A clock on scaled time would lose only 0.25 s in these 60 frames and read 59.75.
        Time.timeScale = 0.25f;
        try
        {
            Frames(60);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Assert.Equal(59f, Game.TimeElapsed, 3);
    }

    [Fact]
    public void A_level_shorter_than_ten_seconds_opens_the_overlay_on_the_first_frame_once()
    {
        BuildRace(maxTime: 8);
        Frames(1);
        Game.Status = GameStatus.Playing;

        Frames(1);
        Assert.Equal(1, CountDownOverlays);
        Frames(120);
        Assert.Equal(1, CountDownOverlays);
    }

    [Fact]
    public void The_overlay_opens_when_fewer_than_ten_seconds_are_left()
    {
        BuildRace(maxTime: 11);
        Game.Status = GameStatus.Playing;

        // 59 frames leave about 10.02 s, just above the limit; three more leave about 9.97 s.
        Frames(59);
        Assert.Equal(0, CountDownOverlays);
        Frames(3);
        Assert.Equal(1, CountDownOverlays);
    }
}
