namespace Zentrova.Engine.Services;

/// <summary>
/// How the service's own screens look and speak on this device: its font and pictures, its words
/// in the player's language, and how a listed id and a score read. The host sets it once.
/// </summary>
public sealed class ServiceScreenStyle
{
    public Font? font;
    public Sprite? panel;
    public Sprite? button;
    public Sprite? tile;
    public Sprite? focus;
    public Color panelColour = new(0.12f, 0.14f, 0.22f, 1f);
    public Color accent = new(0.35f, 0.85f, 0.45f, 1f);

    /// <summary>A screen word ("CLOSE", "NEW SAVE"...) in the player's language.</summary>
    public Func<string, string> text = static key => key;

    /// <summary>A score of a board as the player reads it.</summary>
    public Func<string, long, string> score = static (_, value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An achievement, board or quest id as a name ("achievement_water__sun" reads "WATER & SUN").</summary>
    public static string NameOf(string id)
    {
        string name = id ?? "";
        foreach (var prefix in new[] { "achievement_", "leaderboard_", "quest_", "event_" })
            if (name.StartsWith(prefix, StringComparison.Ordinal)) { name = name[prefix.Length..]; break; }
        return name.Replace("__", " & ").Replace('_', ' ').ToUpperInvariant();
    }
}
