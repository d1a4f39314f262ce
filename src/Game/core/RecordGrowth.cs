using Zentrova.Engine;

/// <summary>
/// The record's lists grow on demand so no lookup fails for a missing entry. A negative index is a
/// caller error: it is logged and answered with a detached default entry, so reads give defaults
/// and writes are dropped without touching the save.
/// </summary>
internal static class RecordGrowth
{
    private const int BOOST_SLOTS = 2;
    private const int RIDERS = 2;

    public static PlayerData Ship(GameData data, int index)
    {
        if (!IsIndex(index, "bike"))
            return new PlayerData();
        while (index >= data.ships.Count)
            data.ships.Add(new PlayerData());
        return data.ships[index];
    }

    public static bool GetFlag(List<bool> flags, int index, string what)
    {
        if (!IsIndex(index, what))
            return false;
        GrowFlags(flags, index);
        return flags[index];
    }

    public static void SetFlag(List<bool> flags, int index, bool value, string what)
    {
        if (!IsIndex(index, what))
            return;
        GrowFlags(flags, index);
        flags[index] = value;
    }

    /// <summary>Fewer than two riders: two unlocked ones are appended (so one rider grows to three).</summary>
    public static CharacterData Character(GameData data, int index)
    {
        if (data.characters.Count < RIDERS)
            for (int i = 0; i < RIDERS; i++)
                data.characters.Add(CharacterData.NewUnlocked());
        return IsIndex(index, "rider", data.characters.Count) ? data.characters[index] : CharacterData.NewUnlocked();
    }

    public static BoostData Boost(GameData data, int index)
    {
        data.boosts ??= new List<BoostData>(BOOST_SLOTS);
        if (data.boosts.Count < BOOST_SLOTS)
            for (int i = 0; i < BOOST_SLOTS; i++)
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

    private static bool IsIndex(int index, string what, int count = int.MaxValue)
    {
        if (index >= 0 && index < count)
            return true;
        Log.Error($"GamePrefs: {what} index {index} is out of range; ignored");
        return false;
    }
}
