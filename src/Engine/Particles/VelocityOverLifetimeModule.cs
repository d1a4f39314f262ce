namespace Zentrova.Engine;

/// <summary>A constant velocity added to every particle (metres per second per axis), in local or world axes.</summary>
public sealed class VelocityOverLifetimeModule
{
    public bool enabled;
    public float xMultiplier;
    public float yMultiplier;
    public float zMultiplier;
    public ParticleSimulationSpace space = ParticleSimulationSpace.Local;

    internal VelocityOverLifetimeModule Copy() => (VelocityOverLifetimeModule)MemberwiseClone();
}
