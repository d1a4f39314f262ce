/// <summary>
/// The one random source of play (traffic, drivers, crashes, items, hazards), so a seeded run
/// replays the same race frame for frame; unseeded it draws from the clock like any other.
/// </summary>
public static class GameRandom
{
    public static System.Random Shared { get; private set; } = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Shared = new System.Random(seed);
}
