/*
 * Game.Status ties this page together: Awake sets the countdown, and the back key, focus changes
 * and the finish each test the status before acting. Start launches a coroutine that rewrites the
 * clock and coins, while Update handles the wheelie bar and the back key. PauseGame and
 * OnReturnGame are a pair around the page's own panel and must undo each other. PlayerDied and
 * LevelDone arrive as events, and each takes effect once per page.
 */
using System.Collections;
using System.Globalization;
using UI.Pages;
using Zentrova.Engine;

namespace NewGameUI
{
    /// <summary>
    /// The first-generation race page: its own clock and coin texts, the wheelie bar, its own pause
    /// panel for focus changes (the back key still opens the pause page), the game-over page after
    /// a death and, at the finish, the same records, achievements and results as the race page.
    /// </summary>
    public class InGameUI : Behaviour
    {
        public const string TIME_FORMAT = "{0:D2}:{1:D2}:{2:D1}";
        public const float TEXT_PERIOD = 0.02f;
        public const float WARNING_SECONDS = 10f;

        public GameObject? controlsCanvas;
        public GameObject? pauseCanvas;
        public GameObject? deadCanvas;
        public GameObject? timeOverCanvas;
        public float deadCanvasDelay = 3f;
        public AtlasText? time;
        public AtlasText? money;
        public Image? willy;
        public Image? willyEmptyBar;
        public Slider? sensibilitySlider;
        public Color warningColor = new(1f, 0.25f, 0.2f);

        private MoneyManager? m_moneyManager;
        private PlayerWilly? m_playerWilly;
        private PlayerAudio? m_playerAudio;
        private CanvasGroup? m_canvasGroup;
        private string m_objectiveMoney = "/0";
        private Callback<DeathCause>? m_onPlayerDied;
        private Callback? m_onLevelDone;
        /// <summary>
        /// Doubles as the mark that a death has been handled; it is not cleared, so later deaths on
        /// this page are ignored.
        /// </summary>
        private Coroutine? m_gameOver;
        private bool m_finished;
        private bool m_warned;
        /// <summary>
        /// The graphics whose touches the pause switched off; a filled list means the controls are
        /// held at the moment.
        /// </summary>
        private readonly List<Graphic> m_untouchable = new();

        public float Sensibility
        {
            get => GamePrefs.Sensibility;
            set => GamePrefs.Sensibility = value;
        }

        /// <summary>The page's own pause panel is up.</summary>
        public bool OwnPauseShown => pauseCanvas != null && pauseCanvas.activeSelf;

        protected override void Awake()
        {
            m_onPlayerDied = PlayerDied;
            m_onLevelDone = LevelDone;
            Vuzoda.AddListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
            Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
            // Read once, as the target half of the coin text: 12 coins with a minimum of 40 read
            // "12/40".
            m_objectiveMoney = "/" + LevelManager.CurrentLevel.minCoins.ToString(CultureInfo.InvariantCulture);
            if (sensibilitySlider != null)
            {
                // Set silently and before the listener is added, so showing the stored value does
                // not write it back to the preferences.
                sensibilitySlider.SetValueWithoutNotify(Sensibility);
                sensibilitySlider.onValueChanged.AddListener(v => Sensibility = v);
            }
            if (pauseCanvas != null)
                pauseCanvas.SetActive(false);
            Game.Status = GameStatus.CountDown;
        }

        protected override void OnDestroy()
        {
            if (m_onPlayerDied != null) Vuzoda.RemoveListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
            if (m_onLevelDone != null) Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
            // Undo the silence of a death for whatever page comes next.
            AudioManager.instnace?.UnMuteSFX();
        }

        protected override void Start()
        {
            var player = Player.instance;
            if (player != null)
            {
                m_moneyManager = player.GetComponent<MoneyManager>();
                m_playerAudio = player.GetPlayerAudio();
                m_playerWilly = player.GetPlayerWheelie();
            }
            // Written at once, so the texts do not show the scene's placeholders until the first
            // period has passed.
            WriteTexts();
            StartCoroutine(UpdateTexts());
        }

        private IEnumerator UpdateTexts()
        {
            var wait = new WaitForSeconds(TEXT_PERIOD);
            while (true)
            {
                yield return wait;
                WriteTexts();
            }
        }

        // One format for the first text and every rewrite: tenths of a second, never thousandths.
        private void WriteTexts()
        {
            if (time != null)
            {
                // The warning below needs TimeElapsed to be the time left: at 10.0 the colour
                // stays, at 9.9 it turns. m_warned keeps the colour from being set again on every
                // rewrite.
                time.text = StringUtility.TimeToString(Game.TimeElapsed, TIME_FORMAT);
                // Red from the moment the last ten seconds start, for the rest of the race.
                if (!m_warned && Game.TimeElapsed < WARNING_SECONDS)
                {
                    m_warned = true;
                    time.color = warningColor;
                }
                time.RefreshText();
            }
            if (money != null)
            {
                money.text = (m_moneyManager != null ? m_moneyManager.MoneyInGame : 0u).ToString(CultureInfo.InvariantCulture) + m_objectiveMoney;
                money.RefreshText();
            }
        }

        protected override void Update()
        {
            float magnitude = m_playerWilly != null ? m_playerWilly.Magnitude : 0f;
            if (willy != null) willy.fillAmount = magnitude;
            // The empty bar shows only while the magnitude is not zero, and is touched only when
            // that changes.
            if (willyEmptyBar != null && willyEmptyBar.enabled != (magnitude != 0f))
                willyEmptyBar.enabled = magnitude != 0f;
            if (!Input.backKeyDown)
                return;
            // A pause without the page's own panel belongs to some other page, so the key is left
            // alone then. The else keeps one press from both opening and closing a pause.
            if (Game.Status == GameStatus.Playing)
                LevelManager.LoadPause();
            else if (Game.Status == GameStatus.Paused && OwnPauseShown)
                OnReturnGame();
        }

        /// <summary>
        /// Neither callback looks at its argument; the status test decides. When both arrive for
        /// one interruption, the first sets Paused and the second does nothing. The countdown, a
        /// death and the finish are not paused this way.
        /// </summary>
        protected override void OnApplicationFocus(bool hasFocus) => PauseWhilePlaying();

        protected override void OnApplicationPause(bool paused) => PauseWhilePlaying();

        private void PauseWhilePlaying()
        {
            if (Game.Status == GameStatus.Playing && !LevelManager.RaceFinished)
                PauseGame();
        }

        /// <summary>The page's own pause: the race held, its panel up, the controls out of reach.</summary>
        public void PauseGame()
        {
            Game.Status = GameStatus.Paused;
            MusicManager.instance?.Play(MusicManager.MusicEvents.Pause);
            m_playerAudio?.Pause();
            if (pauseCanvas != null)
            {
                // Raised before the search for groups, which does not ask for inactive objects,
                // unlike the searches in SetControlsTouchable.
                pauseCanvas.SetActive(true);
                // Shown whole, whatever faded it last; the graphics keep their own tints (the dim stays see-through).
                foreach (var group in pauseCanvas.GetComponentsInChildren<CanvasGroup>())
                    group.alpha = 1f;
            }
            SetControlsTouchable(false);
        }

        /// <summary>
        /// Takes back each step of PauseGame: status, bike sounds, music, panel and controls. It
        /// does not test the status itself, so callers must make sure the race is paused by this
        /// page.
        /// </summary>
        public void OnReturnGame()
        {
            Game.Status = GameStatus.Playing;
            m_playerAudio?.Resume();
            if (MusicInLevel.instance)
                MusicInLevel.instance!.UnPause();
            if (pauseCanvas != null)
                pauseCanvas.SetActive(false);
            SetControlsTouchable(true);
        }

        // Touches come back to exactly the graphics that took them before the pause.
        private void SetControlsTouchable(bool touchable)
        {
            if (controlsCanvas == null)
                return;
            // Buttons are set outright, without a record of their earlier state; only the raycast
            // targets below are remembered one by one.
            foreach (var button in controlsCanvas.GetComponentsInChildren<GameButton>(true))
                button.interactable = touchable;
            if (!touchable)
            {
                // Already held: a repeated pause leaves the record as the first one made it.
                if (m_untouchable.Count > 0)
                    return;
                foreach (var graphic in controlsCanvas.GetComponentsInChildren<Graphic>(true))
                    if (graphic.raycastTarget)
                    {
                        m_untouchable.Add(graphic);
                        graphic.raycastTarget = false;
                    }
                return;
            }
            // A graphic may have been destroyed during the pause, so each is tested before use.
            foreach (var graphic in m_untouchable)
                if (graphic != null)
                    graphic.raycastTarget = true;
            // Without this the next pause would take the controls for already held and leave their
            // touches on.
            m_untouchable.Clear();
        }

        private void PlayerDied(DeathCause cause)
        {
            if (m_gameOver != null)
                return;
            // The game-over page waits deadCanvasDelay seconds, while the death is reported at
            // once on the next line.
            m_gameOver = StartCoroutine(RaceEnding.GameOverLater(cause, deadCanvasDelay));
            RaceEnding.ReportDeath(cause);
        }

        // The finish trigger fires on every crossing, and a wreck sliding over it has not won.
        private void LevelDone()
        {
            if (m_finished || Game.Status == GameStatus.Dead)
                return;
            m_finished = true;
            // From here neither the back key nor a focus change can pause, as both want Playing or
            // Paused.
            Game.Status = GameStatus.LevelDone;
            RaceEnding.Finish();
            m_canvasGroup = GetComponentInChildren<CanvasGroup>();
            if (m_canvasGroup != null)
            {
                // Alpha alone would leave an invisible page that still takes touches, so input is
                // switched off along with it.
                m_canvasGroup.blocksRaycasts = false;
                m_canvasGroup.interactable = false;
                m_canvasGroup.alpha = 0f;
            }
        }

        // ---- Buttons the scene binds ------------------------------------------------------

        public void OnPause() => LevelManager.LoadPause();

        public void OnConfig() => LevelManager.LoadConfiguration();

        public void OnConfirmExit() => LevelManager.LoadLevelSelected();

        public void OnDeadMenu() => LevelManager.LoadLevelSelected();

        public void OnStatsMenu() => LevelManager.LoadLevelSelected();

        public void OnConfirmCancel() => ShowPauseCanvas();

        public void OnConfigExit() => ShowPauseCanvas();

        public void OnDeadRestart() => LevelManager.ReloadLevel();

        public void OnStatsContinue() => LevelManager.LoadNextLevel();

        public void OpenTutorial() => LevelManager.LoadTutorial();

        /// <summary>
        /// The pause panel's ways out hand their move to a confirmation, while OnConfirmExit,
        /// OnDeadMenu and OnStatsMenu load at once.
        /// </summary>
        public void OnPauseLevels() => UI.ConfirmLeaveButton.Ask(LevelManager.LoadLevelSelected, "LEAVE THE RACE");

        public void OnPauseStore() => UI.ConfirmLeaveButton.Ask(LevelManager.LoadStore, "LEAVE FOR THE GARAGE");

        public void OnPauseRestart() => UI.ConfirmLeaveButton.Ask(ReloadActiveScene, "RESTART THE RACE");

        // The level again by its name, alone: the loading page builds it and starts its race.
        private static void ReloadActiveScene() => LevelManager.LoadLevel(SceneManager.GetActiveScene().name);

        /// <summary>
        /// Raises the panel and nothing else: status, sounds and controls stay as they are, so it
        /// suits coming back from a dialog within a pause, not starting one.
        /// </summary>
        private void ShowPauseCanvas()
        {
            if (pauseCanvas != null)
                pauseCanvas.SetActive(true);
        }
    }
}
