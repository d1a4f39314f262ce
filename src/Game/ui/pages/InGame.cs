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

        public static InGame? instance;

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

        /// <summary>The leaderboard score of the levels <paramref name="first"/> up to <paramref name="end"/> (excluded).</summary>
        public static long GetScore(int first, int end) => RaceEnding.GetScore(first, end);

        private void PlayerDied(DeathCause cause)
        {
            // One game-over page per race, whatever else broadcasts a death.
            if (m_gameOver != null)
                return;
            m_gameOver = StartCoroutine(RaceEnding.GameOverLater(cause, CANVAS_DELAY));
            RaceEnding.ReportDeath(cause);
        }

        // The finish trigger fires on every crossing, and a wreck sliding over it has not won.
        private void LevelDone()
        {
            if (m_finished || Game.Status == GameStatus.Dead)
                return;
            m_finished = true;
            RaceEnding.Finish();

            if (m_canvasGroup != null)
            {
                m_canvasGroup.blocksRaycasts = false;
                m_canvasGroup.interactable = false;
                m_canvasGroup.alpha = 0f;
            }
        }
    }
}
