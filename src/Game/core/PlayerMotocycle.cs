/// <summary>The bikes in catalogue order.</summary>
public enum PlayerMotocycle
{
    Max,
    IceCream,
    FartBike,
    Arnold,
    GreenSamurai,
    BaconCruiser,
    SuperMoto,
    Sparky,
    Monster,
    Panigale,
}
