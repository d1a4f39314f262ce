using Zentrova.Engine;

/// <summary>
/// The record's lists grow on demand so no lookup fails for a missing entry. An index that is negative
/// or past what the game's tables can hold is a caller error: it is logged (once per index) and
/// answered with a detached default entry, so reads give defaults and writes are dropped without
/// touching the save, and the record never grows past its limits.
/// </summary>
internal static class RecordGrowth
{
    private static readonly HashSet<string> m_reported = new();

    public static PlayerData Ship(GameData data, int index)
    {
        if (!IsIndex(index, "bike", RecordLimits.BIKES))
            return new PlayerData();
        while (index >= data.ships.Count)
            data.ships.Add(new PlayerData());
        return data.ships[index];
    }

    public static bool GetFlag(List<bool> flags, int index, string what, int limit)
    {
        if (!IsIndex(index, what, limit))
            return false;
        GrowFlags(flags, index);
        return flags[index];
    }

    public static void SetFlag(List<bool> flags, int index, bool value, string what, int limit)
    {
        if (!IsIndex(index, what, limit))
            return;
        GrowFlags(flags, index);
        flags[index] = value;
    }

    /// <summary>Fewer than two riders: two unlocked ones are appended (so one rider grows to three).</summary>
    public static CharacterData Character(GameData data, int index)
    {
        if (data.characters.Count < RecordLimits.RIDERS)
            for (int i = 0; i < RecordLimits.RIDERS; i++)
                data.characters.Add(CharacterData.NewUnlocked());
        return IsIndex(index, "rider", data.characters.Count) ? data.characters[index] : CharacterData.NewUnlocked();
    }

    public static BoostData Boost(GameData data, int index)
    {
        data.boosts ??= new List<BoostData>(RecordLimits.BOOST_SLOTS);
        if (data.boosts.Count < RecordLimits.BOOST_SLOTS)
            for (int i = 0; i < RecordLimits.BOOST_SLOTS; i++)
                data.boosts.Add(new BoostData());
        return IsIndex(index, "boost slot", data.boosts.Count) ? data.boosts[index] : new BoostData();
    }

    /// <summary>The first record with exactly this name, or a new Bloked one appended for it.</summary>
    public static LevelData Level(GameData data, string? name)
    {
        name ??= "";
        foreach (var level in data.levels)
            if (string.Equals(level.name, name, StringComparison.Ordinal))
                return level;
        var created = new LevelData { name = name, status = (int)LevelStatus.Bloked };
        data.levels.Add(created);
        return created;
    }

    private static void GrowFlags(List<bool> flags, int index)
    {
        while (index >= flags.Count)
            flags.Add(false);
    }

    /// <summary>Forgets which bad indexes were reported (a new run).</summary>
    public static void Reset() => m_reported.Clear();

    // Callers ask every frame; one line per bad index is enough to find the fault.
    private static bool IsIndex(int index, string what, int count)
    {
        if (index >= 0 && index < count)
            return true;
        if (m_reported.Add($"{what} {index}"))
            Log.Error($"GamePrefs: {what} index {index} is out of range; ignored");
        return false;
    }
}
