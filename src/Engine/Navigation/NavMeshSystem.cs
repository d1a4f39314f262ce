namespace Zentrova.Engine;

/// <summary>Per-world navigation state: the added mesh pieces and the enabled agents.</summary>
public sealed class NavMeshSystem : IEngineSystem
{
    private readonly List<NavMeshData> m_data = new();
    private readonly List<NavMeshAgent> m_agents = new();
    // The agents as they stood when a frame's walk began; copied again only after a change, so a
    // frame whose agents did not come or go copies nothing.
    private readonly List<NavMeshAgent> m_snapshot = new();
    private bool m_snapshotStale = true;

    public int DataCount => m_data.Count;

    internal void Add(NavMeshData data)
    {
        if (!m_data.Contains(data)) m_data.Add(data);
    }

    internal void Remove(NavMeshData data)
    {
        if (!m_data.Remove(data)) return;
        foreach (var a in m_agents) a.OnDataRemoved(data);
    }

    internal bool Contains(NavMeshData data) => m_data.Contains(data);

    internal void Register(NavMeshAgent agent)
    {
        if (m_agents.Contains(agent)) return;
        m_agents.Add(agent);
        m_snapshotStale = true;
    }

    internal void Unregister(NavMeshAgent agent)
    {
        if (m_agents.Remove(agent)) m_snapshotStale = true;
    }

    /// <summary>Agents hold their objects on the surface after scripts and routines moved them.</summary>
    public void AfterUpdate()
    {
        if (m_snapshotStale)
        {
            m_snapshot.Clear();
            m_snapshot.AddRange(m_agents);
            m_snapshotStale = false;
        }
        // An agent that leaves during the walk is passed over by the check; one that comes waits for the next frame.
        var agents = m_snapshot;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a || !a.isActiveAndEnabled) continue;
            try { a.Follow(); }
            catch (Exception e) { Log.Exception(e, "NavMeshAgent on '" + a.name + "'"); }
        }
    }

    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask)
        => Sample(p, out hit, maxDistance, areaMask, out _, out _);

    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask, out NavMeshData? data, out int tri)
    {
        NavMeshProbe none = default;
        return Sample(p, out hit, maxDistance, areaMask, ref none, out data, out tri);
    }

    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask, ref NavMeshProbe probe)
        => Sample(p, out hit, maxDistance, areaMask, ref probe, out _, out _);

    // A probe's face is used only while its mesh piece is one of the world's: a removed or rebuilt
    // piece is passed over by the reference check, so its old face numbers are never read.
    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask, ref NavMeshProbe probe, out NavMeshData? data, out int tri)
    {
        hit = default;
        data = null;
        tri = -1;
        if (!(maxDistance >= 0f)) return false;
        float best = float.PositiveInfinity;
        Vector3 bestPoint = Vector3.zero;
        foreach (var d in m_data)
        {
            int start = ReferenceEquals(d, probe.data) ? probe.tri : -1;
            if (d.Nearest(p, maxDistance, areaMask, ref best, out var q, out int t, start))
            {
                bestPoint = q;
                data = d;
                tri = t;
            }
        }
        if (data is null) return false;
        probe.data = data;
        probe.tri = tri;
        hit = new NavMeshHit
        {
            hit = true,
            position = bestPoint,
            normal = data.Normal(tri),
            distance = MathF.Sqrt(best),
            mask = 1 << data.GetArea(tri),
        };
        return true;
    }
}
