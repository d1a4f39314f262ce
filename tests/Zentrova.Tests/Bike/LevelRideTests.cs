using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>The driving bot on the real level scenes: the bike the level spawns rides from its start to the finish.</summary>
public class LevelRideTests : BikeFixture
{
    private const int MAX_FRAMES = 60 * 120;

    /// <summary>Traffic, items and hazards draw from one seeded source, so every ride replays exactly.</summary>
    public const int TRAFFIC_SEED = 7932;

    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelCatalog.Levels)
            data.Add(level.name);
        return data;
    }

    private static Player LoadLevel(string name, bool brake = false)
    {
        GameRandom.Seed(TRAFFIC_SEED);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(name);
        Frames(1); // the bike spawner makes the bike once the scene has started
        var player = Player.instance;
        Assert.NotNull(player);
        player!.gameObject.AddComponent<BotDriver>().brake = brake;
        Frames(3); // the bike settles on the road at "start-road"
        Game.Status = GameStatus.Playing;
        return player;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void The_bot_rides_through_traffic_from_the_start_to_the_finish(string level)
    {
        var player = LoadLevel(level);
        var start = GameObject.Find(Zentrova.Content.Bikes.PlayerBikeFactory.START_ROAD)!.transform.position;
        Assert.True(Vector3.Distance(start, player.transform.position) < 1f, $"bike at {player.transform.position}, start at {start}");
        bool done = false;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => done = true);

        EngineLoop.RunUntil(() => done || Game.Status != GameStatus.Playing, MAX_FRAMES);

        Assert.NotEmpty(EngineObject.FindObjectsOfType<Enemy>());
        var finish = GameObject.Find("game_finish")!.transform.position;
        Assert.True(done, $"{level}: no LevelDone; status {Game.Status}, bike at {player.transform.position}, finish at {finish}, health {player.GetPlayerShield()!.Health}");
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.False(Log.Contains("", LogLevel.Error), $"{level}: errors while riding");
    }

    [Fact]
    public void The_braking_bot_runs_out_of_time_and_dies_by_time_out()
    {
        const int seconds = 12;
        var manager = new GameObject("Levels").AddComponent<LevelManager>();
        manager.levels = new[] { new Level { levelName = "Desert01", maxTime = seconds } };
        var player = LoadLevel("Desert01", brake: true);
        new GameObject("Game").AddComponent<Game>();
        var events = new List<string>();
        Vuzoda.AddListener<DeathCause>(VuzodaEvent.PlayerDied, c => events.Add("died " + c));
        Vuzoda.AddListener(VuzodaEvent.GameLost, () => events.Add("lost"));
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => events.Add("done"));

        EngineLoop.RunUntil(() => events.Count > 0, 60 * (seconds + 2));
        Frames(60);

        Assert.Equal(new[] { "died Timeout", "lost" }, events);
        Assert.Equal(GameStatus.Dead, Game.Status);
        Assert.Equal(0f, player.Speed, 1);
    }
}
