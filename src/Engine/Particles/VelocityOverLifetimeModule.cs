namespace Zentrova.Engine;

/// <summary>A constant velocity added to every particle (metres per second per axis), in local or world axes.</summary>
public sealed class VelocityOverLifetimeModule : ParticleModule
{
    // A step reads these: an edit first settles the steps owed (see ParticleModule).
    public bool enabled { get => m_enabled; set { Edited(); m_enabled = value; } }
    private bool m_enabled;
    public float xMultiplier { get => m_x; set { Edited(); m_x = value; } }
    private float m_x;
    public float yMultiplier { get => m_y; set { Edited(); m_y = value; } }
    private float m_y;
    public float zMultiplier { get => m_z; set { Edited(); m_z = value; } }
    private float m_z;
    public ParticleSimulationSpace space { get => m_space; set { Edited(); m_space = value; } }
    private ParticleSimulationSpace m_space = ParticleSimulationSpace.Local;

    internal VelocityOverLifetimeModule Copy() => Unowned<VelocityOverLifetimeModule>();
}
