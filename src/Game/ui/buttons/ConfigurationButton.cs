namespace UI
{
    /// <summary>Opens the settings page.</summary>
    public class ConfigurationButton : FButton
    {
        public override void Press() => LevelManager.LoadConfiguration();
    }
}
