namespace UI
{
    /// <summary>Opens the shop panel on its helmets tab.</summary>
    public class GarageOpenShop : FButton
    {
        public override void Press() => GarageTabManager.instance?.OpenShop();
    }
}
