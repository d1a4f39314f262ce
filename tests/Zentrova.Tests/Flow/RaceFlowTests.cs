/*
 * Drives whole races through the base fixture's helpers and checks the loaded scenes, the game
 * status and the saved level records. Start comes first in each test, since it puts the store and
 * the level manager in place; Race or LoadRace then brings up the bike. The tests end the race by
 * the finish, the clock or a death, and step frames to either side of the moment a page is due.
 * The inherited m_opened list shows how often a page opened, which a check of loaded scenes can't.
 */
using UI;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>A race from its loading page to its end: the count, the finish and the results, the deaths and their pages.</summary>
public class RaceFlowTests : RaceFlowFixture
{
    [Fact]
    public void A_level_loads_behind_the_loading_page_and_its_count_starts_the_race()
    {
        Start(Table());
        // This call only serves to see the loading page one frame later; LoadRace below asks for
        // the same level again and presses play.
        LevelManager.LoadLevel(2, null);
        Frames(1);
        Assert.Equal(GameStatus.Loading, Game.Status);
        Assert.True(Loaded(LevelManager.LOADING_POWERS_SCENE));

        var player = LoadRace(2);

        Assert.Equal(LEVEL_NAMES[2], SceneManager.GetActiveScene().name);
        Assert.False(Loaded(LevelManager.LOADING_POWERS_SCENE));
        Assert.True(Loaded(LevelManager.CONTROL_HUD_SCENE));
        // The save is left unedited, so the default control mode decides the overlay, and the
        // exact list also fails if a second one is loaded.
        Assert.Equal(new[] { LevelManager.CONTROL_TILT_SCENE }, LoadedControlOverlays());
        Assert.Equal(GameStatus.CountDown, Game.Status);
        Assert.Equal(LEVEL_NAMES[2], player.gameObject.scene.name);
        // The count holds the race for about three seconds, then lets it go and closes.
        Frames(3 * SECOND);
        Assert.Equal(GameStatus.CountDown, Game.Status);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, SECOND));
        Frames(2);
        Assert.False(Loaded(LevelManager.COUNT_DOWN_SCENE));
        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void The_finish_opens_the_results_after_a_moment_and_opens_the_levels_the_skulls_reach()
    {
        // The save holds 3 skulls: a threshold of 3 is met and one of 4 is missed by one, so level
        // 1 opens, level 2 stays Bloked and the comparison is pinned as inclusive.
        Start(Table(edit: t =>
        {
            t[1].unblockSkulls = 3; // reached
            t[2].unblockSkulls = 4;
        }), save: r => r.skulls = 3);
        foreach (var name in LEVEL_NAMES.Skip(1))
            GamePrefs.SetLevelStatus(name, LevelStatus.Bloked);
        Race(0);
        // The brake keeps the bike from riding on by itself, so CrossFinish decides when the line
        // is met.
        Player.instance!.Brake = true;

        CrossFinish();
        // CrossFinish has already run 3 frames, so the results must still be closed at 0.7 s plus
        // 3 frames and open 10 frames later.
        Frames((int)(0.7f * SECOND));
        Assert.False(Loaded(LevelManager.STATS_SCENE), "the results opened before the ride-out");
        Assert.Equal(GameStatus.Playing, Game.Status);
        Frames(10);

        Assert.True(Loaded(LevelManager.STATS_SCENE));
        Assert.Equal(1, m_opened.Count(n => n == LevelManager.STATS_SCENE));
        Assert.Equal(GameStatus.LevelDone, Game.Status);
        Assert.True(GamePrefs.GetLevelPlayed(LEVEL_NAMES[0]));
        Assert.Equal(LevelStatus.Completed, GamePrefs.GetLevelStatus(LEVEL_NAMES[0]));
        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus(LEVEL_NAMES[1]));
        Assert.Equal(LevelStatus.Bloked, GamePrefs.GetLevelStatus(LEVEL_NAMES[2]));
        // Crossing again in the ride-out changes nothing.
        CrossFinish();
        Frames(SECOND);
        Assert.Equal(1, m_opened.Count(n => n == LevelManager.STATS_SCENE));
    }

    [Fact]
    public void A_finish_with_less_than_the_ride_out_left_on_the_clock_still_wins()
    {
        Start(Table(maxTime: 6));
        Race(0);
        Player.instance!.Brake = true;
        // TimeElapsed holds the time left and falls from 6. Below 0.4 s it is shorter than the
        // ride-out, which lasts over 0.7 s, so the clock would run out before the results open.
        Assert.True(EngineLoop.RunUntil(() => Game.TimeElapsed < 0.4f, 7 * SECOND));

        CrossFinish();
        Frames(SECOND);

        Assert.True(Loaded(LevelManager.STATS_SCENE));
        Assert.False(Loaded(LevelManager.GAME_OVER_TIME_SCENE));
        Assert.False(Player.instance!.GetPlayerShield()!.IsDead);
        Assert.Equal(GameStatus.LevelDone, Game.Status);
    }

    [Fact]
    public void A_time_out_opens_the_time_page_at_once_and_its_button_races_again()
    {
        Start(Table(maxTime: 12));
        var first = Race(0);
        first.Brake = true;

        // Starts at -1 so that a death that is never broadcast fails the check below, which allows
        // the page at most one frame after the event.
        int diedAt = -1;
        Vuzoda.AddListener<DeathCause>(VuzodaEvent.PlayerDied, _ => diedAt = Time.frameCount);

        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.GAME_OVER_TIME_SCENE), 13 * SECOND), $"{Game.Status}, {Game.TimeElapsed} s left");
        Assert.True(diedAt >= 0 && Time.frameCount - diedAt <= 1, $"died at frame {diedAt}, page at {Time.frameCount}");
        Frames(2);

        Assert.True(Loaded(LevelManager.GAME_OVER_TIME_SCENE));
        Assert.False(Loaded(LevelManager.COUNT_DOWN_TIME_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
        // Neither the back key nor the pause button pause a race that is over.
        Back();
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));

        Tap<RestartLevelButton>();
        PressPlay();
        // The bike must differ from the first one, or the old race's player could satisfy the
        // wait.
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Player.instance != first && Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES),
            $"{Game.Status}: {string.Join(", ", m_opened)} | {string.Join(" | ", Log.Entries.Select(e => e.Message))}");
        Assert.False(Loaded(LevelManager.GAME_OVER_TIME_SCENE));
        Assert.Equal(GameStatus.CountDown, Game.Status);
        // The clock is back at its full 12 s and has not moved, because it does not run during the
        // count.
        Assert.Equal(12f, Game.TimeElapsed);
    }

    public static TheoryData<DeathCause, string> Deaths => new()
    {
        { DeathCause.ZeroHealth, LevelManager.GAME_OVER_HEALTH_SCENE },
        { DeathCause.KillZoneEntered, LevelManager.GAME_OVER_HEALTH_SCENE },
    };

    /// <summary>
    /// The page must be closed 10 frames short of three seconds and open by 35 frames past them.
    /// Openings of both game-over pages are counted together, so a second page of either kind fails
    /// too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_wreck_opens_its_game_over_page_three_seconds_later(DeathCause cause, string page)
    {
        Start(Table());
        var player = Race(0);

        if (cause == DeathCause.ZeroHealth)
            player.GetPlayerShield()!.ApplyDamage(100f);
        else
            IntoKillZone(player);
        Assert.Equal(GameStatus.Dead, Game.Status);
        Frames(3 * SECOND - 10);
        Assert.False(Loaded(page));
        Frames(45);

        Assert.True(Loaded(page), $"no game-over page: {string.Join(", ", m_opened)}");
        Assert.Equal(1, m_opened.Count(n => n == LevelManager.GAME_OVER_TIME_SCENE || n == LevelManager.GAME_OVER_HEALTH_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
    }

    // A kill zone over the road where the bike flies: it dies in it like in a ravine.
    private static void IntoKillZone(Player player)
    {
        // The bike is later put at this same point, the centre of the box, so it is inside
        // whichever way the road runs.
        var ahead = player.transform.position + player.transform.forward * 30f;
        var zone = new GameObject("Kill Zone");
        zone.transform.position = ahead;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(40f, 10f, 6f);
        zone.AddComponent<KillZone>();
        Frames(1);
        // An active agent holds the bike to the road mesh, so it goes off before the position is
        // set.
        player.GetComponent<NavMeshAgent>()!.enabled = false; // airborne
        player.transform.position = ahead;
        Frames(3);
    }

    [Fact]
    public void A_wreck_that_slides_over_the_finish_has_not_won()
    {
        Start(Table());
        var player = Race(0);
        player.GetPlayerShield()!.ApplyDamage(100f);
        Frames(5);

        // The finish event is sent directly, 5 frames after the death. The 4 s that follow outlast
        // both the ride-out and the three-second wait for the game-over page.
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        Frames(4 * SECOND);

        Assert.False(Loaded(LevelManager.STATS_SCENE));
        Assert.True(Loaded(LevelManager.GAME_OVER_HEALTH_SCENE));
        Assert.False(GamePrefs.GetLevelPlayed(LEVEL_NAMES[0]));
    }
}
