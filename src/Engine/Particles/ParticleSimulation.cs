using System.Numerics;

namespace Zentrova.Engine;

/// <summary>
/// Moves every enabled particle system once a frame, after the per-frame callbacks and routines.
/// Only playing systems are stepped: a stopped, paused or burnt-out one sleeps until it plays
/// again, and the step visits playing ones only (a bit per slot), however many effects wait on
/// pooled vehicles and props.
/// </summary>
internal sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> m_systems = new();
    // Bit per slot: the system is playing (kept by the system as its state changes).
    private ulong[] m_playing = new ulong[1];

    public int Count => m_systems.Count;

    /// <summary>How many systems are stepped this frame (diagnostics).</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (ulong word in m_playing) n += BitOperations.PopCount(word);
            return n;
        }
    }

    /// <summary>The systems stepped this frame, highest slot first (diagnostics).</summary>
    internal IEnumerable<ParticleSystem> Playing
    {
        get
        {
            for (int i = PlayingBelow(m_systems.Count); i >= 0; i = PlayingBelow(i)) yield return m_systems[i];
        }
    }

    public void Add(ParticleSystem system)
    {
        if (system.m_simulationIndex >= 0) return;
        system.m_simulationIndex = m_systems.Count;
        m_systems.Add(system);
        if (m_playing.Length * 64 < m_systems.Count) Array.Resize(ref m_playing, m_playing.Length * 2);
        Mark(system.m_simulationIndex, system.isPlaying);
    }

    internal void SetPlaying(int slot, bool playing)
    {
        if (slot < m_systems.Count) Mark(slot, playing);
    }

    private void Mark(int slot, bool playing)
    {
        ulong bit = 1ul << (slot & 63);
        if (playing) m_playing[slot >> 6] |= bit;
        else m_playing[slot >> 6] &= ~bit;
    }

    private bool IsMarked(int slot) => (m_playing[slot >> 6] & (1ul << (slot & 63))) != 0;

    public void Remove(ParticleSystem system)
    {
        int i = system.m_simulationIndex;
        if (i < 0 || i >= m_systems.Count || !ReferenceEquals(m_systems[i], system)) return;
        int last = m_systems.Count - 1;
        m_systems[i] = m_systems[last];
        m_systems[i].m_simulationIndex = i;
        Mark(i, IsMarked(last));
        Mark(last, false);
        m_systems.RemoveAt(last);
        system.m_simulationIndex = -1;
    }

    // The highest playing slot below `below`, or -1.
    private int PlayingBelow(int below)
    {
        if (below <= 0) return -1;
        int word = (below - 1) >> 6;
        int top = (below - 1) & 63;
        ulong bits = m_playing[word] & (top == 63 ? ulong.MaxValue : (1ul << (top + 1)) - 1);
        while (bits == 0)
        {
            if (--word < 0) return -1;
            bits = m_playing[word];
        }
        return (word << 6) + 63 - BitOperations.LeadingZeroCount(bits);
    }

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        // Backwards: a collision callback may switch a system off, which swaps the last one into its
        // slot. Each next slot is looked up after the step before, as the step may change the bits.
        for (int i = PlayingBelow(m_systems.Count); i >= 0; i = PlayingBelow(Math.Min(i, m_systems.Count)))
        {
            var system = m_systems[i];
            try
            {
                system.Simulate(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Particle system '{system.name}'");
            }
        }
    }
}
