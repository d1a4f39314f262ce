namespace UI.Controls
{
    /// <summary>The turntable bike's weight figure.</summary>
    public class GarageWeight : GarageInternal.GarageFigure
    {
        protected override int Figure(GarageInternal.MotocycleStand stand) => stand.Weight;
    }
}
