/*
 * Checks how coins gathered during a race reach the stored wallet. The shared helper builds one
 * level and a bike that already holds coins, and the tests then end the race by touching the
 * finish trigger or by broadcasting an event. They read the result from the static GamePrefs, so a
 * test that checks the wallet sets it to 100 first and expects that sum plus the haul.
 */
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Scoring;

/// <summary>Race coins at the finish and on a time-out, and the coin objective.</summary>
public class MoneyTests : GameStateFixture
{
    /// <summary>
    /// The frame between adding the components and adding the coins lets them start first, so the
    /// coins land on a running MoneyManager.
    /// </summary>
    private static MoneyManager Race(int minCoins, uint coins)
    {
        var manager = new GameObject("Levels").AddComponent<LevelManager>();
        manager.levels = new[] { new Level { levelName = "Desert01", minCoins = minCoins } };
        var bike = new GameObject("Bike");
        bike.AddComponent<Player>();
        var money = bike.AddComponent<MoneyManager>();
        Frames(1);
        money.AddMoney((int)coins);
        return money;
    }

    /// <summary>
    /// Objectives of -1 and 0 are met without a coin. With 300 the limit is inclusive: 299 coins
    /// fail and 300 pass.
    /// </summary>
    [Theory]
    [InlineData(-1, 0u, true)]
    [InlineData(0, 0u, true)]
    [InlineData(300, 299u, false)]
    [InlineData(300, 300u, true)]
    public void The_finish_pays_the_race_coins_once_and_judges_the_coin_objective(int minCoins, uint coins, bool skull)
    {
        GamePrefs.Money = 100;
        var money = Race(minCoins, coins);
        var finish = new GameObject("Finish").AddComponent<LevelDoneTriger>();
        finish.PlayerEntered(money.gameObject);
        finish.PlayerEntered(money.gameObject);
        Assert.Equal(100ul + coins, GamePrefs.Money);
        Assert.Equal(coins, GamePrefs.GetLevelBestCoin("Desert01"));
        Assert.Equal(skull, GamePrefs.lastSkullCoin);
        Assert.Equal(skull, GamePrefs.GetLevelSkull("Desert01", SkullType.Coin));
    }

    [Fact]
    public void A_time_out_loses_the_race_coins()
    {
        GamePrefs.Money = 100;
        var money = Race(0, 250);
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);
        Assert.Equal(0u, money.MoneyInGame);
        // A finish broadcast after the time-out has nothing left to bank, so the wallet stays at
        // 100.
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        Assert.Equal(100ul, GamePrefs.Money);
    }

    [Fact]
    public void The_best_coin_haul_keeps_the_greater_value()
    {
        GamePrefs.SetLevelLastCoin("Desert01", 500);
        Race(0, 200);
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        Assert.Equal(500ul, GamePrefs.GetLevelBestCoin("Desert01"));
    }

    [Fact]
    public void Coins_after_the_finish_are_neither_shown_nor_lost_and_a_second_finish_pays_nothing()
    {
        GamePrefs.Money = 100;
        var money = Race(0, 40);
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        money.CoinPickup(10);
        money.AddMoney(5);
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        Assert.Equal(40u, money.MoneyInGame);
        Assert.Equal(140ul, GamePrefs.Money);
    }
}
