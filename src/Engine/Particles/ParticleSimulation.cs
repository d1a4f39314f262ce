namespace Zentrova.Engine;

/// <summary>Moves every enabled particle system once a frame, after the per-frame callbacks and routines.</summary>
internal sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> m_systems = new();
    // Per slot: the system is playing (kept by the system as its state changes).
    private bool[] m_playing = new bool[64];

    public int Count => m_systems.Count;

    public void Add(ParticleSystem system)
    {
        if (system.m_simulationIndex >= 0) return;
        system.m_simulationIndex = m_systems.Count;
        m_systems.Add(system);
        if (m_playing.Length < m_systems.Count) Array.Resize(ref m_playing, m_playing.Length * 2);
        m_playing[system.m_simulationIndex] = system.isPlaying;
    }

    internal void SetPlaying(int slot, bool playing)
    {
        if (slot < m_systems.Count) m_playing[slot] = playing;
    }

    public void Remove(ParticleSystem system)
    {
        int i = system.m_simulationIndex;
        if (i < 0 || i >= m_systems.Count || !ReferenceEquals(m_systems[i], system)) return;
        int last = m_systems.Count - 1;
        m_systems[i] = m_systems[last];
        m_systems[i].m_simulationIndex = i;
        m_playing[i] = m_playing[last];
        m_playing[last] = false;
        m_systems.RemoveAt(last);
        system.m_simulationIndex = -1;
    }

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        // Backwards: a collision callback may switch a system off, which swaps the last one into its slot.
        for (int i = m_systems.Count - 1; i >= 0; i--)
        {
            if (i >= m_systems.Count || !m_playing[i]) continue;
            try
            {
                m_systems[i].Simulate(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Particle system '{m_systems[i].name}'");
            }
        }
    }
}
