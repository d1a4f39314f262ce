namespace UI
{
    /// <summary>Closes the control help page.</summary>
    public class ControlHelpConfirmButton : FButton
    {
        public override void Press() => LevelManager.UnloadControlsHelp();
    }
}
