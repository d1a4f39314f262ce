namespace UI
{
    /// <summary>Confirm on "Controls": stores and saves the choice; under a paused race the new control overlay replaces the old one.</summary>
    public class SelectControlConfirmButton : FButton
    {
        public override void Press()
        {
            var page = Pages.SelectControl.Of(this);
            Pages.SelectControl.Store();
            page?.Close();
            if (page != null && page.FoundStatus == GameStatus.Paused)
                LevelManager.ReloadControlsAndPause();
            else if (LevelManager.RaceRunning && Zentrova.Engine.SceneManager.IsLoaded(LevelManager.PAUSE_SCENE))
                // Reached through the settings over the pause page: the race's controls change, the pages stay.
                LevelManager.ReloadControls();
        }
    }
}
