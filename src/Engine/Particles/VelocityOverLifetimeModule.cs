namespace Zentrova.Engine;

/// <summary>A constant velocity added to every particle (metres per second per axis), in local or world axes.</summary>
public sealed class VelocityOverLifetimeModule
{
    private bool m_enabled;

    // Each switch is counted, so a system steps from its own copy of it until one is made.
    public bool enabled { get => m_enabled; set { m_enabled = value; ParticleSystem.ModulesEdited(); } }
    public float xMultiplier;
    public float yMultiplier;
    public float zMultiplier;
    public ParticleSimulationSpace space = ParticleSimulationSpace.Local;

    internal VelocityOverLifetimeModule Copy() => (VelocityOverLifetimeModule)MemberwiseClone();
}
