namespace UI
{
    /// <summary>Opens the home page.</summary>
    public class GoToHomeButton : FButton
    {
        public override void Press() => LevelManager.LoadHome();
    }
}
