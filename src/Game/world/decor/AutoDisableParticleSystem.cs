using Zentrova.Engine;

/// <summary>Plays its effect only while it is seen; out of view it stops.</summary>
public class AutoDisableParticleSystem : Behaviour
{
    private ParticleSystem? m_system;

    protected override void Awake()
    {
        m_system = GetComponent<ParticleSystem>();
        m_system?.Stop();
    }

    protected override void OnBecameVisible() => m_system?.Play(true);

    protected override void OnBecameInvisible() => m_system?.Stop(true);
}
