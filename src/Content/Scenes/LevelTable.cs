using Zentrova.Content.Bikes;
using Zentrova.Content.Levels;

namespace Zentrova.Content.Scenes;

/// <summary>
/// The level table in play order. Every value follows the level's course and its place in the
/// table, so the game grows harder level by level: the clock and the time objective are the road
/// at paces (shares of the first bike's top speed) the table raises, on roads that carry more
/// traffic, so the same pace is harder to hold; the coin objective is a growing share of what the
/// coin zones lay out; busier traffic asks more combos, and later levels more per vehicle.
/// Unlocking a level asks for a growing share of the skulls the levels before it offer, and the
/// later levels allow a bounded number of finished runs before the level closes with all its skulls.
/// </summary>
public static class LevelTable
{
    /// <summary>Share of the first bike's top speed a ride must average to beat the clock: first level, last level.</summary>
    public const float FIRST_LIMIT_PACE = 0.28f;
    public const float LAST_LIMIT_PACE = 0.31f;

    /// <summary>Share of that speed the time objective asks: first level, last level.</summary>
    public const float FIRST_OBJECTIVE_PACE = 0.33f;
    public const float LAST_OBJECTIVE_PACE = 0.35f;

    /// <summary>Share of the coin zones' objective asked: first level, last level.</summary>
    public const float FIRST_COIN_SHARE = 1f;
    public const float LAST_COIN_SHARE = 1.5f;

    /// <summary>Combos per unit of traffic density: first level, last level.</summary>
    public const int FIRST_COMBOS_PER_TRAFFIC = 7;
    public const int LAST_COMBOS_PER_TRAFFIC = 9;

    /// <summary>Skulls the levels before a level must have paid, per level before it: first level, last level (three per level are offered).</summary>
    public const float FIRST_SKULLS_PER_LEVEL = 1f;
    public const float LAST_SKULLS_PER_LEVEL = 2f;

    /// <summary>The first level with a limit of finished runs, and the limits there and at the last level.</summary>
    public const int FIRST_LIMITED_LEVEL = 25;
    public const int FIRST_ATTEMPTS = 15;
    public const int LAST_ATTEMPTS = 8;

    private const int LIMIT_STEP = 5;
    private const int COIN_STEP = 10;

    public static Level[] Build()
    {
        float top = TopSpeed();
        var levels = LevelCatalog.Levels;
        return levels.Select((l, i) => Entry(l, i, levels.Length, top)).ToArray();
    }

    public static Level Entry(LevelDescription level, int index, int count, float topSpeed)
    {
        // 0 at the first level, 1 at the last.
        float t = count > 1 ? (float)index / (count - 1) : 0f;
        float limitPace = Lerp(FIRST_LIMIT_PACE, LAST_LIMIT_PACE, t);
        float objectivePace = Lerp(FIRST_OBJECTIVE_PACE, LAST_OBJECTIVE_PACE, t);
        return new Level
        {
            levelName = level.name,
            isNight = level.night,
            maxTime = LIMIT_STEP * (int)MathF.Ceiling(level.length / (limitPace * topSpeed) / LIMIT_STEP),
            minTime = MathF.Round(level.length / (objectivePace * topSpeed)),
            minCoins = COIN_STEP * (int)MathF.Round(LevelItems.CoinObjective(level) * Lerp(FIRST_COIN_SHARE, LAST_COIN_SHARE, t) / COIN_STEP),
            minCombo = (int)MathF.Round(Lerp(FIRST_COMBOS_PER_TRAFFIC, LAST_COMBOS_PER_TRAFFIC, t) * level.traffic),
            unblockSkulls = (int)MathF.Floor(index * Lerp(FIRST_SKULLS_PER_LEVEL, LAST_SKULLS_PER_LEVEL, t)),
            maxAttempts = index < FIRST_LIMITED_LEVEL ? 0 : (int)MathF.Round(Lerp(FIRST_ATTEMPTS, LAST_ATTEMPTS, (float)(index - FIRST_LIMITED_LEVEL) / Math.Max(1, count - 1 - FIRST_LIMITED_LEVEL))),
            disableEnemyAI = level.calmTraffic,
            // Kilometres, as the level page shows it.
            roadLength = MathF.Round(level.length / 100f) / 10f,
            assetBundle = LevelBundles.BundleOf(level.name) != null,
            assetBundleName = LevelBundles.BundleOf(level.name) ?? "",
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // In the units the bike moves in (display units read through the speed factor).
    private static float TopSpeed()
        => BikeTables.EngineLevels(PlayerMotocycle.Max)[0].maxSpeed * MathUtility.KILOMETERS_TO_METERS;
}
