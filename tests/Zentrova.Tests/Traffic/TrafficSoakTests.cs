/*
 * Soak tests that drive the whole level through ten back-to-back simulated races, looking for
 * traffic faults that build up over restarts. Both tests register the content and a level list
 * first, then call StartRace for each race, run a minute of frames and set the status back to Menu
 * before the next load. One checks the vehicle counts and stage records every 30 frames, the other
 * compares managed memory across races.
 */
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Tests.Traffic;

public class TrafficSoakTests : TrafficFixture
{
    private const float SOAK_DT = 1f / 30f;
    private const int RACE_FRAMES = 30 * 60;      // a restart every simulated minute
    private const int RACES = 10;
    private const long MEMORY_BOUND = 8L * 1024 * 1024;

    /// <summary>
    /// Leaves the race in Playing with a BotDriver on the bike; the status is set last, after three
    /// frames have run.
    /// </summary>
    private static EnemySpawner StartRace()
    {
        SceneManager.LoadScene("Desert01");
        EngineLoop.RunFrames(1, SOAK_DT);
        var bike = Player.instance;
        Assert.True(bike != null, "no bike in the level: " + string.Join(" | ", Log.Entries));
        bike.gameObject.AddComponent<BotDriver>();
        EngineLoop.RunFrames(2, SOAK_DT);
        Game.Status = GameStatus.Playing;
        return EnemySpawner.instance!;
    }

    [Fact]
    public void Ten_minutes_of_restarted_races_keep_pools_and_stage_sound()
    {
        ContentRegistry.RegisterAll();
        new GameObject("LevelManager").AddComponent<LevelManager>().levels = new[] { new Level { levelName = "Desert01" } };
        for (int race = 0; race < RACES; race++)
        {
            var spawner = StartRace();
            int entries = spawner.enemies.Length;
            // Peak count over the 60 samples of a race, so a road that is briefly empty at one
            // sample does not fail it.
            int seen = 0;
            for (int f = 0; f < RACE_FRAMES; f += 30)
            {
                EngineLoop.RunFrames(30, SOAK_DT);
                seen = System.Math.Max(seen, spawner.Count);
                // Never more vehicles than the caches plus the largest active limit.
                Assert.InRange(spawner.Count + spawner.ParkedCount, 0, entries * EnemySpawner.ENEMY_CACHE_SIZE + spawner.maxEnemies);
                Assert.Equal(spawner.Count, EngineObject.FindObjectsOfType<Enemy>().Count); // no vehicle lost outside the pools
                foreach (var record in GameObstacle.onStage)
                    Assert.True(record.gameObject != null && record.gameObject.activeInHierarchy);
            }
            Assert.True(seen > 3, $"race {race}: the road stayed empty");
            Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
            Game.Status = GameStatus.Menu;
        }
    }

    [Fact]
    public void Restarted_races_keep_memory_flat()
    {
        ContentRegistry.RegisterAll();
        new GameObject("LevelManager").AddComponent<LevelManager>().levels = new[] { new Level { levelName = "Desert01" } };
        long baseline = 0;
        for (int race = 0; race < RACES; race++)
        {
            StartRace();
            EngineLoop.RunFrames(RACE_FRAMES, SOAK_DT);
            // Taken after the second race, so what the first two allocate and keep is not counted
            // as growth.
            if (race == 1) baseline = System.GC.GetTotalMemory(true);
            Game.Status = GameStatus.Menu;
        }
        // Only growth over the last eight races can fail; shrinking passes.
        Assert.InRange(System.GC.GetTotalMemory(true) - baseline, long.MinValue, MEMORY_BOUND);
    }
}
