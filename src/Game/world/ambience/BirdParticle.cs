using Zentrova.Engine;

/// <summary>Birds that keep pace with the bike: their drift along z follows its shown speed.</summary>
public class BirdParticle : Behaviour
{
    private const float SHOWN_SPEED = 1.4999999f;

    public float offsetSpeed = 10f;

    private ParticleSystem? m_particle;

    protected override void Awake() => m_particle = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        var bike = Player.instance;
        if (bike == null || m_particle == null || !m_particle.isPlaying)
            return;
        m_particle.velocityOverLifetime.zMultiplier = offsetSpeed + bike.Speed * SHOWN_SPEED;
    }
}
