using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// A level's objectives beside the player's records, written the same way by every page that shows
/// them: times as race times, counts in plain digits, the road in kilometres with one decimal.
/// </summary>
public static class LevelRecordTexts
{
    public static void Write(Level level, Text? levelTime, Text? bestTime, Text? levelCoin, Text? bestCoin, Text? levelCombo, Text? bestCombo, Text? roadLength)
    {
        var c = CultureInfo.InvariantCulture;
        string name = level.levelName;
        Write(levelTime, StringUtility.TimeToString(level.minTime));
        Write(bestTime, StringUtility.TimeToString(GamePrefs.GetLevelBestTime(name)));
        Write(levelCoin, level.minCoins.ToString(c));
        Write(levelCombo, level.minCombo.ToString(c));
        Write(bestCombo, GamePrefs.GetLevelBestCombo(name).ToString(c));
        Write(bestCoin, GamePrefs.GetLevelBestCoin(name).ToString(c));
        Write(roadLength, level.roadLength.ToString("0.0", c));
    }

    public static void Write(Text? text, string value)
    {
        if (text != null && text.text != value)
            text.text = value;
    }
}
