using Zentrova.Content.Bikes;
using Zentrova.Content.Levels;

namespace Zentrova.Content.Scenes;

/// <summary>
/// The level table of the built levels, in play order. Time limits and the time objective follow
/// each course's length at the first bike's top speed, so a longer road gets more time; the coin
/// objective is the one the level's coin zones are laid out for; busier traffic asks more combos.
/// </summary>
public static class LevelTable
{
    /// <summary>Share of the first bike's top speed a clean ride averages: the time objective.</summary>
    public const float OBJECTIVE_PACE = 0.85f;

    /// <summary>Share of that speed a ride must average to beat the clock.</summary>
    public const float LIMIT_PACE = 0.3f;

    public const int COMBOS_PER_TRAFFIC = 10;
    private const int LIMIT_STEP = 5;

    public static Level[] Build()
    {
        float top = TopSpeed();
        return LevelCatalog.Levels.Select(l => Entry(l, top)).ToArray();
    }

    public static Level Entry(LevelDescription level, float topSpeed) => new()
    {
        levelName = level.name,
        isNight = level.night,
        maxTime = LIMIT_STEP * (int)MathF.Ceiling(level.length / (LIMIT_PACE * topSpeed) / LIMIT_STEP),
        minTime = MathF.Round(level.length / (OBJECTIVE_PACE * topSpeed)),
        minCoins = LevelItems.CoinObjective(level),
        minCombo = (int)MathF.Round(COMBOS_PER_TRAFFIC * level.traffic),
        roadLength = level.length,
    };

    // In the units the bike moves in (display units read through the speed factor).
    private static float TopSpeed()
        => BikeTables.EngineLevels(PlayerMotocycle.Max)[0].maxSpeed * MathUtility.KILOMETERS_TO_METERS;
}
