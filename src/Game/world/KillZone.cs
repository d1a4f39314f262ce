using Zentrova.Engine;

/// <summary>A volume that announces the bike's entry; the bike decides whether it dies of it.</summary>
public class KillZone : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() != null)
            Vuzoda.Broadcast(VuzodaEvent.KillZoneEntered);
    }
}
