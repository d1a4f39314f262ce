using System.Globalization;

/// <summary>Text forms of times and amounts, the same on every device culture.</summary>
public static class StringUtility
{
    private const long MS_PER_SECOND = 1000;
    private const long MS_PER_MINUTE = 60 * MS_PER_SECOND;

    /// <summary>
    /// "m:ss.t" of a race time: minutes without hours, two-digit seconds, tenths. Rounded to the
    /// millisecond first, so 59.9996 s reads 1:00.0. Negative or non-finite times read 0:00.0.
    /// </summary>
    public static string TimeToString(float seconds) => TimeToString(seconds, RACE_TIME_FORMAT);

    public const string RACE_TIME_FORMAT = "{0}:{1:D2}.{2:D1}";

    /// <summary>A race time in <paramref name="format"/>, given the minutes, seconds and tenths as above.</summary>
    public static string TimeToString(float seconds, string format)
    {
        long ms = float.IsFinite(seconds) && seconds > 0f
            ? (long)System.Math.Round((double)seconds * MS_PER_SECOND, MidpointRounding.AwayFromZero)
            : 0L;
        long minutes = ms / MS_PER_MINUTE % 60;
        long wholeSeconds = ms / MS_PER_SECOND % 60;
        long tenths = ms % MS_PER_SECOND / 100;
        return string.Format(CultureInfo.InvariantCulture, format, minutes, wholeSeconds, tenths);
    }

    /// <summary>An amount with thousands grouped by "." (the bitmap fonts have no comma).</summary>
    public static string FormatAmount(ulong amount)
        => amount.ToString("N0", CultureInfo.InvariantCulture).Replace(',', '.');
}
