using Zentrova.Engine;

/// <summary>A safe volume: while the bike is inside, kill zones do not kill it.</summary>
public class DisableKillZone : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Set(other, true);

    protected override void OnTriggerExit(Collider other) => Set(other, false);

    private static void Set(Collider other, bool inside)
    {
        var shield = other.GetComponent<PlayerShield>();
        if (shield != null)
            shield.DisableKillZone = inside;
    }
}
