namespace UI
{
    /// <summary>The shop's powers tab: the upgrades of the bike on the turntable.</summary>
    public class GarageOpenPowersButton : GarageInternal.GarageMenuButton
    {
        protected override void Open(GarageTabManager? tabs) => tabs?.OpenPowers();
    }
}
