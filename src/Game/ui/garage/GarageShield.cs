namespace UI.Controls
{
    /// <summary>The turntable bike's shield figure.</summary>
    public class GarageShield : GarageInternal.GarageFigure
    {
        protected override int Figure(GarageInternal.MotocycleStand stand) => stand.Shield;
    }
}
