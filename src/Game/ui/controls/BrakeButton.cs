namespace UI;

/// <summary>Hold to brake; pressing it ends a running wheelie. The brake squeals while there is speed to lose.</summary>
public class BrakeButton : GameButton
{
    private static float ShownSpeed(Player player) => player.Speed * MathUtility.METERS_TO_KILOMETERS;

    public override void Press()
    {
        GoogleStats.breakPressed = true;
        var player = Player.instance;
        if (player is null) return;
        player.Brake = true;
        player.GetPlayerWheelie()?.End();
        if (ShownSpeed(player) > 5f) Play();
    }

    public override void Release()
    {
        var player = Player.instance;
        if (player is not null) player.Brake = false;
        Stop();
    }

    protected override void Update()
    {
        base.Update();
        var player = Player.instance;
        if (player is not null && ShownSpeed(player) <= 0f) Stop();
    }
}
