namespace UI.Controls
{
    /// <summary>The turntable bike's power figure.</summary>
    public class GarageHP : GarageInternal.GarageFigure
    {
        protected override int Figure(GarageInternal.MotocycleStand stand) => stand.HP;
    }
}
