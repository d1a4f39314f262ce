using System.Globalization;

/// <summary>
/// Whole numbers with thousands grouped by points ("N0" with "," turned into "."), the same on
/// every machine: the bitmap fonts have no comma.
/// </summary>
public static class GroupedNumber
{
    public static string Format(ulong value) => value.ToString("N0", CultureInfo.InvariantCulture).Replace(",", ".");

    public static string Format(long value) => value.ToString("N0", CultureInfo.InvariantCulture).Replace(",", ".");
}
