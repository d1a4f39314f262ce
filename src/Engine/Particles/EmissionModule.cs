namespace Zentrova.Engine;

/// <summary>How many particles a system gives off: a rate per second (drawn in its range each cycle) plus optional bursts.</summary>
public sealed class EmissionModule : ParticleModule
{
    // A step reads these: an edit first settles the steps owed (see ParticleModule).
    public bool enabled { get => m_enabled; set { Edited(); m_enabled = value; } }
    private bool m_enabled = true;
    public ParticleRange rateOverTime { get => m_rateOverTime; set { Edited(); m_rateOverTime = value; } }
    private ParticleRange m_rateOverTime = 10f;
    /// <summary>The bursts of a cycle; replace the list (or call <see cref="SetBursts"/>) to change them.</summary>
    public ParticleBurst[] bursts { get => m_bursts; set { Edited(); m_bursts = value; } }
    private ParticleBurst[] m_bursts = Array.Empty<ParticleBurst>();

    /// <summary>The rate's constant maximum, the authored emission figure that effects scale from.</summary>
    public float rateOverTimeMultiplier
    {
        get => rateOverTime.constantMax;
        set => rateOverTime = value;
    }

    public void SetBursts(params ParticleBurst[] list) => bursts = (ParticleBurst[])list.Clone();

    // An empty burst list is shared: there is nothing in it to edit.
    internal EmissionModule Copy()
    {
        var copy = Unowned<EmissionModule>();
        if (m_bursts.Length > 0) copy.m_bursts = (ParticleBurst[])m_bursts.Clone();
        return copy;
    }
}
