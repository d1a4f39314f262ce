using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Xunit.Abstractions;

namespace Zentrova.Tests.Bike;

/// <summary>The driving bot on the real level scenes: the bike the level spawns rides from its start to the finish against the level's clock.</summary>
public class LevelRideTests : BikeFixture
{
    private readonly ITestOutputHelper m_output;

    public LevelRideTests(ITestOutputHelper output) => m_output = output;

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
    public void The_bot_finishes_every_level_of_the_table_within_its_clock_and_beats_its_time_objective(string level)
    {
        // The level's own table entry sets the clock and whether traffic changes lanes.
        var table = LevelTable.Build();
        LevelManager.Create(table);
        Assert.True(LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex(level)));
        var entry = LevelManager.CurrentLevel;
        Assert.Equal(level, entry.levelName);
        var player = LoadLevel(level);
        new GameObject("Game").AddComponent<Game>();
        var start = GameObject.Find(Zentrova.Content.Bikes.PlayerBikeFactory.START_ROAD)!.transform.position;
        Assert.True(Vector3.Distance(start, player.transform.position) < 1f, $"bike at {player.transform.position}, start at {start}");
        bool done = false, timeOut = false;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => done = true);
        Vuzoda.AddListener(VuzodaEvent.TimeOut, () => timeOut = true);
        int overtakes = 0, close = 0;
        Vuzoda.AddListener(VuzodaEvent.StatsAddOvertake, () => overtakes++);
        Vuzoda.AddListener(VuzodaEvent.StatsAddCloseOvertake, () => close++);

        EngineLoop.RunUntil(() => done || Game.Status != GameStatus.Playing, 60 * (entry.maxTime + 5));

        float time = Game.transcurrentTime;
        var stats = player.GetComponent<Stats>()!;
        uint coins = player.GetComponent<MoneyManager>()!.MoneyInGame;
        // The bot never pulls a wheelie; a rider who makes the same passes on one wheel earns two
        // more points for each overtake and one more for each close one.
        int onOneWheel = stats.Combos + 2 * overtakes + close;
        m_output.WriteLine($"{level}: {time:0.0} s of {entry.maxTime} s (objective {entry.minTime} s), coins {coins} of {entry.minCoins}, combos {stats.Combos} ({onOneWheel} on one wheel, {overtakes} overtakes) of {entry.minCombo}");
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Enemy>());
        var finish = GameObject.Find("game_finish")!.transform.position;
        Assert.True(done, $"{level}: no LevelDone after {time:0.0} s; time-out {timeOut}, status {Game.Status}, bike at {player.transform.position}, finish at {finish}, health {player.GetPlayerShield()!.Health}");
        Assert.False(timeOut, $"{level}: the clock ran out");
        Assert.Equal(GameStatus.Playing, Game.Status);
        // The bot rides without nitro and eases off above a cruising speed: a good run is at least as quick.
        Assert.True(time < entry.minTime, $"{level}: the bot took {time:0.0} s for a time objective of {entry.minTime} s");
        Assert.True(onOneWheel >= entry.minCombo, $"{level}: {overtakes} overtakes and {close} close ones give {onOneWheel} combos on one wheel for an objective of {entry.minCombo}");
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
