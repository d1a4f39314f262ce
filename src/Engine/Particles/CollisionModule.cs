namespace Zentrova.Engine;

/// <summary>
/// Particles that meet colliders of <see cref="collidesWith"/>: each hit is reported to the object
/// hit and to the system's own object (OnParticleCollision), then the particle loses
/// <see cref="lifetimeLoss"/> of its life and bounces by <see cref="bounce"/>.
/// </summary>
public sealed class CollisionModule : ParticleModule
{
    // Owing systems collide with nothing: switching it on first settles what they owe (see ParticleSystem).
    public bool enabled { get => m_enabled; set { Edited(); m_enabled = value; } }
    private bool m_enabled;
    public int collidesWith = Physics.AllLayers;
    /// <summary>Fraction of the particle's whole life removed on a hit (1 kills it).</summary>
    public float lifetimeLoss = 1f;
    /// <summary>Fraction of speed kept, reflected, after a hit.</summary>
    public float bounce = 0.5f;
    public bool sendCollisionMessages = true;

    internal CollisionModule Copy() => Unowned<CollisionModule>();
}
