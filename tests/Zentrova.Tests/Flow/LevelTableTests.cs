/*
 * Exercises the level table through LevelManager's static calls: finding the next level, loading
 * by name, completing a level, sweeping for levels to unlock and formatting byte counts. Most
 * tests start from fifty plain levels, write statuses and played marks into GamePrefs by level
 * name, make one call and read the prefs back. Indexes count from zero while names count from one,
 * so index 5 is Lvl06. The sweep judges a level by the one before it in the table, which is why
 * the tests set up such pairs.
 */
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Flow;

/// <summary>The level table's queries and the unlock sweep with its achievements.</summary>
public class LevelTableTests : RaceFlowFixture
{
    /// <summary>
    /// Used twice in the achievement test: each id has to be defined before the sweep so that it
    /// can be found afterwards, and the same list then proves that no other achievement was
    /// unlocked along with the expected one.
    /// </summary>
    private static readonly string[] UNLOCK_IDS =
    {
        "achievement_red_desert", "achievement_silent_night", "achievement_water__sun", "achievement_cosmo",
        "achievement_black_coyote", "achievement_sea_breeze", "achievement_snow_white", "achievement_jazz_session",
    };

    // Fifty plain levels, as many as the leaderboards and unlock achievements expect.
    private static Level[] Fifty() => Enumerable.Range(1, 50).Select(i => new Level { levelName = $"Lvl{i:00}" }).ToArray();

    /// <summary>
    /// Both numbers are indexes, and the assert adds one to get the name: from index 48 the next
    /// level is index 49, Lvl50.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(48, 49)]
    [InlineData(49, 49)] // the last level is its own next level
    public void The_next_level_follows_the_current_one(int current, int next)
    {
        Start(Fifty());
        LevelManager.SetCurrentLevelIndex(current);
        Assert.Equal($"Lvl{next + 1:00}", LevelManager.NextLevel.levelName);
    }

    /// <summary>
    /// The race runs on index 2 because GetLevelIndex answers 0 for an unknown name. Had the race
    /// been on index 0, keeping the current level and falling back to the first one would look the
    /// same.
    /// </summary>
    [Fact]
    public void An_unknown_level_name_keeps_the_current_level()
    {
        Start(Table());
        Race(2);

        LevelManager.LoadLevel("Moon99");
        PressPlay();
        EngineLoop.RunUntil(() => Player.instance != null && Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES);

        Assert.Equal(2, LevelManager.CurrentLevelIndex);
        Assert.Equal(LEVEL_NAMES[2], SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains("Moon99", LogLevel.Warning));
        Assert.Equal(0, LevelManager.GetLevelIndex("Moon99"));
    }

    /// <summary>
    /// Statuses are flags, and the rows pin down that the lock is compared as a whole value. A
    /// predecessor that is Bloked and Selected lets the next level open, while one that is only
    /// Bloked does not. In the last row the level itself is Bloked and Selected, so it is not taken
    /// for a locked one and stays as it was.
    /// </summary>
    public static TheoryData<LevelStatus, LevelStatus, bool, int, bool> SweepCases => new()
    {
        // level, its predecessor, predecessor played, skulls (3 needed), opens
        { LevelStatus.Bloked, LevelStatus.Completed, true, 3, true },
        { LevelStatus.Bloked, LevelStatus.None, true, 3, true },
        { LevelStatus.Bloked, LevelStatus.Bloked | LevelStatus.Selected, true, 3, true },
        { LevelStatus.Bloked, LevelStatus.Perfect, true, 3, true },
        { LevelStatus.Bloked, LevelStatus.Bloked, true, 3, false },
        { LevelStatus.Bloked, LevelStatus.Completed, false, 3, false },
        { LevelStatus.Bloked, LevelStatus.Completed, true, 2, false },
        { LevelStatus.Bloked | LevelStatus.Selected, LevelStatus.Completed, true, 3, false },
    };

    [Theory]
    [MemberData(nameof(SweepCases))]
    public void The_sweep_opens_a_locked_level_behind_a_played_passable_one_once_the_skulls_reach(
        LevelStatus status, LevelStatus before, bool played, int skulls, bool opens)
    {
        Start(Fifty(), r => r.skulls = skulls);
        LevelManager.instance!.levels[5].unblockSkulls = 3;
        // Starts at 1, so Lvl01 gets no lock from the test. Lvl05 and Lvl06 are locked here as
        // well and then overwritten with the case's own values, so these writes must come after
        // the loop.
        for (int i = 1; i < 50; i++)
            GamePrefs.SetLevelStatus($"Lvl{i + 1:00}", LevelStatus.Bloked);
        GamePrefs.SetLevelStatus("Lvl05", before);
        GamePrefs.SetLevelPlayed("Lvl05", played);
        GamePrefs.SetLevelStatus("Lvl06", status);
        // Lvl07 and later ask for 99 skulls, out of reach for a record that holds 3 at most, so
        // that the sweep has nothing to open beyond the level under test.
        for (int i = 6; i < 50; i++) LevelManager.instance.levels[i].unblockSkulls = 99;

        LevelManager.UnlockNextLevel();

        // When the level must not open, its status has to come back unchanged, including a
        // Selected flag.
        Assert.Equal(opens ? LevelStatus.None : status, GamePrefs.GetLevelStatus("Lvl06"));
    }

    /// <summary>
    /// With all fifty levels marked as played, only the predecessor's own lock can hold a level
    /// back. Lvl02 opens in the first sweep, but that does not yet count for Lvl03, which has to
    /// wait for the second.
    /// </summary>
    [Fact]
    public void A_chain_of_levels_opens_one_step_per_sweep()
    {
        Start(Fifty());
        for (int i = 1; i < 50; i++)
        {
            GamePrefs.SetLevelStatus($"Lvl{i + 1:00}", LevelStatus.Bloked);
            GamePrefs.SetLevelPlayed($"Lvl{i + 1:00}", true);
        }
        GamePrefs.SetLevelPlayed("Lvl01", true);

        LevelManager.UnlockNextLevel();
        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus("Lvl02"));
        Assert.Equal(LevelStatus.Bloked, GamePrefs.GetLevelStatus("Lvl03"));
        LevelManager.UnlockNextLevel();
        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus("Lvl03"));
    }

    // Index of the raced level, index of the level that opens, the achievement that opening gives.
    [Theory]
    [InlineData(2, 3, "achievement_red_desert")]
    [InlineData(7, 8, "achievement_silent_night")]
    [InlineData(43, 44, "achievement_jazz_session")]
    [InlineData(7, 5, null)]  // raced the level before a setting's first, but another level opened
    [InlineData(13, 20, "achievement_cosmo")]
    public void Opening_a_level_reports_the_achievement_of_the_level_that_opens(int raced, int opened, string? achievement)
    {
        Start(Fifty());
        SignIn();
        foreach (var id in UNLOCK_IDS) GamesService.Achievements.Define(id);
        for (int i = 1; i < 50; i++) GamePrefs.SetLevelStatus($"Lvl{i + 1:00}", LevelStatus.Bloked);
        LevelManager.SetCurrentLevelIndex(raced);
        // The index of the level that opens is also the one-based number of its predecessor. With
        // opened at 3, Lvl03 is marked completed and played, and Lvl04, at index 3, is the one
        // that opens.
        GamePrefs.SetLevelStatus($"Lvl{opened:00}", LevelStatus.Completed);
        GamePrefs.SetLevelPlayed($"Lvl{opened:00}", true);

        LevelManager.UnlockNextLevel();
        Frames(2);

        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus($"Lvl{opened + 1:00}"));
        // A null achievement equals none of the ids, so that row requires all of them to stay
        // locked.
        foreach (var id in UNLOCK_IDS)
            Assert.Equal(id == achievement, GamesService.Achievements.Find(id)!.IsUnlocked);
    }

    /// <summary>
    /// Completed replaces the whole value, so Bloked and Selected are both dropped. Perfect is
    /// kept, because finishing the level again must not lower it.
    /// </summary>
    [Theory]
    [InlineData(LevelStatus.Bloked, LevelStatus.Completed)]
    [InlineData(LevelStatus.Completed | LevelStatus.Selected, LevelStatus.Completed)]
    [InlineData(LevelStatus.Completed, LevelStatus.Completed)]
    [InlineData(LevelStatus.Perfect, LevelStatus.Perfect)]
    public void Completing_a_level_replaces_its_flags_unless_it_is_done_already(LevelStatus before, LevelStatus after)
    {
        Start(Fifty());
        LevelManager.SetCurrentLevelIndex(4);
        GamePrefs.SetLevelStatus("Lvl05", before);

        LevelManager.CompletedCurrentLevel();

        Assert.Equal(after, GamePrefs.GetLevelStatus("Lvl05"));
    }

    /// <summary>
    /// The unit is chosen by the rounded number and not only by powers of 1024: 1023 bytes would
    /// need four digits, so it becomes 0.999 KB and prints as 1.0 KB. A negative count keeps its
    /// sign and is scaled by its size. The 5L makes the product a long, since five times 1024 cubed
    /// does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0L, 1, "0.0 bytes")]
    [InlineData(1L, 1, "1.0 bytes")]
    [InlineData(1023L, 1, "1.0 KB")] // 1000 or more moves one unit up
    [InlineData(1024L, 1, "1.0 KB")]
    [InlineData(1536L, 2, "1.50 KB")]
    [InlineData(1048575L, 1, "1.0 MB")] // 1023.999 KB rounds to 1000 or more: one unit up
    [InlineData(5L * 1024 * 1024 * 1024, 0, "5 GB")]
    [InlineData(-2048L, 1, "-2.0 KB")]
    public void Byte_counts_read_in_their_unit(long bytes, int places, string text)
        => Assert.Equal(text, LevelManager.SizeToSuzfix(bytes, places));
}
