/*
 * Gives game code the service identifier for an achievement, leaderboard, event or quest, either
 * through a property or by name through Value. Two static tables with the same keys stand behind
 * it: m_defaults is only read after it is built, while m_values holds what is currently in force
 * and is what lookups use. Set changes an entry of m_values and ResetToDefaults copies the
 * defaults back. Replacements should be made before identifiers are used, because a string already
 * fetched does not change afterwards.
 */
using Zentrova.Engine;

/// <summary>
/// The games-service identifiers of achievements, leaderboards, events and the quest. Their values
/// belong to the service project, so they live in a table whose defaults can be replaced.
/// </summary>
public static class GPGSIds
{
    /// <summary>
    /// The keys are the permitted names, and a default value is simply its own key. Keys must be
    /// spelled exactly like the properties below, which look themselves up with nameof. The indexer
    /// form of this initializer lets a repeated key overwrite the earlier entry without an error,
    /// so a copied line must have its key changed.
    /// </summary>
    private static readonly Dictionary<string, string> m_defaults = new(StringComparer.Ordinal)
    {
        ["achievement_safe_driver"] = "achievement_safe_driver",
        ["achievement_crash_dummy"] = "achievement_crash_dummy",
        ["achievement_collector"] = "achievement_collector",
        ["achievement_rebel_way"] = "achievement_rebel_way",
        ["achievement_super_collector"] = "achievement_super_collector",
        ["achievement_x_10"] = "achievement_x_10",
        ["achievement_x_25"] = "achievement_x_25",
        ["achievement_x_50"] = "achievement_x_50",
        ["achievement_x_100"] = "achievement_x_100",
        ["achievement_acceleration"] = "achievement_acceleration",
        ["achievement_no_nos"] = "achievement_no_nos",
        ["achievement_straight_shot"] = "achievement_straight_shot",
        ["achievement_smooth_operator"] = "achievement_smooth_operator",
        ["achievement_by_a_hair"] = "achievement_by_a_hair",
        ["achievement_hardheaded"] = "achievement_hardheaded",
        ["achievement_millionaire"] = "achievement_millionaire",
        ["achievement_penniless"] = "achievement_penniless",
        ["achievement_tough_guy"] = "achievement_tough_guy",
        ["achievement_silent_night"] = "achievement_silent_night",
        ["achievement_water__sun"] = "achievement_water__sun",
        ["achievement_cosmo"] = "achievement_cosmo",
        ["achievement_black_coyote"] = "achievement_black_coyote",
        ["achievement_snow_white"] = "achievement_snow_white",
        ["achievement_sea_breeze"] = "achievement_sea_breeze",
        ["achievement_jazz_session"] = "achievement_jazz_session",
        ["achievement_red_desert"] = "achievement_red_desert",
        ["leaderboard_red_desert_day_time"] = "leaderboard_red_desert_day_time",
        ["leaderboard_snow_woods_day_time"] = "leaderboard_snow_woods_day_time",
        ["leaderboard_ocean_pacific_day_time"] = "leaderboard_ocean_pacific_day_time",
        ["leaderboard_big_city_day_time"] = "leaderboard_big_city_day_time",
        ["leaderboard_red_desert_night_time"] = "leaderboard_red_desert_night_time",
        ["leaderboard_snow_woods_night_time"] = "leaderboard_snow_woods_night_time",
        ["leaderboard_ocean_pacific_night_time"] = "leaderboard_ocean_pacific_night_time",
        ["leaderboard_big_city_night_time"] = "leaderboard_big_city_night_time",
        ["event_drive_one_kilometer"] = "event_drive_one_kilometer",
        ["event_pass_a_vehicle"] = "event_pass_a_vehicle",
        ["quest_master_motorist"] = "quest_master_motorist",
    };

    /// <summary>
    /// A separate copy, so that Set cannot alter the defaults. Static fields are initialised in the
    /// order they are written, so this one must stay below m_defaults; above it, the constructor
    /// would receive null and the type would fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, string> m_values = new(m_defaults, StringComparer.Ordinal);

    /// <summary>
    /// The properties read the table on each access, so a value replaced by Set is seen at the next
    /// read. To add an identifier, add both a property and a key of the same name: a property
    /// without its key compiles but throws KeyNotFoundException when read.
    /// </summary>
    public static string achievement_safe_driver => Get(nameof(achievement_safe_driver));
    public static string achievement_crash_dummy => Get(nameof(achievement_crash_dummy));
    public static string achievement_collector => Get(nameof(achievement_collector));
    public static string achievement_rebel_way => Get(nameof(achievement_rebel_way));
    public static string achievement_super_collector => Get(nameof(achievement_super_collector));
    public static string achievement_x_10 => Get(nameof(achievement_x_10));
    public static string achievement_x_25 => Get(nameof(achievement_x_25));
    public static string achievement_x_50 => Get(nameof(achievement_x_50));
    public static string achievement_x_100 => Get(nameof(achievement_x_100));
    public static string achievement_acceleration => Get(nameof(achievement_acceleration));
    public static string achievement_no_nos => Get(nameof(achievement_no_nos));
    public static string achievement_straight_shot => Get(nameof(achievement_straight_shot));
    public static string achievement_smooth_operator => Get(nameof(achievement_smooth_operator));
    public static string achievement_by_a_hair => Get(nameof(achievement_by_a_hair));
    public static string achievement_hardheaded => Get(nameof(achievement_hardheaded));
    public static string achievement_millionaire => Get(nameof(achievement_millionaire));
    public static string achievement_penniless => Get(nameof(achievement_penniless));
    public static string achievement_tough_guy => Get(nameof(achievement_tough_guy));
    public static string achievement_silent_night => Get(nameof(achievement_silent_night));
    /// <summary>
    /// The double underscore is part of the key too; writing it with one underscore in just one of
    /// the two places would break the lookup.
    /// </summary>
    public static string achievement_water__sun => Get(nameof(achievement_water__sun));
    public static string achievement_cosmo => Get(nameof(achievement_cosmo));
    public static string achievement_black_coyote => Get(nameof(achievement_black_coyote));
    public static string achievement_snow_white => Get(nameof(achievement_snow_white));
    public static string achievement_sea_breeze => Get(nameof(achievement_sea_breeze));
    public static string achievement_jazz_session => Get(nameof(achievement_jazz_session));
    public static string achievement_red_desert => Get(nameof(achievement_red_desert));
    /// <summary>
    /// The leaderboards pair four settings with day and night, giving eight separate identifiers,
    /// so a caller has to choose by both.
    /// </summary>
    public static string leaderboard_red_desert_day_time => Get(nameof(leaderboard_red_desert_day_time));
    public static string leaderboard_snow_woods_day_time => Get(nameof(leaderboard_snow_woods_day_time));
    public static string leaderboard_ocean_pacific_day_time => Get(nameof(leaderboard_ocean_pacific_day_time));
    public static string leaderboard_big_city_day_time => Get(nameof(leaderboard_big_city_day_time));
    public static string leaderboard_red_desert_night_time => Get(nameof(leaderboard_red_desert_night_time));
    public static string leaderboard_snow_woods_night_time => Get(nameof(leaderboard_snow_woods_night_time));
    public static string leaderboard_ocean_pacific_night_time => Get(nameof(leaderboard_ocean_pacific_night_time));
    public static string leaderboard_big_city_night_time => Get(nameof(leaderboard_big_city_night_time));
    public static string event_drive_one_kilometer => Get(nameof(event_drive_one_kilometer));
    public static string event_pass_a_vehicle => Get(nameof(event_pass_a_vehicle));
    public static string quest_master_motorist => Get(nameof(quest_master_motorist));

    /// <summary>Replaces the value of one identifier; names not in the table are refused.</summary>
    public static bool Set(string name, string value)
    {
        // The name is checked against the defaults, so m_values never gains a key that m_defaults
        // lacks. Comparison is ordinal: "achievement_cosmo" is accepted and "Achievement_Cosmo" is
        // refused. A null, empty or blank value is refused as well, but a null name throws,
        // because a dictionary does not take a null key.
        if (!m_defaults.ContainsKey(name) || string.IsNullOrWhiteSpace(value))
        {
            // A refusal leaves the current value in force; the caller learns of it from the false
            // result and this log entry.
            Log.Error($"GPGSIds: '{name}' is not an identifier of the table or its value is empty");
            return false;
        }
        // Overwrites any earlier replacement; the last accepted call wins.
        m_values[name] = value;
        return true;
    }

    /// <summary>Every identifier back to its default.</summary>
    public static void ResetToDefaults()
    {
        // The same dictionary is emptied and refilled, as the field is readonly. Between the two
        // steps the keys are missing and a property read would throw, so nothing should read
        // identifiers from another thread during a reset.
        m_values.Clear();
        foreach (var pair in m_defaults)
            m_values[pair.Key] = pair.Value;
    }

    /// <summary>The value of an identifier by its name ("achievement_cosmo"); the name itself when the table has none.</summary>
    public static string Value(string name) => m_values.TryGetValue(name, out var value) ? value : name;

    /// <summary>
    /// Unlike Value, this has no fallback: an unknown key throws, which exposes a property whose
    /// name does not match the table.
    /// </summary>
    private static string Get(string name) => m_values[name];
}
