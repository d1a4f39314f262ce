namespace Zentrova.Engine;

/// <summary>Scales each particle's size linearly from <see cref="start"/> at birth to <see cref="end"/> at death.</summary>
public sealed class SizeOverLifetimeModule : ParticleModule
{
    // A step reads these: an edit first settles the steps owed (see ParticleModule).
    public bool enabled { get => m_enabled; set { Edited(); m_enabled = value; } }
    private bool m_enabled;
    public float start { get => m_start; set { Edited(); m_start = value; } }
    private float m_start = 1f;
    public float end { get => m_end; set { Edited(); m_end = value; } }
    private float m_end = 1f;

    internal SizeOverLifetimeModule Copy() => Unowned<SizeOverLifetimeModule>();
}
