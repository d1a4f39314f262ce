/*
 * Repairs a loaded record in place, in three steps: cut the lists, fill what is missing, then
 * check the numbers. The helpers Cut, Within and Index each add an entry to one shared list of
 * changes when they alter something, and Apply turns that list into a single error line. A record
 * that needs no cut or number reset logs nothing, and filled nulls are not reported.
 */
using Zentrova.Engine;

/// <summary>
/// Makes a record from outside safe to play and to save: lists cut to what the game can hold, nulls
/// filled, and numbers that are not finite or out of their range put back to their defaults. Whatever
/// it changes is told in one log line naming the source.
/// </summary>
internal static class RecordCheck
{
    public static void Apply(GameData data, string source)
    {
        var changes = new List<string>();
        // Cut before the nulls are filled, so a long list of nulls never becomes records.
        CutLists(data, changes);
        // Must come before CheckNumbers, which reads the audio data and the entries of ships and
        // levels without null checks.
        data.FillMissing();
        CheckNumbers(data, changes);
        if (changes.Count > 0)
            Log.Error($"GameData: {source} held values the game cannot use; set to defaults: {string.Join(", ", changes)}");
    }

    private static void CutLists(GameData data, List<string> changes)
    {
        Cut(data.ships, RecordLimits.BIKES, "ships", changes);
        Cut(data.levels, RecordLimits.LEVELS, "levels", changes);
        Cut(data.characters, RecordLimits.RIDER_ENTRIES, "characters", changes);
        Cut(data.boosts, RecordLimits.BOOST_SLOTS, "boosts", changes);
        Cut(data.helmts, RecordLimits.HELMETS, "helmts", changes);
        Cut(data.currentCharacterSkin, RecordLimits.SKINS, "currentCharacterSkin", changes);
        // Entries can still be null at this stage, hence the null-conditional access; Cut ignores
        // a null list.
        if (data.ships != null)
            for (int i = 0; i < data.ships.Count; i++)
                Cut(data.ships[i]?.shipPaints, RecordLimits.SKINS, $"ships[{i}].shipPaints", changes);
        if (data.characters != null)
            for (int i = 0; i < data.characters.Count; i++)
                Cut(data.characters[i]?.skins, RecordLimits.SKINS, $"characters[{i}].skins", changes);
    }

    private static void CheckNumbers(GameData data, List<string> changes)
    {
        // A new record supplies the default for sensibility, so that default is not repeated here.
        var fresh = new GameData();
        data.sensibility = Within(data.sensibility, 0f, RecordLimits.MAX_SENSIBILITY, fresh.sensibility, "sensibility", changes);
        data.audio.musicLevel = Within(data.audio.musicLevel, GamePrefs.MIN_AUDIO, GamePrefs.MAX_AUDIO, AudioData.DEFAULT_LEVEL, "audio.musicLevel", changes);
        data.audio.sfxLevel = Within(data.audio.sfxLevel, GamePrefs.MIN_AUDIO, GamePrefs.MAX_AUDIO, AudioData.DEFAULT_LEVEL, "audio.sfxLevel", changes);
        data.selectedShip = Index(data.selectedShip, RecordLimits.BIKES, "selectedShip", changes);
        data.playerCharacter = Index(data.playerCharacter, RecordLimits.RIDERS, "playerCharacter", changes);
        // Index excludes its upper bound, so the 1 is added to let MAX_VSYNC itself through.
        data.vsync = Index(data.vsync, RecordLimits.MAX_VSYNC + 1, "vsync", changes);
        for (int i = 0; i < data.ships.Count; i++)
            data.ships[i].km = Within(data.ships[i].km, 0f, float.MaxValue, 0f, $"ships[{i}].km", changes);
        for (int i = 0; i < data.levels.Count; i++)
        {
            var level = data.levels[i];
            level.lastTime = Within(level.lastTime, 0f, float.MaxValue, 0f, $"levels[{i}].lastTime", changes);
            level.bestTime = Within(level.bestTime, 0f, float.MaxValue, 0f, $"levels[{i}].bestTime", changes);
        }
        // Boosts are still allowed to be null after the filling; RecordGrowth.Boost creates the
        // list on first use.
        if (data.boosts != null)
            for (int i = 0; i < data.boosts.Count; i++)
                data.boosts[i].type = Index(data.boosts[i].type, RecordLimits.BOOST_TYPES, $"boosts[{i}].type", changes);
    }

    /// <summary>
    /// Keeps the first limit entries and drops the tail: 12 entries with a limit of 10 lose the
    /// last two. The note is added before the removal so that it shows the old count.
    /// </summary>
    private static void Cut<T>(List<T>? list, int limit, string what, List<string> changes)
    {
        if (list == null || list.Count <= limit)
            return;
        changes.Add($"{what} ({list.Count} entries, kept {limit})");
        list.RemoveRange(limit, list.Count - limit);
        // RemoveRange keeps the list's capacity, so without this an oversized list would go on
        // holding its large array.
        list.TrimExcess();
    }

    /// <summary>
    /// Both bounds are allowed values. The finite test turns away NaN and the infinities, and the
    /// rejected value goes into the log entry before the fallback replaces it.
    /// </summary>
    private static float Within(float value, float min, float max, float fallback, string what, List<string> changes)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
            return value;
        changes.Add($"{what} ({value})");
        return fallback;
    }

    /// <summary>
    /// Valid values run from 0 to count - 1, and anything else becomes 0: with a count of 2, 1 is
    /// kept while 2 and -1 both give 0.
    /// </summary>
    private static int Index(int value, int count, string what, List<string> changes)
    {
        if (value >= 0 && value < count)
            return value;
        changes.Add($"{what} ({value})");
        return 0;
    }
}
