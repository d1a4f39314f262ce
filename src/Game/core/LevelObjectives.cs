/// <summary>
/// The three objectives of a level, judged the same way by every page: combo and coins need the
/// objective or more (a negative coin objective is always met), time needs a finish under it.
/// </summary>
public static class LevelObjectives
{
    public static bool ComboMet(Level level, int combos) => combos >= level.minCombo;

    public static bool CoinMet(Level level, ulong coins) => level.minCoins < 0 || coins >= (ulong)level.minCoins;

    /// <summary>A finish exactly on the objective misses it; no race time (0) never meets it.</summary>
    public static bool TimeMet(Level level, float time) => time > 0f && level.minTime > time;
}
