namespace UI
{
    /// <summary>Opens the control-mode page over the current page.</summary>
    public class OpenChangeModeControlButton : FButton
    {
        public override void Press() => LevelManager.LoadSelectControlMode();
    }
}
