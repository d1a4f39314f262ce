using Zentrova.Engine;

/// <summary>A pick-up that acts on its own when the bike enters it: effect, event with its value, then gone.</summary>
public abstract class SelfPickUp : GameItem
{
    public float value = 0.1f;

    protected abstract PlayerParticlesActions Effect { get; }
    protected abstract VuzodaEvent Event { get; }

    protected override void OnTriggerEnter(Collider other) => Touch(other.gameObject);

    internal void Touch(GameObject other)
    {
        var particles = other.GetComponent<PlayerParticles>();
        if (particles == null)
            return;
        particles.CallAction(Effect, false);
        Vuzoda.Broadcast(Event, value);
        Destroy(gameObject);
    }
}
