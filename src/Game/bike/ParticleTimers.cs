using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// Ends the bike effects that play for a set time, once a frame just after the routines, so a
/// timed effect needs no routine of its own. One per world.
/// </summary>
public sealed class ParticleTimers : IEngineSystem
{
    private readonly List<PlayerParticles> m_owners = new();
    private readonly List<PlayerParticles> m_walk = new();

    public static ParticleTimers Current => EngineLoop.System<ParticleTimers>();

    /// <summary>Bikes with a timed effect playing.</summary>
    public int Count => m_owners.Count;

    internal void Add(PlayerParticles owner) => m_owners.Add(owner);

    // Right after the routines it stands for, before the particles are simulated.
    int IEngineSystem.Order => -1000;

    void IEngineSystem.AfterUpdate()
    {
        if (m_owners.Count == 0)
            return;
        m_walk.Clear();
        m_walk.AddRange(m_owners);
        foreach (var owner in m_walk)
        {
            bool timing;
            try { timing = owner.StopDueRows(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Effect timers of '{owner.name}'");
                timing = false;
            }
            if (!timing)
                m_owners.Remove(owner);
        }
        m_walk.Clear();
    }
}
