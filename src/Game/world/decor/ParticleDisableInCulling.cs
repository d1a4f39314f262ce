using Zentrova.Engine;

/// <summary>Pauses its effect while nobody sees it and carries on where it was when it comes back into view.</summary>
public class ParticleDisableInCulling : Behaviour
{
    private ParticleSystem? m_system;

    protected override void Awake()
    {
        m_system = GetComponent<ParticleSystem>();
        m_system?.Play();
    }

    protected override void OnBecameVisible() => m_system?.Play(true);

    protected override void OnBecameInvisible() => m_system?.Pause(true);
}
