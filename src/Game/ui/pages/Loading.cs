using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The level-loading page: shows the level load's progress and, once the level stands as the
    /// active scene, starts the race.
    /// </summary>
    public class Loading : Behaviour
    {
        public static Loading? instance;

        /// <summary>The level load's progress (authored).</summary>
        public Slider? progresBar;

        /// <summary>The level bundle's download progress (authored).</summary>
        public Slider? downloadBar;

        /// <summary>Shown when the level is ready (authored).</summary>
        public GameObject? playButton;

        private bool m_ready;
        private bool m_started;

        protected override void Awake()
        {
            instance = this;
            Game.Status = GameStatus.Loading;
            if (playButton != null)
                playButton.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (instance == this)
                instance = null;
        }

        public void ShowProgress(float progress)
        {
            if (progresBar == null)
                return;
            progresBar.gameObject.SetActive(true);
            progresBar.value = progress;
        }

        /// <summary>The level is loaded: the bar gives way to play.</summary>
        public void ShowPlay()
        {
            m_ready = true;
            if (progresBar != null)
                progresBar.gameObject.SetActive(false);
            if (playButton != null)
                playButton.SetActive(true);
        }

        protected override void Update()
        {
            if (!m_ready || m_started || SceneManager.GetActiveScene().name != LevelManager.CurrentLevel.levelName)
                return;
            m_started = true;
            LevelManager.LoadInGame();
        }
    }
}
