namespace UI
{
    /// <summary>Starts the selected level; on the first run, the first level goes through the choice of controls first.</summary>
    public class GaragePlayButton : GarageInternal.GarageActionButton
    {
        public static GaragePlayButton? instance;

        protected override void Register(bool register)
        {
            if (register) instance = this;
            else if (ReferenceEquals(instance, this)) instance = null;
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
