/*
 * Drives whole races through the engine loop to check that a race over restarts itself. StartRace
 * builds a save store, a one-level table and a session, starts level 0 and runs out the countdown,
 * so each test begins in Playing. The tests then end the race by time-out or by broadcast and step
 * frames across the three-second mark.
 */
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>With no pages, a race over (a death or the finish) is saved and raced again about three seconds later.</summary>
public class RestartTests : FlowFixture
{
    /// <summary>
    /// The countdown's three seconds in frames, with 10 spare so that the status has surely
    /// changed.
    /// </summary>
    private const int COUNT = 3 * SECOND + 10;
    private const int CLOCK_SECONDS = 12;

    private static MemorySaveStore StartRace(int maxTime)
    {
        var store = new MemorySaveStore(GameData.NewForDevice());
        StartPrefs(store);
        var table = new GameObject("Levels");
        using (BuildScope.Begin())
            table.AddComponent<LevelManager>().levels = new[] { new Level { levelName = "Desert01", maxTime = maxTime } };
        var session = new GameObject("Session");
        using (BuildScope.Begin())
            session.AddComponent<RaceSession>().raceStartScene = RaceStartScene.NAME;
        RaceSession.instance!.Play(0);
        Frames(COUNT);
        Assert.Equal(GameStatus.Playing, Game.Status);
        return store;
    }

    [Fact]
    public void A_death_by_time_out_races_the_level_again_three_seconds_later()
    {
        var store = StartRace(CLOCK_SECONDS);
        var first = Player.instance!;
        Player.instance!.Brake = true; // the clock runs out before the finish

        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Dead, (CLOCK_SECONDS + 1) * SECOND));
        // Stops 20 frames short of the restart; the 30 frames further down end 10 past it.
        Frames(3 * SECOND - 20);
        Assert.True(first != null, "restarted before three seconds");
        Assert.True(RaceSession.instance!.RestartPending);
        // Taken after the death, so the difference counts only writes made around the restart.
        int writes = store.Writes;

        Frames(30);

        Assert.True(first == null, "the race was not loaded again");
        Assert.NotNull(Player.instance);
        Assert.Equal(writes + 1, store.Writes);
        Assert.Equal(GameStatus.CountDown, Game.Status);
        Assert.Equal(CLOCK_SECONDS, Game.TimeElapsed);
        Assert.Equal(new[] { LevelManager.CONTROL_TILT_SCENE }, LoadedControlOverlays());
        Frames(COUNT);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void The_finish_races_the_level_again_once_however_often_it_fires()
    {
        StartRace(1500);
        var first = Player.instance!;
        int loads = 0;
        // Subscribed after the first load and blind to additive loads, so it counts only restarts.
        SceneManager.sceneLoaded += (scene, mode) => { if (mode == LoadSceneMode.Single) loads++; };

        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        Frames(SECOND);
        Vuzoda.Broadcast(VuzodaEvent.LevelDone); // the bike crosses the trigger again in the ride-out
        Frames(2 * SECOND + 10);

        Assert.True(first == null);
        Assert.Equal(1, loads);
        // A restart timed from the second broadcast would fall due within these frames.
        Frames(4 * SECOND);
        Assert.Equal(1, loads);
    }
}
