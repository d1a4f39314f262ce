namespace UI
{
    /// <summary>Opens the tutorial of the stored control mode.</summary>
    public class OpenTutorialButton : FButton
    {
        public override void Press() => LevelManager.LoadTutorial();
    }
}
