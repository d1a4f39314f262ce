using Zentrova.Engine.Services;

namespace Zentrova.Content.Services;

/// <summary>
/// What the local games service knows of this game, as the service project would configure it:
/// every achievement (the step counts of the incremental ones), the eight leaderboards and the
/// quest with its milestones.
/// </summary>
public static class ServiceCatalogue
{
    /// <summary>Step totals of the achievements that grow by steps.</summary>
    public static readonly IReadOnlyDictionary<string, int> STEPS = new Dictionary<string, int>
    {
        ["achievement_crash_dummy"] = 100,
        ["achievement_hardheaded"] = 100,
        ["achievement_tough_guy"] = 100,
        ["achievement_super_collector"] = 10,
        ["achievement_penniless"] = 5,
    };

    public static readonly string[] ACHIEVEMENTS =
    {
        "achievement_safe_driver", "achievement_crash_dummy", "achievement_collector", "achievement_rebel_way",
        "achievement_super_collector", "achievement_x_10", "achievement_x_25", "achievement_x_50", "achievement_x_100",
        "achievement_acceleration", "achievement_no_nos", "achievement_straight_shot", "achievement_smooth_operator",
        "achievement_by_a_hair", "achievement_hardheaded", "achievement_millionaire", "achievement_penniless",
        "achievement_tough_guy", "achievement_silent_night", "achievement_water__sun", "achievement_cosmo",
        "achievement_black_coyote", "achievement_snow_white", "achievement_sea_breeze", "achievement_jazz_session",
        "achievement_red_desert",
    };

    public static readonly string[] LEADERBOARDS =
    {
        "leaderboard_red_desert_day_time", "leaderboard_snow_woods_day_time", "leaderboard_ocean_pacific_day_time",
        "leaderboard_big_city_day_time", "leaderboard_red_desert_night_time", "leaderboard_snow_woods_night_time",
        "leaderboard_ocean_pacific_night_time", "leaderboard_big_city_night_time",
    };

    /// <summary>Fills the service's books, by the ids the game reports with.</summary>
    public static void Define()
    {
        foreach (var key in ACHIEVEMENTS)
        {
            string id = GPGSIds.Value(key);
            if (GamesService.Achievements.All.Any(a => a.Id == id)) continue;
            GamesService.Achievements.Define(id, STEPS.TryGetValue(key, out int steps) ? steps : 0);
        }
        foreach (var key in LEADERBOARDS) GamesService.Leaderboards.Define(GPGSIds.Value(key));
        string quest = GPGSIds.Value("quest_master_motorist");
        if (GamesService.Quests.Find(quest) == null)
            GamesService.Quests.Define(quest,
                new QuestMilestone("ten-kilometres", GPGSIds.Value("event_drive_one_kilometer"), 10, "coins=250"),
                new QuestMilestone("hundred-overtakes", GPGSIds.Value("event_pass_a_vehicle"), 100, "coins=500"));
    }
}
