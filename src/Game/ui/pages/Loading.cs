using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The level-loading page: the load's bars while the level loads behind it, then the play button
    /// (<see cref="LoadingPlayButton"/>), which starts the race on a press or by itself. Boost units
    /// bought here are reserved in <see cref="spentMoney"/> until the race starts.
    /// </summary>
    public class Loading : Behaviour
    {
        public static Loading? instance;

        /// <summary>Coins reserved for the units bought on this page and not yet paid; 0 on each visit.</summary>
        public static ulong spentMoney;

        /// <summary>The level load's progress (authored).</summary>
        public Slider? progresBar;

        /// <summary>The level bundle's download progress (authored; hidden until a download runs).</summary>
        public Slider? downloadBar;

        /// <summary>The play button, shown when the level is ready (authored).</summary>
        public GameObject? playButton;

        private bool m_ready;
        private bool m_started;

        protected override void Awake()
        {
            instance = this;
            spentMoney = 0;
            Game.Status = GameStatus.Loading;
            if (playButton != null)
                playButton.SetActive(false);
            if (downloadBar != null)
                downloadBar.gameObject.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (instance != this)
                return;
            instance = null;
            // What was not paid by the race's start was never bought.
            spentMoney = 0;
        }

        public void ShowProgress(float progress)
        {
            if (progresBar == null)
                return;
            progresBar.gameObject.SetActive(true);
            progresBar.value = progress;
        }

        /// <summary>The level is loaded: the bars give way to play.</summary>
        public void ShowPlay()
        {
            m_ready = true;
            if (progresBar != null)
                progresBar.gameObject.SetActive(false);
            if (downloadBar != null)
                downloadBar.gameObject.SetActive(false);
            if (playButton != null)
                playButton.SetActive(true);
        }

        // A page built without a play button starts the race as soon as the level stands.
        protected override void Update()
        {
            if (playButton != null || !m_ready || m_started || SceneManager.GetActiveScene().name != LevelManager.CurrentLevel.levelName)
                return;
            m_started = true;
            LevelManager.LoadInGame();
        }
    }
}
