namespace UI
{
    /// <summary>Opens the control help page.</summary>
    public class SelectControlHelpButton : FButton
    {
        public ControlModeType type;

        public override void Press() => LevelManager.LoadControlsHelp(type);
    }
}
