namespace UI.Controls
{
    /// <summary>The turntable bike's nitro figure.</summary>
    public class GarageNitro : GarageInternal.GarageFigure
    {
        protected override int Figure(GarageInternal.MotocycleStand stand) => stand.Nitro;
    }
}
