/// <summary>The four boosts.</summary>
public enum BoostType
{
    GodHand = 0,
    Nitro = 1,
    UFO = 2,
    Teleport = 3,
}
