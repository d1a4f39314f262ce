using System.Collections;
using Zentrova.Engine;

/// <summary>
/// A timed extra speed term: while it burns, the bike's nitro-power term climbs by
/// <see cref="acceleration"/> per second up to <see cref="maxSpeed"/> (read by <see cref="PlayerEngine"/>),
/// and the flame effect rides on the bike.
/// </summary>
public class NitroBoost : Boost
{
    public float acceleration = 10f;
    public float deAcceleration = 10f;
    public float maxSpeed = 100f;
    public float duration = 3f;
    public GameObject? particle;

    private GameObject? m_instanceParticle;
    // Collected once per effect instance, not on every burn.
    private ParticleSystem[] m_particles = Array.Empty<ParticleSystem>();
    private Player? m_bike;

    protected override void Awake()
    {
        MakeEffect();
        enabled = false;
    }

    private void MakeEffect()
    {
        if (particle == null)
            return;
        m_instanceParticle = Instantiate(particle);
        m_instanceParticle.SetActive(true);
        m_particles = m_instanceParticle.GetComponentsInChildren<ParticleSystem>(true);
        foreach (var p in m_particles) p.Stop();
    }

    protected override void OnEnable()
    {
        if (!Alive(m_instanceParticle))
            MakeEffect();
        StopAllCoroutines();
        StartCoroutine("DisableBoost");
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        Finish();
    }

    private IEnumerator DisableBoost()
    {
        m_bike = Bike();
        if (m_bike != null)
        {
            m_bike.NitroBoost = true;
            if (Alive(m_instanceParticle)) m_instanceParticle!.transform.SetParent(m_bike.transform, false);
        }
        foreach (var p in m_particles) if (Alive(p)) p.Play();
        yield return new WaitForSeconds(duration);
        enabled = false;
    }

    // Ends the burn whether it ran out or was stopped: the bike keeps no nitro-power state.
    private void Finish()
    {
        if (Alive(m_bike)) m_bike!.NitroBoost = false;
        m_bike = null;
        if (Alive(m_instanceParticle)) m_instanceParticle!.transform.SetParent(null, false);
        foreach (var p in m_particles) if (Alive(p)) p.Stop();
    }
}
