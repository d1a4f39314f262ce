/// <summary>
/// How much of each list a save record can hold: what the game's bike, rider, skin, helmet, level and
/// boost tables can ever index, with room for the record's growth rules. Anything past these is
/// unreachable, so a record read from outside is cut to them.
/// </summary>
internal static class RecordLimits
{
    public static readonly int BIKES = Enum.GetValues<PlayerMotocycle>().Length;
    public static readonly int RIDERS = Enum.GetValues<PlayerCharacter>().Length;
    // A short rider list grows by two whole riders, so a list of one ends with three.
    public static readonly int RIDER_ENTRIES = RIDERS * 2;
    public static readonly int BOOST_SLOTS = 2;
    public static readonly int BOOST_TYPES = Enum.GetValues<BoostType>().Length;
    /// <summary>The room a new record reserves; no skin or helmet table is longer.</summary>
    public const int SKINS = 100;
    public const int HELMETS = 100;
    /// <summary>The level table with room to spare; records are found by name, one per level met.</summary>
    public const int LEVELS = 200;
    public const int MAX_VSYNC = 2;
    public const float MAX_SENSIBILITY = 100f;
}
