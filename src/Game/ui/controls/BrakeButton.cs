namespace UI;

/// <summary>Hold to brake; pressing it ends a running wheelie.</summary>
public class BrakeButton : GameButton
{
    public override void Press()
    {
        GoogleStats.breakPressed = true;
        var player = Player.instance;
        if (player is null) return;
        player.Brake = true;
        player.GetPlayerWheelie()?.End();
    }

    public override void Release()
    {
        var player = Player.instance;
        if (player is not null) player.Brake = false;
    }
}
