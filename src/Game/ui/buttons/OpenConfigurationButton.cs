namespace UI
{
    /// <summary>Opens the settings page (the home and level pages' settings button).</summary>
    public class OpenConfigurationButton : ConfigurationButton
    {
    }
}
