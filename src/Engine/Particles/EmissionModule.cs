namespace Zentrova.Engine;

/// <summary>How many particles a system gives off: a rate per second (drawn in its range each cycle) plus optional bursts.</summary>
public sealed class EmissionModule
{
    private bool m_enabled = true;
    private ParticleBurst[] m_bursts = Array.Empty<ParticleBurst>();

    // Each switch or new burst list is counted, so a system steps from its own copy until one is made.
    public bool enabled { get => m_enabled; set { m_enabled = value; ParticleSystem.ModulesEdited(); } }
    public ParticleRange rateOverTime = 10f;
    public ParticleBurst[] bursts { get => m_bursts; set { m_bursts = value; ParticleSystem.ModulesEdited(); } }

    /// <summary>The rate's constant maximum, the authored emission figure that effects scale from.</summary>
    public float rateOverTimeMultiplier
    {
        get => rateOverTime.constantMax;
        set => rateOverTime = value;
    }

    public void SetBursts(params ParticleBurst[] list) => bursts = (ParticleBurst[])list.Clone();

    // An empty burst list is shared: there is nothing in it to edit.
    internal EmissionModule Copy() => new() { enabled = m_enabled, rateOverTime = rateOverTime, bursts = m_bursts.Length == 0 ? m_bursts : (ParticleBurst[])m_bursts.Clone() };
}
