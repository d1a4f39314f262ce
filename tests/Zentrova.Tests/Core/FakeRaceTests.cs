/*
 * Runs small races without a real level and checks how they end, either by the clock or at the
 * finish. Each test builds the race, finish and bike it needs, sets the game status, advances
 * frames and then looks at the broadcast events. Heard is compared as a whole list, so order and
 * repeats count as well.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Core;

public class FakeRaceTests : RaceFixture
{
    [Fact]
    public void A_race_that_runs_out_of_time_broadcasts_TimeOut_and_ends()
    {
        BuildRace(maxTime: 2);
        BuildFinish();
        BuildBike();
        DieOnTimeOut();
        Game.Status = GameStatus.CountDown;
        Frames(10);
        Game.Status = GameStatus.Playing;

        EngineLoop.RunUntil(() => Count(VuzodaEvent.TimeOut) > 0, 200, DT);
        // Thirty more frames after the first TimeOut give a second one the chance to appear, and
        // the count must still be 1.
        Frames(30);

        Assert.True(Game.TimeElapsed <= 0f);
        Assert.Equal(2f, Game.transcurrentTime, 1);
        Assert.Equal(1, Count(VuzodaEvent.TimeOut));
        Assert.Equal(GameStatus.Dead, Game.Status);
        Assert.Equal(1, CountDownOverlays);
        Assert.Equal(0, Count(VuzodaEvent.LevelDone));
    }

    [Fact]
    public void Crossing_the_finish_twice_finishes_the_race_once()
    {
        BuildRace(maxTime: 30);
        var finish = BuildFinish();
        var bike = BuildBike();
        Game.Status = GameStatus.Playing;
        Frames(30);

        finish.PlayerEntered(bike);
        // The frames between put the second crossing in a later update than the first.
        Frames(5);
        finish.PlayerEntered(bike);

        Assert.Equal(new[] { VuzodaEvent.GameWin, VuzodaEvent.LevelDone }, Heard);
    }

    [Fact]
    public void Other_objects_entering_the_finish_are_ignored()
    {
        BuildRace(maxTime: 30);
        var finish = BuildFinish();
        Game.Status = GameStatus.Playing;

        finish.PlayerEntered(new GameObject("Traffic car"));
        finish.PlayerEntered(null);

        Assert.Empty(Heard);

        // A real bike still finishes, which proves that the finish worked and was not used up by
        // the ignored calls.
        finish.PlayerEntered(BuildBike());
        Assert.Equal(new[] { VuzodaEvent.GameWin, VuzodaEvent.LevelDone }, Heard);
    }

    [Fact]
    public void The_clock_stops_at_the_finish_so_the_ride_out_cannot_time_out()
    {
        BuildRace(maxTime: 1);
        var finish = BuildFinish();
        var bike = BuildBike();
        DieOnTimeOut();
        Game.Status = GameStatus.Playing;
        Frames(30);

        finish.PlayerEntered(bike);
        float raceTime = Game.transcurrentTime;
        // Thirty frames used 0.5 of the 1 second allowed. These 120 add two more seconds, so a
        // running clock would time out and DieOnTimeOut would change the status.
        Frames(120);

        Assert.Equal(0, Count(VuzodaEvent.TimeOut));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.Equal(raceTime, Game.transcurrentTime);
        Assert.Equal(0.5f, raceTime, 2);
    }
}
