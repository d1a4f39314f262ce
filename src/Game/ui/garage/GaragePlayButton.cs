namespace UI
{
    /// <summary>Starts the selected level; on the first run, the first level goes through the choice of controls first.</summary>
    public class GaragePlayButton : FButton
    {
        public static GaragePlayButton? instance;

        protected override void Awake()
        {
            base.Awake();
            instance = this;
            gameObject.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(instance, this))
                instance = null;
        }

        public void OnReset()
        {
            gameObject.SetActive(true);
            GarageBuyButton.instance?.gameObject.SetActive(false);
            GarageSelectButton.instance?.gameObject.SetActive(false);
        }

        public override void Press()
        {
            string level = GamePrefs.SelectedLevel;
            if (string.IsNullOrEmpty(level))
                return;
            if (GamePrefs.Tutorial && LevelManager.GetLevelIndex(level) == 0)
                LevelManager.LoadControlStartSelector();
            else
            {
                TutorialUI.onFinish = null;
                LevelManager.LoadLevel(level);
            }
            Pages.Garage.instace?.stand.SetDirty();
        }
    }
}
