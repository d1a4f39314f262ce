namespace UI;

/// <summary>Launches the UFO.</summary>
public class UFOButton : BoostButton
{
    public UFOButton() : base(BoostType.UFO) { }
}
