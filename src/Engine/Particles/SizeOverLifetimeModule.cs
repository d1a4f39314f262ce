namespace Zentrova.Engine;

/// <summary>Scales each particle's size linearly from <see cref="start"/> at birth to <see cref="end"/> at death.</summary>
public sealed class SizeOverLifetimeModule
{
    private bool m_enabled;
    private float m_start = 1f;
    private float m_end = 1f;

    // Each edit is counted, so a system steps from its own copy of these until one is made.
    public bool enabled { get => m_enabled; set { m_enabled = value; ParticleSystem.ModulesEdited(); } }
    public float start { get => m_start; set { m_start = value; ParticleSystem.ModulesEdited(); } }
    public float end { get => m_end; set { m_end = value; ParticleSystem.ModulesEdited(); } }

    internal SizeOverLifetimeModule Copy() => (SizeOverLifetimeModule)MemberwiseClone();
}
