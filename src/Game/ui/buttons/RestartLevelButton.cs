namespace UI
{
    /// <summary>Restarts the current level at once.</summary>
    public class RestartLevelButton : FButton
    {
        public override void Press() => LevelManager.ReloadLevel();
    }
}
