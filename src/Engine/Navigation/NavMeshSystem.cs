namespace Zentrova.Engine;

/// <summary>Per-world navigation state: the added mesh pieces and the enabled agents.</summary>
public sealed class NavMeshSystem : IEngineSystem
{
    private readonly List<NavMeshData> m_data = new();
    private readonly List<NavMeshAgent> m_agents = new();
    private readonly List<NavMeshAgent> m_snapshot = new();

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
        if (!m_agents.Contains(agent)) m_agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => m_agents.Remove(agent);

    /// <summary>Agents hold their objects on the surface after scripts and routines moved them.</summary>
    public void AfterUpdate()
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_agents);
        foreach (var a in m_snapshot)
        {
            if (!a || !a.isActiveAndEnabled) continue;
            try { a.Follow(); }
            catch (Exception e) { Log.Exception(e, "NavMeshAgent on '" + a.name + "'"); }
        }
        m_snapshot.Clear();
    }

    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask)
        => Sample(p, out hit, maxDistance, areaMask, out _, out _);

    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask, out NavMeshData? data, out int tri)
    {
        hit = default;
        data = null;
        tri = -1;
        if (!(maxDistance >= 0f)) return false;
        float best = float.PositiveInfinity;
        Vector3 bestPoint = Vector3.zero;
        foreach (var d in m_data)
        {
            if (d.Nearest(p, maxDistance, areaMask, ref best, out var q, out int t))
            {
                bestPoint = q;
                data = d;
                tri = t;
            }
        }
        if (data is null) return false;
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
