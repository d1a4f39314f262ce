/*
 * Sets the bike's accelerate flag for as long as the button is held.
 */
namespace UI;

/// <summary>Hold to accelerate; a double press starts a wheelie.</summary>
public class AccelerateButton : ThrottleButton
{
    public override void Press()
    {
        var player = Player.instance;
        if (player is null) return;
        player.Accelerate = true;
        // Countdown presses still set the throttle above; only the wheelie check is skipped.
        if (Game.Status == GameStatus.CountDown || BlocksWheelie(player)) return;
        DoublePress(player, false);
    }

    public override void Release()
    {
        var player = Player.instance;
        if (player is not null) player.Accelerate = false;
    }
}
