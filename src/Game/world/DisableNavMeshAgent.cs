using Zentrova.Engine;

/// <summary>A take-off volume: the bike leaves the road here and may not land until it has left the volume.</summary>
public class DisableNavMeshAgent : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null)
            return;
        player.DisablePreventCollision = true;
        var agent = player.GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.enabled = false;
    }

    // The agent comes back when the bike lands.
    protected override void OnTriggerExit(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player != null)
            player.DisablePreventCollision = false;
    }
}
