namespace UI;

/// <summary>
/// The auto-accelerate button: the throttle is on unless the button is held, so holding it coasts;
/// during a wheelie the throttle is on only while it is held. A double press starts a wheelie.
/// </summary>
public class WheelieButton : ThrottleButton
{
    private bool m_buttonIsPress;

    protected override void Update()
    {
        base.Update();
        var player = Player.instance;
        if (player is null || m_buttonIsPress) return;
        // Written on change only: every setting reaches the bike's listeners and their effects.
        bool throttle = !player.Wheelie;
        if (player.Accelerate != throttle) player.Accelerate = throttle;
    }

    public override void Press()
    {
        m_buttonIsPress = true;
        var player = Player.instance;
        if (player is null) return;
        if (player.Wheelie)
        {
            player.Accelerate = true;
            return;
        }
        if (Game.Status == GameStatus.CountDown) return;
        player.Accelerate = false;
        if (BlocksWheelie(player)) return;
        DoublePress(player, true);
    }

    public override void Release() => m_buttonIsPress = false;
}
