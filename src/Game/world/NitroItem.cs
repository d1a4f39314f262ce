/// <summary>Fills the nitro control by its value.</summary>
public class NitroItem : SelfPickUp
{
    protected override PlayerParticlesActions Effect => PlayerParticlesActions.PickNitro;
    protected override VuzodaEvent Event => VuzodaEvent.NitroPickUp;
}
