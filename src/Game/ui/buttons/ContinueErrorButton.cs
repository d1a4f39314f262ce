namespace UI
{
    /// <summary>The error page's Continue.</summary>
    public class ContinueErrorButton : FButton
    {
        public override void Press() => Pages.Error.instance?.OnContinue();
    }
}
