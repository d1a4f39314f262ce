using Zentrova.Engine;

namespace UI;

/// <summary>The selected rider's head on the riders tab of the garage's shop.</summary>
public class GarageCharacterHead : RiderSprite
{
    public Sprite? otto;
    public Sprite? lola;

    protected override Sprite? For(PlayerCharacter rider) => rider == PlayerCharacter.Lola ? lola : otto;
}
