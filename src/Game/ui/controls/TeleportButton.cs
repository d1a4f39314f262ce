namespace UI;

/// <summary>Fires the teleport.</summary>
public class TeleportButton : BoostButton
{
    public TeleportButton() : base(BoostType.Teleport) { }
}
