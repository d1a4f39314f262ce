namespace UI
{
    /// <summary>The shop's rider-skins tab, made afresh for the rider on the turntable.</summary>
    public class GarageOpenCharacterSkinButton : GarageInternal.GarageMenuButton
    {
        protected override void Open(GarageTabManager? tabs) => tabs?.OpenCharacterSkin();
    }
}
