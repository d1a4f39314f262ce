using System.Collections;
using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// What every race page does when its race ends: the game-over page after a death, and at the
    /// finish the level's records, skulls, achievements and leaderboards, the unlock sweep and the
    /// results page.
    /// </summary>
    public static class RaceEnding
    {
        public const float BY_A_HAIR_HEALTH = 0.3f;

        // Each leaderboard sums the last times of one group of the level table.
        private static readonly (Func<string> id, int first, int end)[] LEADERBOARDS =
        {
            (() => GPGSIds.leaderboard_red_desert_day_time, 0, 8),
            (() => GPGSIds.leaderboard_snow_woods_night_time, 8, 14),
            (() => GPGSIds.leaderboard_ocean_pacific_day_time, 14, 20),
            (() => GPGSIds.leaderboard_big_city_day_time, 20, 25),
            (() => GPGSIds.leaderboard_red_desert_night_time, 25, 30),
            (() => GPGSIds.leaderboard_snow_woods_day_time, 30, 37),
            (() => GPGSIds.leaderboard_ocean_pacific_night_time, 37, 44),
            (() => GPGSIds.leaderboard_big_city_night_time, 44, 50),
        };

        /// <summary>
        /// The sum of the last finish times, in milliseconds, of the levels <paramref name="first"/>
        /// up to <paramref name="end"/> (excluded); no score (the largest value) while one is locked.
        /// </summary>
        public static long GetScore(int first, int end)
        {
            if (first >= end || LevelManager.instance == null)
                return 0;
            var levels = LevelManager.instance.levels;
            long sum = 0;
            for (int i = Math.Max(0, first); i < end && i < levels.Length; i++)
            {
                string name = levels[i].levelName;
                if (GamePrefs.GetLevelStatus(name) == LevelStatus.Bloked)
                    return long.MaxValue;
                sum += (long)(GamePrefs.GetLevelLastTime(name) * 1000f);
            }
            return sum;
        }

        /// <summary>Effects muted at once; the game-over page of the cause after <paramref name="delay"/> game seconds, at once for a time-out.</summary>
        public static IEnumerator GameOverLater(DeathCause cause, float delay)
        {
            AudioManager.instnace?.MuteSFX();
            if (cause != DeathCause.Timeout)
                yield return new WaitForSeconds(delay);
            LevelManager.LoadGameOver(cause);
        }

        public static void ReportDeath(DeathCause cause)
        {
            var player = Player.instance;
            Analytics.Death(LevelManager.CurrentLevel.levelName, cause, player != null ? player.gameObject.name : "",
                HasRiderSkin(), GamePrefs.SelectedShip, Game.transcurrentTime);
        }

        /// <summary>The selected rider wears a skin other than the first.</summary>
        public static bool HasRiderSkin() => GamePrefs.GetCharacterSkin(GamePrefs.Character) != 0;

        /// <summary>The finish of the current level, run once per race by the race page.</summary>
        public static void Finish()
        {
            var level = LevelManager.CurrentLevel;
            string name = level.levelName;
            float t = Game.transcurrentTime;
            GamePrefs.SetLevelLastTime(name, t);
            GamePrefs.SetLevelBestTime(name, t);
            bool timeSkull = LevelObjectives.TimeMet(level, t);
            if (timeSkull)
                GamePrefs.SetLevelSkull(name, SkullType.Time);
            GamePrefs.LastSkullTime = timeSkull;

            int attempts = GamePrefs.GetLevelAttemps(name) + 1;
            GamePrefs.SetLevelAttemps(name, attempts);
            if (level.maxAttempts != 0 && attempts >= level.maxAttempts)
            {
                GamePrefs.SetLevelGoldBlock(name, true);
                GamePrefs.SetLevelSkull(name, SkullType.Time);
                GamePrefs.SetLevelSkull(name, SkullType.Combo);
                GamePrefs.SetLevelSkull(name, SkullType.Coin);
            }

            UnlockAchievements();
            foreach (var (id, first, end) in LEADERBOARDS)
                GoogleLeaderboard.Report(id(), GetScore(first, end));

            GamePrefs.SetLevelPlayed(name, true);
            LevelManager.UnlockNextLevel();
            LevelManager.CompletedCurrentLevel();
            LevelManager.LoadStats();
        }

        private static void UnlockAchievements()
        {
            if (HasRiderSkin())
                GoogleAchievements.Unlock(GPGSIds.achievement_safe_driver);
            if (!GoogleStats.breakPressed)
                GoogleAchievements.Unlock(GPGSIds.achievement_acceleration);
            if (!GoogleStats.nitroPressed)
                GoogleAchievements.Unlock(GPGSIds.achievement_no_nos);
            if (!GoogleStats.crashEdge)
                GoogleAchievements.Unlock(GPGSIds.achievement_straight_shot);
            if (!GoogleStats.crash && !GoogleStats.crashEdge)
                GoogleAchievements.Unlock(GPGSIds.achievement_smooth_operator);
            var shield = Player.instance != null ? Player.instance.GetPlayerShield() : null;
            if (shield != null && shield.Health < BY_A_HAIR_HEALTH)
                GoogleAchievements.Unlock(GPGSIds.achievement_by_a_hair);
        }
    }
}
