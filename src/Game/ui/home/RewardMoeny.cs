using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The free-coins window: after a reward, the next one waits 10 minutes of the device's clock,
/// stored in the save so the wait runs on while the game is closed. The stored end is trusted only
/// as far as 10 minutes ahead: a clock set back, or a damaged record, cannot make the wait longer.
/// </summary>
public static class RewardMoeny
{
    public static readonly TimeSpan WINDOW = TimeSpan.FromMinutes(10);
    public const ulong REWARD_COINS = 2000;

    /// <summary>True when the window is over and a reward may be earned.</summary>
    public static bool CompletedTime
    {
        get
        {
            Refresh();
            return GamePrefs.StartTicksRewardCoins >= GamePrefs.EndTicksRewardCoins;
        }
    }

    /// <summary>The wait left as minutes and seconds, "09:59" (whole seconds, rounded down).</summary>
    public static string GetTime()
    {
        Refresh();
        long left = Math.Clamp(GamePrefs.EndTicksRewardCoins - GamePrefs.StartTicksRewardCoins, 0L, WINDOW.Ticks);
        var span = TimeSpan.FromTicks(left);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)span.TotalMinutes, span.Seconds);
    }

    /// <summary>Starts a new window from now.</summary>
    public static void StartWindow()
    {
        long now = Device.Now.Ticks;
        GamePrefs.StartTicksRewardCoins = now;
        GamePrefs.EndTicksRewardCoins = now + WINDOW.Ticks;
    }

    /// <summary>Brings the window's start to now, and its end within one window of now.</summary>
    public static void Refresh()
    {
        long now = Device.Now.Ticks;
        long end = GamePrefs.EndTicksRewardCoins;
        // end > now first: the difference of two ticks counts can overflow the other way.
        if (end > now && end - now > WINDOW.Ticks)
        {
            Log.Warning($"RewardMoeny: the free-coins wait ended {TimeSpan.FromTicks(end - now)} from now; the clock went back or the save was damaged, so it ends {WINDOW.TotalMinutes:0} minutes from now");
            GamePrefs.EndTicksRewardCoins = now + WINDOW.Ticks;
        }
        GamePrefs.StartTicksRewardCoins = now;
    }
}
