using Zentrova.Engine;

/// <summary>Stops an effect while it is out of view and plays it again when it comes back, if it was playing.</summary>
public class EnemyDisableParticleSystem : Behaviour
{
    private ParticleSystem? m_particleSystem;
    private bool m_isPlaying;

    protected override void Awake()
    {
        m_particleSystem = GetComponent<ParticleSystem>();
        m_isPlaying = m_particleSystem != null && m_particleSystem.isPlaying;
    }

    protected override void OnBecameVisible()
    {
        if (m_particleSystem == null) return;
        if (m_isPlaying) m_particleSystem.Play();
        m_isPlaying = m_particleSystem.isPlaying;
    }

    protected override void OnBecameInvisible()
    {
        if (m_particleSystem == null) return;
        m_isPlaying = m_particleSystem.isPlaying;
        if (m_isPlaying) m_particleSystem.Stop();
    }
}
