/*
 * Rides a bot through a seeded level and compares two independent accounts of the race. One is
 * kept by listeners on the event bus, the other by the bike's own Stats, MoneyManager and stored
 * preferences. Start builds the race, Listen attaches the counters, and the test then runs frames
 * until the finish, a change of status or the frame limit. Only after that are the totals
 * compared.
 */
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Scoring;

/// <summary>A whole race through traffic: what the bike's scoring heard adds up to what the race reports.</summary>
public class RaceScoringRideTests : BikeFixture
{
    private const string LEVEL = "Desert01";

    private sealed class Heard
    {
        public int overtakes, closeOvertakes, combos, shieldCrashes, coins;
        public long paid;
        public double ridden;
    }

    /// <summary>
    /// Seeding and registering the content come before the scene loads, and the level manager
    /// exists by then too. The player is fetched after the first frame, and the status turns to
    /// Playing last. No frame runs after that, so listeners attached straight after this call hear
    /// the ride from its first playing frame.
    /// </summary>
    private static Player Start(int maxTime)
    {
        GameRandom.Seed(LevelRideTests.TRAFFIC_SEED);
        ContentRegistry.RegisterAll();
        var description = LevelCatalog.Levels.Single(l => l.name == LEVEL);
        var manager = new GameObject("Levels").AddComponent<LevelManager>();
        manager.levels = new[] { new Level { levelName = LEVEL, maxTime = maxTime, minCoins = LevelItems.CoinObjective(description) } };
        SceneManager.LoadScene(LEVEL);
        Frames(1);
        var player = Player.instance!;
        player.gameObject.AddComponent<BotDriver>();
        Frames(3);
        Game.Status = GameStatus.Playing;
        return player;
    }

    private static Heard Listen(Player player)
    {
        var heard = new Heard();
        var bonus = player.GetComponent<PlayerBonusControl>()!;
        Vuzoda.AddListener(VuzodaEvent.StatsAddOvertake, () => heard.overtakes++);
        Vuzoda.AddListener(VuzodaEvent.StatsAddCloseOvertake, () => heard.closeOvertakes++);
        Vuzoda.AddListener(VuzodaEvent.StatsAddCombo, () => heard.combos++);
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemyShield, () => heard.shieldCrashes++);
        // The multiplier is read at the moment of each pickup, since it changes during the ride. A
        // multiplier of 0 counts as 1; a coin worth 10 at multiplier 3 adds 30.
        Vuzoda.AddListener<int>(VuzodaEvent.CoinPickUp, v =>
        {
            heard.coins++;
            heard.paid += v * System.Math.Max(1, bonus.bonusMultiply);
        });
        return heard;
    }

    [Fact]
    public void Overtakes_combos_coins_and_distance_of_a_ride_through_traffic_add_up()
    {
        var player = Start(maxTime: 1500);
        var stats = player.GetComponent<Stats>()!;
        var money = player.GetComponent<MoneyManager>()!;
        var bonus = player.GetComponent<PlayerBonusControl>()!;
        var heard = Listen(player);
        // Distance and wallet are stored outside the race, so their starting values are kept and
        // only the gain is judged.
        ulong distanceBefore = GamePrefs.GetShipTravelDistance(GamePrefs.SelectedShip);
        ulong walletBefore = GamePrefs.Money;
        int topMultiplier = 0;
        bool done = false;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => done = true);

        // The condition also samples speed and multiplier on each check, so it has to run once per
        // frame. The limit is 9000 frames, which is 150 seconds at 60 frames a second.
        EngineLoop.RunUntil(() =>
        {
            heard.ridden += player.Speed * Time.deltaTime;
            topMultiplier = System.Math.Max(topMultiplier, bonus.bonusMultiply);
            return done || Game.Status != GameStatus.Playing;
        }, 60 * 150);

        Assert.True(done, $"no finish: status {Game.Status}, health {player.GetPlayerShield()!.Health}");
        // Traffic was passed, and each pass raised the multiplier within its cap.
        Assert.True(heard.overtakes > 5, $"only {heard.overtakes} overtakes");
        Assert.Equal(heard.overtakes, heard.combos);
        Assert.InRange(topMultiplier, 1, bonus.maxBonusMultiply);
        // Without wheelies or specials a combo is a close overtake, a shielded crash, or every fourth overtake.
        Assert.Equal(heard.closeOvertakes + heard.shieldCrashes + heard.overtakes / stats.comboFactor, stats.Combos);
        // Coins: each paid once, at its multiplier, and banked at the finish.
        Assert.True(heard.coins > 5, $"only {heard.coins} coins");
        Assert.Equal(heard.coins, stats.PickedCoins);
        Assert.Equal(heard.paid, (long)money.MoneyInGame);
        // The race total is still readable after the finish, which lets it serve here as the
        // expected gain of the wallet.
        Assert.Equal(walletBefore + money.MoneyInGame, GamePrefs.Money);
        // The distance is every frame's ride, not its whole units.
        ulong distance = GamePrefs.GetShipTravelDistance(GamePrefs.SelectedShip) - distanceBefore;
        // The stored distance is a whole number while the summed ride has a fraction, so the two
        // can differ slightly at either end.
        Assert.InRange((double)distance, heard.ridden - 2.0, heard.ridden + 1.0);
        // At least nine tenths of the level must have been ridden, so a finish that came too early
        // fails here.
        Assert.InRange((double)distance, 0.9 * LevelCatalog.Levels.Single(l => l.name == LEVEL).length, double.MaxValue);
    }
}
