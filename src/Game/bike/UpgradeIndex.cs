using Zentrova.Engine;

/// <summary>Keeps an upgrade level inside its table so later reads never leave it.</summary>
internal static class UpgradeIndex
{
    public static int Clamp(int value, int length, string table)
    {
        if (value >= 0 && value < length)
            return value;
        int kept = length > 0 ? Mathf.Clamp(value, 0, length - 1) : 0;
        Log.Error($"{table} Upgrade : index is not valid ({value}, table of {length}); using {kept}");
        return kept;
    }

    /// <summary>The entry at the index, or null for an empty table.</summary>
    public static T? At<T>(T[]? table, int index) where T : class
        => table != null && index >= 0 && index < table.Length ? table[index] : null;
}
