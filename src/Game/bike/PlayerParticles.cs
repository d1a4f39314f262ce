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
    private readonly List<PlayerParticlesActions> m_playing = new();

    /// <summary>The most recent calls, oldest first (at most 256).</summary>
    public IReadOnlyList<(PlayerParticlesActions action, bool stop)> Calls => m_calls;

    /// <summary>Plays (stop false) or stops (stop true) the effects bound to an action; none are bound yet.</summary>
    public GameObject? CallAction(PlayerParticlesActions action, bool stop)
    {
        if (m_calls.Count == MAX_RECORDED)
            m_calls.RemoveAt(0);
        m_calls.Add((action, stop));
        m_playing.Remove(action);
        if (!stop)
            m_playing.Add(action);
        return null;
    }

    /// <summary>Actions played and not stopped since.</summary>
    public IReadOnlyList<PlayerParticlesActions> Playing => m_playing;

    /// <summary>Stops every playing action.</summary>
    public void StopAll()
    {
        foreach (var action in m_playing.ToArray())
            CallAction(action, true);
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
