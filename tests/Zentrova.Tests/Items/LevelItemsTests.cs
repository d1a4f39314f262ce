/*
 * Loads the real levels and checks the items they place, then rides one with a bot to check the
 * money. Load registers the content, sets up a level manager holding just the wanted entry and
 * then opens its scene. Ride waits for the bike, attaches the bot and starts the game. The placing
 * test needs only Load, while the two ride tests call Load first, then Ride, and run the loop
 * until the game ends.
 */
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Items;

/// <summary>The items of the real levels: enough coins for the objective, and the race's coins on a bot ride.</summary>
public class LevelItemsTests : BikeFixture
{
    /// <summary>
    /// The rows come from the catalog, so a level added there is tested without any change here.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelCatalog.Levels)
            data.Add(level.name);
        return data;
    }

    /// <summary>
    /// The time limit is overwritten on the entry before the scene loads. The default of 1500 keeps
    /// it out of the way, and the time-out test passes 12.
    /// </summary>
    private static void Load(string name, int maxTime = 1500)
    {
        ContentRegistry.RegisterAll();
        var entry = LevelTable.Build().Single(l => l.levelName == name);
        entry.maxTime = maxTime;
        var manager = new GameObject("Levels").AddComponent<LevelManager>();
        manager.levels = new[] { entry };
        SceneManager.LoadScene(name);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Each_level_places_coins_well_beyond_its_objective_and_every_kind_of_pick_up(string name)
    {
        Load(name);
        // Items appear only after the spawner's start delay, so a search made earlier would find
        // too few.
        Frames(ItemSpawner.START_DELAY_FRAMES + 2);
        // Coins are found through their objects' transforms; OfType drops the nulls of objects
        // without a coin.
        var coins = EngineObject.FindObjectsOfType<Transform>().Select(t => t.GetComponent<CoinItem>()).OfType<CoinItem>().ToList();
        int objective = LevelManager.CurrentLevel.minCoins;
        Assert.True(objective > 0);
        // Compares the coins' total worth, not their number, with twice the objective.
        Assert.True(coins.Sum(c => c.money) >= 2 * objective, $"{name}: {coins.Sum(c => c.money)} coins placed for an objective of {objective}");
        Assert.NotEmpty(EngineObject.FindObjectsOfType<MineItem>());
        Assert.Equal(3, EngineObject.FindObjectsOfType<CheckTime>().Count);
        Assert.False(Log.Contains("", LogLevel.Error), $"{name}: errors while placing");
    }

    /// <summary>
    /// Call after Load. The three frames let the bot start before the status switches to Playing.
    /// </summary>
    private static Player Ride(bool brake)
    {
        Frames(1); // the bike spawner makes the bike once the scene has started
        var player = Player.instance!;
        player.gameObject.AddComponent<BotDriver>().brake = brake;
        Frames(3);
        Game.Status = GameStatus.Playing;
        return player;
    }

    [Fact]
    public void The_bot_collects_coins_and_the_race_coins_add_up_to_what_was_paid()
    {
        Load("Desert01");
        // Traffic has its own tests; here it would only make the ride's length uncertain.
        foreach (var spawner in EngineObject.FindObjectsOfType<EnemySpawner>())
            EngineObject.Destroy(spawner.gameObject);
        var player = Ride(brake: false);
        var money = player.GetComponent<MoneyManager>()!;
        var bonus = player.GetComponent<PlayerBonusControl>();
        long expected = 0;
        int picked = 0;
        Vuzoda.AddListener<int>(VuzodaEvent.CoinPickUp, v =>
        {
            picked++;
            // A multiplier of 0, or no bonus component, counts as 1: a coin of 5 pays 5, and with
            // a multiplier of 3 it pays 15.
            expected += v * System.Math.Max(1, bonus != null ? bonus.bonusMultiply : 0);
        });
        bool done = false;
        ulong before = GamePrefs.Money;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => done = true);
        // Stops at the finish, when the game leaves Playing for another reason, or after 9000
        // frames; the next check tells these apart.
        EngineLoop.RunUntil(() => done || Game.Status != GameStatus.Playing, 60 * 150);
        Assert.True(done, $"no finish; status {Game.Status}, bike at {player.transform.position} speed {player.Speed}, finish at {GameObject.Find("game_finish")!.transform.position}, coins {picked}, health {player.GetPlayerShield()!.Health}");
        Assert.True(picked > 5, $"only {picked} coins picked");
        Assert.True(expected == money.MoneyInGame, $"paid {money.MoneyInGame}, coins heard {picked} worth {expected} with the multiplier");
        // Finishing adds the race money to the saved total, which was read before the ride went
        // on.
        Assert.Equal(before + money.MoneyInGame, GamePrefs.Money);
        // This statistic counts 10 for each coin, whatever its value or the multiplier.
        Assert.Equal(picked * 10, player.GetComponent<Stats>()!.CoinsEarned);
    }

    [Fact]
    public void A_braking_bot_that_runs_out_of_time_ends_with_no_race_coins()
    {
        Load("Desert01", maxTime: 12);
        var player = Ride(brake: true);
        new GameObject("Game").AddComponent<Game>();
        // Allows 960 frames, 16 s at 60 a second, which leaves some room after the limit of 12 s.
        EngineLoop.RunUntil(() => Game.Status == GameStatus.Dead, 60 * 16);
        Assert.Equal(GameStatus.Dead, Game.Status);
        // The race money must read 0 after a loss, even if the bike touched coins on the way.
        Assert.Equal(0u, player.GetComponent<MoneyManager>()!.MoneyInGame);
    }
}
