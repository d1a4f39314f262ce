using Zentrova.Engine;

namespace UI;

/// <summary>The start of a wheelie from the race controls: what rules one out, and what starting one tells the race.</summary>
public static class WheelieStart
{
    // Braking, nitro and the special move each rule a wheelie out.
    public static bool Blocked(Player player) => player.Special || player.Nitro || player.Brake;

    /// <summary>Up goes the front wheel: the event, the wheelie poster and the analytics.</summary>
    public static void Begin(Player player)
    {
        player.Wheelie = true;
        Vuzoda.Broadcast(VuzodaEvent.OnWheele);
        if (GamePoster.instance != null)
            GamePoster.instance.SetPoster(PosterType.Wheelie);
        Analytics.UseWheelie();
    }
}
