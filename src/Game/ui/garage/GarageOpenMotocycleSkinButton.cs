namespace UI
{
    /// <summary>The shop's bike-skins tab, made afresh for the bike on the turntable.</summary>
    public class GarageOpenMotocycleSkinButton : GarageInternal.GarageMenuButton
    {
        protected override void Open(GarageTabManager? tabs) => tabs?.OpenMotocycleSkin();
    }
}
