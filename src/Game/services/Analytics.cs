/*
 * Turns moments of play, shopping and menu use into analytics events and passes them straight to
 * GoogleFirebase, keeping no state of its own. Some events have a fixed name and carry their
 * detail in parameters; others have the level written into the name itself, as a prefix plus the
 * id that GetSceneNameAndIndex derives from the scene name. Death and Win send one event of each
 * kind, so a level's results can be looked up by parameter or by event name.
 */
using System.Text.RegularExpressions;
using Zentrova.Engine.Services;

/// <summary>The game's analytics events: one operation per event, building its name and parameters.</summary>
public static partial class Analytics
{
    /// <summary>
    /// The service counts by these exact strings, so changing one starts a new event there and
    /// leaves the earlier counts under the old name.
    /// </summary>
    public const string ID_GAME_START = "game_start";
    public const string ID_DEATH = "death_level";
    public const string ID_WIN = "finish_level";
    public const string ID_OPEN_STORE = "open_garage";
    public const string ID_BUY_HELMET = "buy_helmet";
    public const string ID_BUY_MOTOCYCLE = "buy_motocycle";
    public const string ID_USE_ESPECIAL = "use_ingame_special";
    public const string ID_USE_WHEELIE = "use_ingame_wheelie";
    public const string ID_USE_SHIELD = "use_ingame_shield";
    public const string ID_OPEN_CROSSPROMOTION = "open_cross_promotion";
    public const string ID_OPEN_GAME_CROSSPROMOTION = "open_cross_promotion_game";
    public const string ID_BUY_BOOST = "buy_boost";
    public const string ID_SELECT_CONTROL_ARROW = "select_control_arrow";
    public const string ID_SELECT_CONTROL_ARROW_AUTO = "select_control_arrow_auto";
    public const string ID_SELECT_CONTROL_ACCELEROMETER = "select_control_accelerometer";
    public const string ID_SELECT_CONTROL_ACCELEROMETER_AUTO = "select_control_accelerometer_auto";

    public const string PARAM_SCENE_NAME = "scene_name";
    public const string PARAM_DEATH_CAUSE = "death_cause";
    public const string PARAM_MOTOCYCLE_NAME = "motocycle_name";
    public const string PARAM_HAS_HELMET = "has_helmet";
    public const string PARAM_TIME = "time";
    public const string PARAM_COINS = "coins";
    public const string PARAM_SKULLS = "skulls";
    public const string PARAM_COMBO = "combo";
    public const string PARAM_LIFE = "life";
    public const string PARAM_COMPLETED = "completed";

    // The service's standard value parameter.
    private const string PARAM_VALUE = "value";

    /// <summary>
    /// The level id is appended directly, so a prefix must keep its closing underscore:
    /// "level_win_" and "snow_4" give "level_win_snow_4".
    /// </summary>
    private const string LEVEL_OPEN = "level_open_";
    private const string LEVEL_DEATH_TIME = "level_death_time_";
    private const string LEVEL_DEATH_HEALTH = "level_death_health_";
    private const string LEVEL_WIN = "level_win_";

    /// <summary>
    /// Matches a single character other than ASCII 0 to 9. The class \D would let digits of other
    /// scripts through into an event name.
    /// </summary>
    [GeneratedRegex("[^0-9]")]
    private static partial Regex NonDigits();

    public static void Initialize() => GoogleFirebase.Initialize();

    public static void GameStart() => GoogleFirebase.SendEvent(ID_GAME_START);

    /// <summary>
    /// The level is part of the event name: "OceanNight2" is sent as "level_open_ocean_night_2",
    /// with no parameters.
    /// </summary>
    public static void OpenLevel(string sceneName) => GoogleFirebase.SendEvent(LEVEL_OPEN + GetSceneNameAndIndex(sceneName));

    /// <summary>
    /// Sends two events: "death_level", shared by all levels with the scene in a parameter, then
    /// one whose name holds the level and whose prefix depends on whether the cause was Timeout.
    /// </summary>
    public static void Death(string sceneName, DeathCause cause, string motocycleName, bool hasHelmet, PlayerMotocycle motocycle, float time)
    {
        GoogleFirebase.SendEvent(ID_DEATH, new[]
        {
            new AnalyticsParameter(PARAM_SCENE_NAME, sceneName),
            new AnalyticsParameter(PARAM_DEATH_CAUSE, cause.ToString()),
            new AnalyticsParameter(PARAM_MOTOCYCLE_NAME, motocycleName),
            new AnalyticsParameter(PARAM_HAS_HELMET, Flag(hasHelmet)),
        });
        string level = GetSceneNameAndIndex(sceneName);
        if (cause == DeathCause.Timeout)
            GoogleFirebase.SendEvent(LEVEL_DEATH_TIME + level, PARAM_VALUE, (double)(int)motocycle);
        else
            GoogleFirebase.SendEvent(LEVEL_DEATH_HEALTH + level, PARAM_VALUE, (double)time);
    }

    public static void Win(string sceneName, float time, long coins, int skulls, int combo, string motocycleName, float life, bool hasHelmet)
    {
        GoogleFirebase.SendEvent(ID_WIN, new[]
        {
            new AnalyticsParameter(PARAM_SCENE_NAME, sceneName),
            new AnalyticsParameter(PARAM_TIME, (double)time),
            new AnalyticsParameter(PARAM_COINS, coins),
            new AnalyticsParameter(PARAM_SKULLS, (long)skulls),
            new AnalyticsParameter(PARAM_COMBO, (long)combo),
            new AnalyticsParameter(PARAM_MOTOCYCLE_NAME, motocycleName),
            new AnalyticsParameter(PARAM_LIFE, (double)life),
            new AnalyticsParameter(PARAM_HAS_HELMET, Flag(hasHelmet)),
        });
        // The per-level event has room for one value, and it is the coins; time, skulls, combo and
        // life travel only in the event above.
        GoogleFirebase.SendEvent(LEVEL_WIN + GetSceneNameAndIndex(sceneName), PARAM_VALUE, coins);
    }

    /// <summary>
    /// The value is the enum member's name as text, so renaming a BoostType member changes what is
    /// reported.
    /// </summary>
    public static void BuyBoost(BoostType type) => GoogleFirebase.SendEvent(ID_BUY_BOOST, PARAM_VALUE, type.ToString());

    /// <summary><paramref name="index"/> is the helmet number; the event carries it less one.</summary>
    public static void BuyHelmet(int index) => GoogleFirebase.SendEvent(ID_BUY_HELMET, PARAM_VALUE, index - 1);

    public static void BuyMotocyle(int index) => GoogleFirebase.SendEvent(ID_BUY_MOTOCYCLE, PARAM_VALUE, index);

    public static void UseSpecial() => GoogleFirebase.SendEvent(ID_USE_ESPECIAL);

    public static void UseWheelie() => GoogleFirebase.SendEvent(ID_USE_WHEELIE);

    public static void UseShield() => GoogleFirebase.SendEvent(ID_USE_SHIELD);

    public static void OpenVideoReward(bool completed) => GoogleFirebase.SendEvent(ID_USE_WHEELIE, PARAM_COMPLETED, completed ? 1 : 0);

    /// <summary>
    /// The mode and the auto-accelerate flag together pick one of four event names; Arrows with the
    /// flag set gives "select_control_arrow_auto". A mode without a case here sends nothing.
    /// </summary>
    public static void SelectControl(UI.ControlModeType mode, bool autoAccelerate)
    {
        switch (mode)
        {
            case UI.ControlModeType.Arrows:
                GoogleFirebase.SendEvent(autoAccelerate ? ID_SELECT_CONTROL_ARROW_AUTO : ID_SELECT_CONTROL_ARROW);
                break;
            case UI.ControlModeType.Accelerometer:
                GoogleFirebase.SendEvent(autoAccelerate ? ID_SELECT_CONTROL_ACCELEROMETER_AUTO : ID_SELECT_CONTROL_ACCELEROMETER);
                break;
        }
    }

    public static void OpenCrossPromotion() => GoogleFirebase.SendEvent(ID_OPEN_CROSSPROMOTION);

    /// <summary>
    /// ButtonLinkURL calls this once DeviceBridge.OpenURL has returned true, so there it counts an
    /// opened link and not a mere tap.
    /// </summary>
    public static void OpenGameCrossPromotion(string address) => GoogleFirebase.SendEvent(ID_OPEN_GAME_CROSSPROMOTION, PARAM_VALUE, address);

    public static void OpenStore() => GoogleFirebase.SendEvent(ID_OPEN_STORE);

    /// <summary>The level id: setting, "night_" for night levels, then the name's digits (desert_night_3).</summary>
    public static string GetSceneNameAndIndex(string sceneName)
    {
        // A null name is treated as empty and ends as "city_", without a number.
        sceneName ??= "";
        // The first match wins and case matters: "Desert5" gives "desert_5", but "desert5" falls
        // through to "city_5". A new setting needs its own test before that fallback, or its
        // levels are counted as city levels.
        string id = sceneName.Contains("Desert", StringComparison.Ordinal) ? "desert_"
            : sceneName.Contains("Ocean", StringComparison.Ordinal) ? "ocean_"
            : sceneName.Contains("Snow", StringComparison.Ordinal) ? "snow_"
            : "city_";
        if (sceneName.Contains("Night", StringComparison.Ordinal))
            id += "night_";
        // All digits of the name are joined, wherever they stand, so "City1Part2" would give
        // "city_12"; a scene name should hold only its level number.
        return id + RemoveNoNumericCharacters(sceneName);
    }

    /// <summary>
    /// Null gives an empty string, as does text without digits.
    /// </summary>
    public static string RemoveNoNumericCharacters(string text) => NonDigits().Replace(text ?? "", "");

    /// <summary>
    /// Parameters carry numbers or text, so a flag is sent as 1 or 0.
    /// </summary>
    private static long Flag(bool value) => value ? 1L : 0L;
}
