namespace UI
{
    /// <summary>The shop's helmets tab, the one the shop opens on.</summary>
    public class GarageOpenHelmetsButton : GarageInternal.GarageMenuButton
    {
        protected override bool CurrentWhenEnabled => true;

        protected override void Open(GarageTabManager? tabs) => tabs?.OpenHelmets();
    }
}
