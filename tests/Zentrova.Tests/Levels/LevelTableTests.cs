/*
 * Holds the level table to rules that have to survive a change of its numbers. The entries of
 * LevelTable and LevelCatalog are paired by index, so several tests read race settings from one
 * and objectives from the other at the same position. One theory loads each level as a scene and
 * runs it past the spawner's delay; the rest only read data. The growth tests go through Value,
 * which turns a named quantity into a number, and ThirdMeans, which averages it over parts of the
 * table.
 */
using System.Text.RegularExpressions;
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Levels;

/// <summary>
/// The table of fifty levels: names in their setting groups, every scene builds as `--scene` opens
/// it, and the values grow harder through the table.
/// </summary>
public class LevelTableTests : GameStateFixture
{
    // First level number, setting and night of each group, in play order; the last group ends at 50.
    private static readonly (int first, string setting, bool night)[] Groups =
    {
        (1, "Desert", false), (9, "Snow", true), (15, "Ocean", false), (21, "City", false),
        (26, "Desert", true), (31, "Snow", false), (38, "Ocean", true), (45, "City", true),
    };

    /// <summary>
    /// Shared by the tests that only read it. The test that hands levels to LevelManager builds a
    /// table of its own.
    /// </summary>
    private static readonly Level[] Table = LevelTable.Build();

    public static TheoryData<string> LevelNames()
    {
        // One case per level, so a failure names the level and the others still run.
        var data = new TheoryData<string>();
        foreach (var level in LevelCatalog.Levels)
            data.Add(level.name);
        return data;
    }

    [Fact]
    public void The_table_holds_fifty_levels_named_by_setting_night_and_number_in_their_groups()
    {
        Assert.Equal(50, Table.Length);
        for (int i = 0; i < Table.Length; i++)
        {
            // The last group that starts at or before the level number is the one it belongs to,
            // which works only while Groups stays in rising order. Number 14 finds the group
            // starting at 9 and gives "SnowNight14"; number 15 moves on to "Ocean15".
            var group = Groups.Last(g => g.first <= i + 1);
            string name = group.setting + (group.night ? "Night" : "") + (i + 1).ToString("D2");
            Assert.Equal(name, Table[i].levelName);
            Assert.Equal(group.night, Table[i].isNight);
            // The catalogue has to follow the same order as the table, because Value reads both at
            // one index.
            var course = LevelCatalog.Levels[i];
            Assert.Equal(group.night, course.night);
            Assert.Equal(group.setting, course.setting.ToString());
        }
        Assert.Equal(Table.Length, Table.Select(l => l.levelName).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_level_opens_by_its_name_as_a_race_without_an_error(string name)
    {
        // What `--scene NAME` does: the table, the level's entry, its scene.
        ContentRegistry.RegisterAll();
        // The level has to be made current before its scene is loaded, in the order a real start
        // takes.
        LevelManager.Create(LevelTable.Build());
        int index = LevelManager.GetLevelIndex(name);
        Assert.True(LevelManager.SetCurrentLevelIndex(index));
        Assert.Equal(name, LevelManager.CurrentLevel.levelName);

        SceneManager.LoadScene(name);
        // Running past the item spawner's start delay brings its placing into the test, so an
        // error logged there is caught below as well.
        Frames(ItemSpawner.START_DELAY_FRAMES + 2);

        Assert.Equal(name, SceneManager.GetActiveScene().name);
        Assert.NotNull(Player.instance);
        Assert.True(Road.instance);
        foreach (var part in new[] { "start-road", "game_finish", "EnemySpawner", "Item Spawner", "Hazards" })
            Assert.True(GameObject.Find(part) != null, $"{name}: no {part}");
        var course = LevelCatalog.Find(name)!;
        // The scene must hold exactly as many of these objects as the catalogue entry asks for, so
        // a ramp or trigger dropped while building is noticed even if nothing is logged.
        Assert.Equal(course.ramps, EngineObject.FindObjectsOfType<Hole>().Count);
        Assert.Equal(course.meteorites, EngineObject.FindObjectsOfType<MeteoriteTrigger>().Count);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{name}: {string.Join("; ", errors)}");
    }

    [Fact]
    public void Every_objective_of_a_level_fits_inside_its_clock()
    {
        foreach (var level in Table)
        {
            // The objective has to be strictly shorter than the limit; if they were equal, the
            // race would end just as the objective ran out.
            Assert.True(level.minTime > 0f && level.minTime < level.maxTime, $"{level.levelName}: objective {level.minTime} s, limit {level.maxTime} s");
            Assert.True(level.minCoins > 0 && level.minCombo > 0, $"{level.levelName}: coins {level.minCoins}, combos {level.minCombo}");
            Assert.True(level.roadLength > 1f && level.roadLength < 10f, $"{level.levelName}: {level.roadLength} km");
        }
    }

    // The mean of a value over each third of the table, in play order.
    private static float[] ThirdMeans(Func<int, float> value)
        => Enumerable.Range(0, 3).Select(k =>
        {
            // Whole-number division splits fifty levels into 0 to 15, 16 to 32 and 33 to 49, so
            // the first third has 16 levels and the others 17. No level is skipped or counted
            // twice.
            int from = k * Table.Length / 3, to = (k + 1) * Table.Length / 3;
            return (float)Enumerable.Range(from, to - from).Average(i => value(i));
        }).ToArray();

    public static TheoryData<string> GrowingValues() => new()
    {
        "road length", "traffic", "combo objective", "coin objective", "clock pace", "time objective pace", "hazards",
    };

    /// <summary>
    /// Each quantity is arranged so that a larger number means a harder level, which is what lets
    /// one test judge them all. Coins are divided by the length so that a longer road alone doesn't
    /// count as a harder objective. For pace, 3000 m in 120 s asks for 25 m/s, and less time raises
    /// it. The road works term grows as roadWorks shrinks, because that divides the length.
    /// </summary>
    private static float Value(string what, int i)
    {
        var course = LevelCatalog.Levels[i];
        var level = Table[i];
        return what switch
        {
            "road length" => course.length,
            "traffic" => course.traffic,
            "combo objective" => level.minCombo,
            "coin objective" => level.minCoins / course.length,
            // Metres a second the clock and the time objective ask for.
            "clock pace" => course.length / level.maxTime,
            "time objective pace" => course.length / level.minTime,
            "hazards" => course.ramps + course.meteorites + course.length / course.roadWorks,
            _ => throw new ArgumentException(what),
        };
    }

    [Theory]
    [MemberData(nameof(GrowingValues))]
    public void Each_third_of_the_table_asks_more_than_the_one_before_and_no_level_much_less_than_the_one_before(string what)
    {
        // Two checks work together: the means must rise strictly from third to third, while single
        // levels may fall by up to a fifth. After a value of 10, the next may be 8 but not 7.
        var means = ThirdMeans(i => Value(what, i));
        for (int k = 1; k < means.Length; k++)
            Assert.True(means[k] > means[k - 1], $"{what}: third {k + 1} mean {means[k]} after {means[k - 1]}");
        // Within the table a new group may start a little easier than the end of the last one.
        for (int i = 1; i < Table.Length; i++)
            Assert.True(Value(what, i) >= 0.8f * Value(what, i - 1), $"{what}: {Table[i].levelName} {Value(what, i)} after {Value(what, i - 1)}");
    }

    [Fact]
    public void Unlocking_asks_a_growing_share_of_the_skulls_the_levels_before_offer()
    {
        Assert.Equal(0, Table[0].unblockSkulls);
        for (int i = 1; i < Table.Length; i++)
        {
            // The index i equals the number of levels before this one. At i = 10 the price must
            // lie between 10 and 20 of the 30 skulls on offer so far, and it may never drop from
            // one level to the next.
            Assert.True(Table[i].unblockSkulls >= Table[i - 1].unblockSkulls, $"{Table[i].levelName}: {Table[i].unblockSkulls} after {Table[i - 1].unblockSkulls}");
            // Three skulls a level are offered; two a level before it always open it.
            Assert.InRange(Table[i].unblockSkulls, i, 2 * i);
        }
        Assert.True(Table[^1].unblockSkulls > Table.Length, "the last level asks more than one skull a level");
    }

    [Fact]
    public void Calm_traffic_and_run_limits_sit_at_the_two_ends_of_the_table()
    {
        // Counts only the unbroken run at the start; the check after it makes sure that no calm
        // level turns up later.
        int calm = Table.TakeWhile(l => l.disableEnemyAI).Count();
        Assert.InRange(calm, 1, 8);
        Assert.DoesNotContain(Table.Skip(calm), l => l.disableEnemyAI);
        int open = Table.TakeWhile(l => l.maxAttempts == 0).Count();
        // An attempt limit of 0 means no limit here. At least the first sixteen levels must be
        // open, and at least one level must be limited.
        Assert.InRange(open, Table.Length / 3, Table.Length - 1);
        // Starts one past the first limited level, because the level before that one has 0 and
        // would make the range 1 to 0. Limits may only stay or fall from there, so the last level
        // has the smallest, and its check below covers all the limited ones.
        for (int i = open + 1; i < Table.Length; i++)
            Assert.InRange(Table[i].maxAttempts, 1, Table[i - 1].maxAttempts);
        // No level closes before a player had a fair number of goes at it.
        Assert.True(Table[^1].maxAttempts >= 5);
    }
}
