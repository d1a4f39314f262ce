/*
 * Drives the race scoring by broadcasting events or by holding the player's Wheelie and Special
 * flags over a number of frames. Points are read from Stats and coins from MoneyManager, two parts
 * of the same bike. Most cases use the bare bike from the local helper, while the distance case
 * needs the fixture's full bike with an engine. Frame counts stand for time at 60 frames a second.
 */
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Scoring;

/// <summary>Combo points, counters, timed coin awards and the distance of the race scoring.</summary>
public class StatsTests : BikeFixture
{
    /// <summary>
    /// The frame after the build lets the components start before a test broadcasts; an event sent
    /// earlier could find no listener.
    /// </summary>
    private static (Player player, Stats stats, MoneyManager money) Bike()
    {
        var go = new GameObject("Bike");
        using (BuildScope.Begin())
        {
            go.AddComponent<PlayerParticles>();
            go.AddComponent<MoneyManager>();
            go.AddComponent<Stats>();
            go.AddComponent<Player>();
        }
        Frames(1);
        return (go.GetComponent<Player>()!, go.GetComponent<Stats>()!, go.GetComponent<MoneyManager>()!);
    }

    /// <summary>
    /// A special alone gives one point, a wheelie alone two points and a coin. With both at once
    /// the points fall to 0, yet the wheelie's coin is still paid.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 2, 1)]
    [InlineData(true, true, 0, 1)]
    public void One_overtake_earns_points_by_special_and_wheelie(bool special, bool wheelie, int points, uint coins)
    {
        var (player, stats, money) = Bike();
        player.Special = special;
        player.Wheelie = wheelie;
        Vuzoda.Broadcast(VuzodaEvent.StatsAddOvertake);
        Assert.Equal(points, stats.Combos);
        Assert.Equal(coins, money.MoneyInGame);
    }

    [Fact]
    public void Every_fourth_overtake_adds_a_point_and_with_a_wheelie_the_fourth_adds_three()
    {
        var (player, stats, money) = Bike();
        var combos = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            Vuzoda.Broadcast(VuzodaEvent.StatsAddOvertake);
            combos.Add(stats.Combos);
        }
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 2 }, combos);

        // The same bike rides on, with only its points cleared. Eight overtakes are already
        // counted, a multiple of four, so the next extra point falls on the last of these four: 2,
        // 2, 2, then 2 + 1.
        var (wheeler, wStats, wMoney) = (player, stats, money);
        wStats.Combos = 0;
        wheeler.Wheelie = true;
        var steps = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = wStats.Combos;
            Vuzoda.Broadcast(VuzodaEvent.StatsAddOvertake);
            steps.Add(wStats.Combos - before);
        }
        Assert.Equal(new[] { 2, 2, 2, 3 }, steps);
        // One coin for each wheelie overtake; the eight plain ones before paid none.
        Assert.Equal(4u, wMoney.MoneyInGame);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    public void A_close_overtake_earns_two_during_a_special_move_or_wheelie(bool special, bool wheelie, int points)
    {
        var (player, stats, _) = Bike();
        player.Special = special;
        player.Wheelie = wheelie;
        Vuzoda.Broadcast(VuzodaEvent.StatsAddCloseOvertake);
        Assert.Equal(points, stats.Combos);
    }

    /// <summary>
    /// Several events carry a value, and the counters treat it differently. CoinsEarned sums the
    /// values, 5 + 10 = 15, while PickedCoins counts the two pickups. CountBonusTime likewise rises
    /// by 1 for a bonus of 10.
    /// </summary>
    [Fact]
    public void A_shielded_crash_earns_a_point_and_the_counters_count_their_events()
    {
        var (_, stats, _) = Bike();
        Vuzoda.Broadcast(VuzodaEvent.StatsCrashEnemyShield);
        Vuzoda.Broadcast(VuzodaEvent.StatsCrashEnemy);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 5);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 10);
        Vuzoda.Broadcast(VuzodaEvent.MinePickUp, 0.1f);
        Vuzoda.Broadcast(VuzodaEvent.AddTimeBonus, 10f);
        Assert.Equal(1, stats.Combos);
        Assert.Equal(1, stats.CountCrashShield);
        Assert.Equal(1, stats.CountCrash);
        Assert.Equal(15, stats.CoinsEarned);
        Assert.Equal(2, stats.PickedCoins);
        Assert.Equal(1, stats.PickedMines);
        Assert.Equal(1, stats.CountBonusTime);
    }

    /// <summary>
    /// Ten seconds hold three full spans of three seconds, and ten coins for each makes 30. The
    /// check comes after the wheelie has ended, so ending it must not change the award.
    /// </summary>
    [Fact]
    public void A_ten_second_wheelie_earns_two_points_and_thirty_coins()
    {
        var (player, stats, money) = Bike();
        player.Wheelie = true;
        Frames(600);
        player.Wheelie = false;
        Frames(1);
        Assert.Equal(2, stats.Combos);
        Assert.Equal(30u, money.MoneyInGame);
    }

    /// <summary>
    /// Each wheelie lasts 170 frames, about 2.83 seconds, and together they last 8.5. If time
    /// carried over from one to the next, coins would be paid. A single frame with the flag off is
    /// enough to start again.
    /// </summary>
    [Fact]
    public void A_broken_wheelie_starts_its_timers_again()
    {
        var (player, stats, money) = Bike();
        for (int i = 0; i < 3; i++)
        {
            player.Wheelie = true;
            Frames(170); // under 3 s each time
            player.Wheelie = false;
            Frames(1);
        }
        Assert.Equal(0, stats.Combos);
        Assert.Equal(0u, money.MoneyInGame);
    }

    [Fact]
    public void A_special_move_held_past_three_seconds_earns_ten_coins()
    {
        var (player, _, money) = Bike();
        player.Special = true;
        // 190 frames are about 3.17 seconds, a little beyond the 180 that make up three seconds,
        // because a timer fires only above its period.
        Frames(190);
        Assert.Equal(10u, money.MoneyInGame);
    }

    [Fact]
    public void Distance_below_one_unit_a_frame_still_adds_up()
    {
        var player = BuildBike(extra: bike => bike.AddComponent<Stats>());
        Frames(1);
        Race();
        // At speed 20 a frame covers about 0.33 units. Cutting each frame down to whole units
        // would add nothing, so the fraction has to be carried over.
        EngineOf(player).Speed = 20f;
        ulong start = GamePrefs.GetShipTravelDistance(GamePrefs.SelectedShip);
        double ridden = 0;
        for (int i = 0; i < 120; i++)
        {
            ridden += player.Speed * DT;
            Frames(1);
        }
        // Guards the premise: had the bike stopped or reached a full unit a frame, the comparison
        // below would prove little.
        Assert.True(player.Speed * DT < 1f && player.Speed > 0f, $"speed {player.Speed}");
        ulong travelled = GamePrefs.GetShipTravelDistance(GamePrefs.SelectedShip) - start;
        Assert.InRange((double)travelled, ridden - 2, ridden + 1);
    }
}
