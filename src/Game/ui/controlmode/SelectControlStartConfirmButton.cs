namespace UI
{
    /// <summary>
    /// Confirm on "Controls-Start", the first run: stores and saves the choice, then plays the
    /// tutorial of the chosen mode, which goes on into the selected level. The page closes and gives
    /// back the status it found, so the tutorial hands that status back when it ends.
    /// </summary>
    public class SelectControlStartConfirmButton : FButton
    {
        public override void Press()
        {
            var page = Pages.SelectControl.Of(this);
            Pages.SelectControl.Store();
            Analytics.SelectControl(GamePrefs.ControlMode, GamePrefs.IsAccelerateEnable);
            GamePrefs.Tutorial = false;
            TutorialUI.onFinish = ContinueIntoLevel;
            if (page != null)
            {
                page.GiveBackStatus();
                page.Close();
            }
            LevelManager.LoadTutorial();
            if (GamePrefs.ControlMode == ControlModeType.Accelerometer)
                LevelManager.LoadControlsHelp(GamePrefs.ControlMode);
        }

        private static void ContinueIntoLevel()
        {
            TutorialUI.onFinish = null;
            LevelManager.LoadLevel(GamePrefs.SelectedLevel);
        }
    }
}
