using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The bike's single entry point for visual effects. Until the effect table is authored it only
/// keeps the recent actions it was asked for, so the bike's parts can already call it.
/// </summary>
public class PlayerParticles : Behaviour
{
    private const int MAX_RECORDED = 256;

    public float minSpeedRoadEdgeActive = 30f;

    private readonly List<(PlayerParticlesActions action, bool stop)> m_calls = new();

    /// <summary>The most recent calls, oldest first (at most 256).</summary>
    public IReadOnlyList<(PlayerParticlesActions action, bool stop)> Calls => m_calls;

    /// <summary>Plays (stop false) or stops (stop true) the effects bound to an action; none are bound yet.</summary>
    public GameObject? CallAction(PlayerParticlesActions action, bool stop)
    {
        if (m_calls.Count == MAX_RECORDED)
            m_calls.RemoveAt(0);
        m_calls.Add((action, stop));
        return null;
    }

    /// <summary>How often an action was played (not stopped) among the recorded calls.</summary>
    public int CountPlayed(PlayerParticlesActions action)
    {
        int n = 0;
        foreach (var call in m_calls)
            if (call.action == action && !call.stop)
                n++;
        return n;
    }
}
