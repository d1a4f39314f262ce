namespace UI
{
    /// <summary>Opens the level selector.</summary>
    public class GoToLevelSelectorButton : FButton
    {
        public override void Press() => LevelManager.LoadLevelSelected();
    }
}
