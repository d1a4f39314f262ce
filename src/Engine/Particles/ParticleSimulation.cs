using System.Numerics;

namespace Zentrova.Engine;

/// <summary>
/// Moves every enabled particle system once a frame, after the per-frame callbacks and routines.
/// Only playing systems are stepped: a stopped, paused or burnt-out one sleeps until it plays
/// again, and the step visits playing ones only (a bit per slot), however many effects wait on
/// pooled vehicles and props. An effect whose steps nothing can see owes them instead (see
/// <see cref="ParticleSystem"/>): it leaves the walk, and the frames' times are kept here until it
/// takes them, at the latest when the oldest it owes is about to be forgotten.
/// </summary>
internal sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> m_systems = new();
    // Bit per slot: the system is playing (kept by the system as its state changes).
    private ulong[] m_playing = new ulong[1];

    // The times of the last frames (by frame number, as many as a system may owe), and the systems
    // owing steps by the frame they began to owe in.
    private const int KEPT_FRAMES = 256;
    private readonly float[] m_frameTimes = new float[KEPT_FRAMES];
    // Made with room for a busy frame's worth at the start: each list is filled only once in 256
    // frames, so making and growing them as needed would go on allocating long into a race.
    private readonly List<ParticleSystem>[] m_owingFrom = OwingLists();

    private static List<ParticleSystem>[] OwingLists()
    {
        var lists = new List<ParticleSystem>[KEPT_FRAMES];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<ParticleSystem>(16);
        return lists;
    }
    private int m_owing;
    // Frames walked so far (this one included while walking), and the slot the walk is at (the
    // walk goes down the slots: those above it had their step this frame).
    private int m_frames;
    private int m_walkAt = -1;

    public int Count => m_systems.Count;

    /// <summary>Every enabled system, playing or not (diagnostics and tests).</summary>
    internal IReadOnlyList<ParticleSystem> Systems => m_systems;

    /// <summary>Systems owing steps, out of the walk (diagnostics).</summary>
    public int OwingCount => m_owing;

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

    /// <summary>Out of the walk, owing its step of this frame and every one after until settled.</summary>
    internal void BeginOwing(ParticleSystem system)
    {
        int frame = m_frames - 1;
        var list = m_owingFrom[frame & (KEPT_FRAMES - 1)];
        system.m_owedFrom = frame;
        system.m_owingSlot = list.Count;
        list.Add(system);
        m_owing++;
        Mark(system.m_simulationIndex, false);
    }

    /// <summary>The frames a system owes a step for (diagnostics and tests).</summary>
    internal int OwedFrames(ParticleSystem system) => LastOwed(system) - system.m_owedFrom + 1;

    // The last frame whose step the system owes: this one once the walk has passed its slot.
    private int LastOwed(ParticleSystem system)
    {
        bool passed = m_walkAt >= 0 && system.m_simulationIndex > m_walkAt;
        return m_walkAt < 0 || passed ? m_frames - 1 : m_frames - 2;
    }

    /// <summary>Takes a system's owed steps in order, each with its frame's time, and puts it back in the walk.</summary>
    internal void Settle(ParticleSystem system)
    {
        int from = system.m_owedFrom, last = LastOwed(system);
        var list = m_owingFrom[from & (KEPT_FRAMES - 1)];
        int slot = system.m_owingSlot, end = list.Count - 1;
        list[slot] = list[end];
        list[slot].m_owingSlot = slot;
        list.RemoveAt(end);
        m_owing--;
        system.OwingEnded(this);
        int n = last - from + 1;
        if (n <= 0) return;
        if (m_owedTimes.Length < n) m_owedTimes = new float[Math.Max(n, KEPT_FRAMES + 1)];
        for (int k = 0; k < n; k++) m_owedTimes[k] = m_frameTimes[(from + k) & (KEPT_FRAMES - 1)];
        system.TakeOwed(m_owedTimes, n);
    }

    // The owed frames' times in order, handed to the system settling.
    private float[] m_owedTimes = new float[KEPT_FRAMES + 1];

    /// <summary>Every owing system takes its steps (a module several systems share was edited).</summary>
    internal void SettleAll()
    {
        foreach (var list in m_owingFrom)
            while (list is { Count: > 0 }) Settle(list[^1]);
    }

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        // Those owing since the frame whose time is about to be forgotten take their steps first.
        int kept = m_frames & (KEPT_FRAMES - 1);
        if (m_owingFrom[kept] is { Count: > 0 } oldest)
            while (oldest.Count > 0) Settle(oldest[^1]);
        m_frameTimes[kept] = dt;
        m_frames++;
        try
        {
            Walk(dt);
        }
        finally
        {
            m_walkAt = -1;
        }
    }

    private void Walk(float dt)
    {
        // Backwards: a collision callback may switch a system off, which swaps the last one into its
        // slot. Each next slot is looked up after the step before, as the step may change the bits.
        for (int i = PlayingBelow(m_systems.Count); i >= 0; i = PlayingBelow(Math.Min(i, m_systems.Count)))
        {
            var system = m_systems[i];
            m_walkAt = i;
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
