using System.Collections;
using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The race page under the HUD: the back key and focus changes pause the race while it is
    /// played, a death opens its game-over page, and the finish opens what the win unlocks and
    /// then the results.
    /// </summary>
    public class InGame : Behaviour
    {
        /// <summary>Game seconds from a death that was not a time-out to its game-over page.</summary>
        public const float CANVAS_DELAY = 3f;

        public static InGame? instance;

        private CanvasGroup? m_canvasGroup;
        private Callback<DeathCause>? m_onPlayerDied;
        private Callback? m_onLevelDone;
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
        }

        protected override void Update()
        {
            if (Input.backKeyDown && Game.Status == GameStatus.Playing)
                LevelManager.LoadPause();
        }

        protected override void OnApplicationFocus(bool hasFocus) => PauseIfPlaying();

        protected override void OnApplicationPause(bool paused) => PauseIfPlaying();

        private static void PauseIfPlaying()
        {
            if (Game.Status == GameStatus.Playing)
                LevelManager.LoadPause();
        }

        private void PlayerDied(DeathCause cause) => StartCoroutine(GameOverLater(cause));

        private static IEnumerator GameOverLater(DeathCause cause)
        {
            if (cause != DeathCause.Timeout)
                yield return new WaitForSeconds(CANVAS_DELAY);
            LevelManager.LoadGameOver(cause);
        }

        // The finish trigger fires on every crossing, and a wreck sliding over it has not won.
        private void LevelDone()
        {
            if (m_finished || Game.Status == GameStatus.Dead)
                return;
            m_finished = true;
            GamePrefs.SetLevelPlayed(LevelManager.CurrentLevel.levelName, true);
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

        public void DisableControls()
        {
            if (m_canvasGroup != null) m_canvasGroup.interactable = false;
        }

        public void EnableControls()
        {
            if (m_canvasGroup != null) m_canvasGroup.interactable = true;
        }
    }
}
