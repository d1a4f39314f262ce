namespace UI
{
    /// <summary>Closes the shop panel and shows the garage's own again.</summary>
    public class GarageCloseMenuButton : FButton
    {
        public override void Press() => GarageTabManager.instance?.CloseMenu();
    }
}
