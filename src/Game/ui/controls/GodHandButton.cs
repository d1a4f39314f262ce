namespace UI;

/// <summary>Fires the god hand: three seconds of taps that blow up traffic.</summary>
public class GodHandButton : TimedBoostButton
{
    public GodHandButton() : base(BoostType.GodHand) { }

    protected override float Duration(BoostManager manager) => manager.godHand?.duration ?? 0f;
}
