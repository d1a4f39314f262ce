using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The control-mode page of "Controls" and "Controls-Start": the player edits working copies of
    /// the control mode, auto-accelerate and tilt sensitivity, which only a confirm button stores.
    /// The back key closes the page it is on without storing anything.
    /// </summary>
    public class SelectControl : Behaviour
    {
        public static ControlModeType controlMode;
        public static bool accelerateIsEnable;
        public static float sensivility;

        /// <summary>The scene this page is, so its closes unload it and no other page.</summary>
        public string sceneName = LevelManager.CONTROLS_SCENE;

        private GameStatus m_status;
        private bool m_closing;

        /// <summary>The status found when the page opened; a page opened from the pause page found <see cref="GameStatus.Paused"/>.</summary>
        public GameStatus FoundStatus => m_status;

        protected override void Awake()
        {
            m_status = Game.Status;
            Game.Status = GameStatus.SelectControl;
            controlMode = GamePrefs.ControlMode;
            sensivility = GamePrefs.Sensibility;
            accelerateIsEnable = GamePrefs.IsAccelerateEnable;
        }

        protected override void Update()
        {
            // The help page over this one takes the key for itself.
            if (Input.backKeyDown && Game.Status == GameStatus.SelectControl && !SceneManager.IsLoaded(LevelManager.CONTROLS_HELP_SCENE))
                Close();
        }

        /// <summary>Queues this page's own scene for unloading; once.</summary>
        public void Close()
        {
            if (m_closing)
                return;
            m_closing = true;
            if (sceneName == LevelManager.CONTROLS_START_SCENE)
                LevelManager.UnloadControlStartSelector();
            else
                LevelManager.UnloadSelectControlMode();
        }

        /// <summary>Stores the working copies and saves them.</summary>
        public static void Store()
        {
            GamePrefs.Sensibility = sensivility;
            GamePrefs.IsAccelerateEnable = accelerateIsEnable;
            GamePrefs.ControlMode = controlMode;
            GamePrefs.ForceSave();
        }

        /// <summary>Gives back the found status now, for a page that opens the next page itself.</summary>
        public void GiveBackStatus() => Game.Status = m_status;

        protected override void OnDestroy()
        {
            // A page opened over this one, or the page a confirm moved on to, keeps its own status.
            if (Game.Status == GameStatus.SelectControl)
                Game.Status = m_status;
        }

        /// <summary>The page a control-page widget belongs to.</summary>
        public static SelectControl? Of(Component widget)
        {
            var page = widget.GetComponentInParent<SelectControl>();
            if (page == null)
                Log.Warning($"SelectControl: {widget.name} is not on a control-mode page");
            return page;
        }
    }
}
