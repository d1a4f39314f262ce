using Zentrova.Engine;

namespace UI;

/// <summary>The selected rider's portrait on the garage page, beside the bike the rider rides.</summary>
public class CharacterFace : RiderSprite
{
    public Sprite? ottoFace;
    public Sprite? lolaFace;

    protected override Sprite? For(PlayerCharacter rider) => rider == PlayerCharacter.Lola ? lolaFace : ottoFace;
}
