namespace UI
{
    /// <summary>Closes the control-mode page without storing anything.</summary>
    public class SelectControlCancelButton : FButton
    {
        public override void Press() => Pages.SelectControl.Of(this)?.Close();
    }
}
