/*
 * Supplies the nitro type and duration; without a nitro entry that duration is 0.
 */
namespace UI;

/// <summary>Fires the nitro power.</summary>
public class NitroBoostButton : TimedBoostButton
{
    public NitroBoostButton() : base(BoostType.Nitro) { }

    protected override float Duration(BoostManager manager) => manager.nitro?.duration ?? 0f;
}
