/*
 * Stores the stand's bike as the selected one, but only if it is owned. SetDirty runs after the
 * store because it compares the stand's type with SelectedShip to choose the action button to
 * show.
 */
namespace UI
{
    /// <summary>Takes the owned bike on the turntable for racing.</summary>
    public class GarageSelectButton : GarageInternal.GarageActionButton
    {
        public static GarageSelectButton? instance;

        protected override void Register(bool register)
        {
            if (register) instance = this;
            else if (ReferenceEquals(instance, this)) instance = null;
        }

        public override void Press()
        {
            var stand = Pages.Garage.instace?.stand;
            if (stand == null || !stand.IsAvailable)
                return;
            GamePrefs.SelectedShip = stand.Type;
            GamePrefs.ForceSave();
            stand.SetDirty();
        }
    }
}
