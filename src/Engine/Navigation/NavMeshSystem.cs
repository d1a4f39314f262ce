namespace Zentrova.Engine;

/// <summary>Per-world navigation state: the added mesh pieces and the enabled agents.</summary>
public sealed class NavMeshSystem : IEngineSystem
{
    private readonly List<NavMeshData> m_data = new();
    private readonly List<NavMeshAgent> m_agents = new();
    // The walk goes over the agents as they stood when it began: the list itself, unless an agent
    // comes or goes during the walk; then the list is copied first and the walk goes on over the copy.
    // Agents come and go between walks nearly every frame (vehicles taken from and put back in the
    // pool), so a copy made before every changed frame's walk was most of the walk's cost.
    private readonly List<NavMeshAgent> m_snapshot = new();
    private List<NavMeshAgent>? m_walked;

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
        KeepWalkedList();
        m_agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int i = m_agents.IndexOf(agent);
        if (i < 0) return;
        KeepWalkedList();
        m_agents.RemoveAt(i);
    }

    // A change during a walk: the walk goes on over a copy of the list as it was.
    private void KeepWalkedList()
    {
        if (!ReferenceEquals(m_walked, m_agents)) return;
        m_snapshot.Clear();
        m_snapshot.AddRange(m_agents);
        m_walked = m_snapshot;
    }

    /// <summary>Agents hold their objects on the surface after scripts and routines moved them.</summary>
    public void AfterUpdate()
    {
        // An agent that leaves during the walk is passed over by the check; one that comes waits for the next frame.
        m_walked = m_agents;
        try
        {
            for (int i = 0; i < m_walked.Count; i++)
            {
                var a = m_walked[i];
                if (!a || !a.isActiveAndEnabled) continue;
                try { a.Follow(); }
                catch (Exception e) { Log.Exception(e, "NavMeshAgent on '" + a.name + "'"); }
            }
        }
        finally
        {
            if (ReferenceEquals(m_walked, m_snapshot)) m_snapshot.Clear();
            m_walked = null;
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
