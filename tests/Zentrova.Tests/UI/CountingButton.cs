namespace Zentrova.Tests.Interface;

/// <summary>A menu button that counts its presses.</summary>
public sealed class CountingButton : global::UI.FButton
{
    public int presses;
    public float pressedAt = -1f;

    public override void Press()
    {
        presses++;
        pressedAt = Zentrova.Engine.Time.time;
    }
}
