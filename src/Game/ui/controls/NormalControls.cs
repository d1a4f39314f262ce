using Zentrova.Engine;

namespace UI.Pages;

/// <summary>The tilt control page: each frame the device's sideways tilt steers the bike.</summary>
public class NormalControls : ControlPage
{
    protected override void Update()
    {
        var player = Player.instance;
        if (player is not null) player.Steer = SteerResponse.Steer(Input.acceleration.x);
    }
}
