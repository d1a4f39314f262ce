namespace Zentrova.Engine;

/// <summary>How many particles a system gives off: a rate per second (drawn in its range each cycle) plus optional bursts.</summary>
public sealed class EmissionModule
{
    public bool enabled = true;
    public ParticleRange rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>The rate's constant maximum, the authored emission figure that effects scale from.</summary>
    public float rateOverTimeMultiplier
    {
        get => rateOverTime.constantMax;
        set => rateOverTime = value;
    }

    public void SetBursts(params ParticleBurst[] list) => bursts = (ParticleBurst[])list.Clone();

    // An empty burst list is shared: there is nothing in it to edit.
    internal EmissionModule Copy() => new() { enabled = enabled, rateOverTime = rateOverTime, bursts = bursts.Length == 0 ? bursts : (ParticleBurst[])bursts.Clone() };
}
