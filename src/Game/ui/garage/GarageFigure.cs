namespace UI.GarageInternal
{
    /// <summary>A number of the bike on the turntable, rewritten only when it changes.</summary>
    public abstract class GarageFigure : AtlasTextControl<int>
    {
        protected abstract int Figure(MotocycleStand stand);

        protected override void LateUpdate()
        {
            var page = Pages.Garage.instace;
            if (page != null)
                SetText(Figure(page.stand));
        }
    }
}
