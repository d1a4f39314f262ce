/*
 * Plays whole rewards and hand-written save records against the free-coins button, with m_now as
 * the only clock. A test either earns a reward through Reward() or seeds startTicksRewardCoins and
 * endTicksRewardCoins through StartGame, then reads the count-down text, the button's and text's
 * alphas and whether a tap loads the prompt. The button sees a new time only when a frame runs, so
 * each change of m_now is followed by Frames(1) before anything is checked.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.FreeCoins;

/// <summary>The wait after a reward: ten minutes of the device's clock, kept in the save across restarts, read as a count-down.</summary>
public class FreeCoinsWaitTests : FreeCoinsFixture
{
    private const float DIMMED = 0.45f;

    private void Reward()
    {
        TapFreeCoins();
        TapWatch();
        WatchToTheEnd();
        Assert.Equal(RewardMoeny.REWARD_COINS, GamePrefs.Money);
    }

    [Fact]
    public void The_wait_runs_on_while_the_game_is_closed_and_ends_ten_minutes_after_the_reward()
    {
        StartGame();
        Reward();
        Assert.Equal("00:10:00", TimeText);
        m_now += TimeSpan.FromSeconds(1.5);
        Frames(1);
        // 600 - 1.5 leaves 598.5 seconds, shown as 09:58: the fraction is dropped, not rounded.
        Assert.Equal("00:09:58", TimeText);

        Restart(TimeSpan.FromMinutes(4));

        Assert.Equal(RewardMoeny.REWARD_COINS, GamePrefs.Money);
        Assert.Equal("00:05:58", TimeText);
        Assert.Equal(1f, TimeAlpha);
        Assert.Equal(DIMMED, ButtonAlpha, 3);
        TapFreeCoins();
        Assert.False(Loaded(PROMPT));

        // Exactly the 358.5 seconds still left (598.5 - 240), so this checks the boundary: with
        // nothing left, the reward is ready.
        Restart(TimeSpan.FromSeconds(5 * 60 + 58.5));

        Assert.Equal(1f, ButtonAlpha);
        Assert.Equal(0f, TimeAlpha);
        TapFreeCoins();
        Assert.True(Loaded(PROMPT));
        TapWatch();
        WatchToTheEnd();
        Assert.Equal(2 * RewardMoeny.REWARD_COINS, GamePrefs.Money);
    }

    public static TheoryData<double, string> Waits => new()
    {
        // seconds left, the count-down the button shows
        { 599.98, "00:09:59" },
        { 545.0, "00:09:05" },
        { 60.0, "00:01:00" },
        { 1.0, "00:00:01" },
        { 0.4, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_count_down_reads_minutes_and_seconds_in_two_digits(double secondsLeft, string shown)
    {
        StartGame(r =>
        {
            // For the 599.98 row the stored span is about 13 minutes, yet the text reads 09:59:
            // what counts is the time from now to the end, not the stored length.
            r.startTicksRewardCoins = T0.AddMinutes(-3).Ticks;
            r.endTicksRewardCoins = T0.AddSeconds(secondsLeft).Ticks;
        });

        Assert.Equal(shown, TimeText);
        Assert.Equal(DIMMED, ButtonAlpha, 3);
    }

    [Fact]
    public void A_clock_set_back_after_a_reward_does_not_make_the_wait_longer()
    {
        StartGame();
        Reward();
        m_now += TimeSpan.FromMinutes(3);
        Frames(1);
        Assert.Equal("00:07:00", TimeText);

        m_now -= TimeSpan.FromHours(2);
        Frames(1);
        // The stored end is now 2 hours 7 minutes away, but the wait is cut to the full ten
        // minutes, so the ten minutes added below are enough.
        Assert.Equal("00:10:00", TimeText);
        Assert.True(Log.Contains("the clock went back", LogLevel.Warning));

        m_now += TimeSpan.FromMinutes(10);
        Frames(1);
        TapFreeCoins();
        Assert.True(Loaded(PROMPT));
    }

    [Fact]
    public void A_clock_set_forward_past_the_end_ends_the_wait_on_the_next_frame()
    {
        StartGame();
        Reward();

        m_now += TimeSpan.FromDays(3);
        Frames(1);

        Assert.Equal(1f, ButtonAlpha);
        TapFreeCoins();
        Assert.True(Loaded(PROMPT));
    }

    /// <summary>
    /// Several of these values lie outside the ticks a DateTime accepts, so a conversion without a
    /// range check would throw. An end too far ahead is cut to ten minutes, a start in the future
    /// does not matter, and an end in the past means no wait.
    /// </summary>
    public static TheoryData<long, long, string?> Damaged => new()
    {
        // stored start and end, the count-down shown (none: a reward is ready)
        { 0L, long.MaxValue, "00:10:00" },
        { long.MaxValue, T0.AddMinutes(5).Ticks, "00:05:00" },
        { long.MinValue, long.MinValue, null },
        { long.MaxValue, long.MinValue, null },
        { -5L, -1L, null },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_wait_lasts_at_most_ten_minutes(long start, long end, string? shown)
    {
        StartGame(r =>
        {
            r.startTicksRewardCoins = start;
            r.endTicksRewardCoins = end;
        });

        if (shown == null)
        {
            Assert.Equal(1f, ButtonAlpha);
            TapFreeCoins();
            Assert.True(Loaded(PROMPT));
            return;
        }
        Assert.Equal(shown, TimeText);
        m_now += RewardMoeny.WINDOW;
        Frames(1);
        TapFreeCoins();
        Assert.True(Loaded(PROMPT));
    }
}
