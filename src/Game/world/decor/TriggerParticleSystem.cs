/*
 * Gathers the particle systems beneath the listed objects once, on waking, and stops them; a
 * collider carrying a Player then starts them on entering the trigger and stops them on leaving.
 */
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>Effects beside the road that play while the bike is inside this volume.</summary>
public class TriggerParticleSystem : Behaviour
{
    public GameObject[] particles = System.Array.Empty<GameObject>();

    private ParticleSystem[] m_particles = System.Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        var list = new List<ParticleSystem>();
        // Empty slots are skipped and inactive children included. Objects put in the array after
        // this are not picked up.
        foreach (var go in particles)
            if (go != null)
                list.AddRange(go.GetComponentsInChildren<ParticleSystem>(true));
        m_particles = list.ToArray();
        Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() != null)
            Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() != null)
            Stop();
    }

    public void Play()
    {
        // Nested systems have their own entries in the list, and destroyed ones are passed over.
        foreach (var p in m_particles)
            if (p)
                p.Play(false);
    }

    public void Stop()
    {
        foreach (var p in m_particles)
            if (p)
                p.Stop(false);
    }
}
