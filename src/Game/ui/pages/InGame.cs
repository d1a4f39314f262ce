using System.Collections;
using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The race page under the HUD: the back key and any focus change pause the race, a death
    /// opens the game-over page, and the finish writes the level's records, achievements and
    /// leaderboards, unlocks what it opens and asks for the results page.
    /// </summary>
    public class InGame : Behaviour
    {
        public const float CANVAS_DELAY = 3f;
        public const float BY_A_HAIR_HEALTH = 0.3f;

        public static InGame? instance;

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

        private CanvasGroup? m_canvasGroup;
        private Callback<DeathCause>? m_onPlayerDied;
        private Callback? m_onLevelDone;
        private Coroutine? m_gameOver;
        private bool m_finished;

        protected override void Awake()
        {
            instance = this;
            m_canvasGroup = GetComponent<CanvasGroup>();
            m_onPlayerDied = PlayerDied;
            m_onLevelDone = LevelDone;
            Vuzoda.AddListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
            Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
        }

        protected override void OnDestroy()
        {
            if (m_onPlayerDied != null) Vuzoda.RemoveListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
            if (m_onLevelDone != null) Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
            if (instance == this)
                instance = null;
            // Undo the silence of a death for whatever page comes next.
            AudioManager.instnace?.UnMuteSFX();
        }

        protected override void Update()
        {
            if (Input.backKeyDown && Game.Status == GameStatus.Playing)
                LevelManager.LoadPause();
        }

        protected override void OnApplicationFocus(bool hasFocus) => PauseWhilePlaying();

        protected override void OnApplicationPause(bool paused) => PauseWhilePlaying();

        private static void PauseWhilePlaying()
        {
            if (Game.Status == GameStatus.Playing)
                LevelManager.LoadPause();
        }

        public void DisableControls()
        {
            if (m_canvasGroup != null) m_canvasGroup.interactable = false;
        }

        public void EnableControls()
        {
            if (m_canvasGroup != null) m_canvasGroup.interactable = true;
        }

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

        private void PlayerDied(DeathCause cause)
        {
            // One game-over page per race, whatever else broadcasts a death.
            if (m_gameOver != null)
                return;
            m_gameOver = StartCoroutine(GameOverLater(cause));
            var player = Player.instance;
            Analytics.Death(LevelManager.CurrentLevel.levelName, cause, player != null ? player.gameObject.name : "",
                HasRiderSkin(), GamePrefs.SelectedShip, Game.transcurrentTime);
        }

        private IEnumerator GameOverLater(DeathCause cause)
        {
            AudioManager.instnace?.MuteSFX();
            if (cause != DeathCause.Timeout)
                yield return new WaitForSeconds(CANVAS_DELAY);
            LevelManager.LoadGameOver(cause);
        }

        private static bool HasRiderSkin() => GamePrefs.GetCharacterSkin(GamePrefs.Character) != 0;

        // The finish trigger fires on every crossing, and a wreck sliding over it has not won.
        private void LevelDone()
        {
            if (m_finished || Game.Status == GameStatus.Dead)
                return;
            m_finished = true;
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

            if (m_canvasGroup != null)
            {
                m_canvasGroup.blocksRaycasts = false;
                m_canvasGroup.interactable = false;
                m_canvasGroup.alpha = 0f;
            }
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
