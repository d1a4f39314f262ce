/*
 * Pressing it opens the riders tab, or does nothing without a manager.
 */
namespace UI
{
    /// <summary>The shop's riders tab.</summary>
    public class GarageOpenCharactersButton : GarageInternal.GarageMenuButton
    {
        protected override void Open(GarageTabManager? tabs) => tabs?.OpenCharacter();
    }
}
