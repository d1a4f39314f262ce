using System;
using Zentrova.Engine;

/// <summary>
/// One row of the bike's effect table: the action that plays it, the effect object (a child of the
/// bike in the template) and how it plays. While stopped in a race the effect waits parked at the
/// scene root, inactive; playing puts it back under its parent on the bike.
/// </summary>
[Serializable]
public class ParticleElement
{
    public PlayerParticlesActions action;
    public GameObject? particle;
    public bool intensityChangeForSpeed;
    public bool timeOff;
    public float duration;

    private ParticleSystem[] m_particles = Array.Empty<ParticleSystem>();
    private Transform? m_parent;
    private float[] m_emissionRates = Array.Empty<float>();
    private int[] m_maxParticles = Array.Empty<int>();
    private bool m_isActive;
    private bool m_initialized;

    public bool IsActive => m_isActive;
    public bool IsInitialized => m_initialized;

    /// <summary>Parks the effect and reads each system's authored emission; a row without effect stays uninitialised.</summary>
    public void Initialize()
    {
        if (particle == null)
            return;
        // Parked whatever the status: a bike made while the level loads must find its parent again.
        m_parent = particle.transform.parent;
        Park();
        m_particles = particle.GetComponentsInChildren<ParticleSystem>(true);
        m_emissionRates = new float[m_particles.Length];
        m_maxParticles = new int[m_particles.Length];
        for (int i = 0; i < m_particles.Length; i++)
        {
            m_emissionRates[i] = m_particles[i].emission.rateOverTimeMultiplier;
            m_maxParticles[i] = m_particles[i].maxParticles;
        }
        m_isActive = false;
        m_initialized = true;
    }

    public void Play()
    {
        if (!m_initialized || m_isActive || particle == null)
            return;
        particle.transform.SetParent(m_parent, false);
        particle.SetActive(true);
        foreach (var system in m_particles)
            if (system)
                system.Play(false);
        m_isActive = true;
    }

    public void Stop(bool detach)
    {
        if (!m_initialized || !m_isActive || particle == null)
            return;
        if (Game.Status == GameStatus.Playing && detach)
            Park();
        foreach (var system in m_particles)
            if (system)
                system.Stop(false);
        m_isActive = false;
    }

    /// <summary>Scales emission and particle limit by <paramref name="intensity"/> (0..1) of the authored figures.</summary>
    public void SetIntensity(float intensity)
    {
        if (!m_initialized || !m_isActive)
            return;
        for (int i = 0; i < m_particles.Length; i++)
        {
            if (!m_particles[i])
                continue;
            m_particles[i].emission.rateOverTimeMultiplier = m_emissionRates[i] * intensity;
            m_particles[i].maxParticles = (int)(m_maxParticles[i] * intensity);
        }
    }

    // Its local placement numbers become world ones; only the return trip under the parent uses them.
    private void Park()
    {
        particle!.transform.SetParent(null, false);
        particle.SetActive(false);
    }
}
