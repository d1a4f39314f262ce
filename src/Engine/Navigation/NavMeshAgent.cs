namespace Zentrova.Engine;

/// <summary>
/// Holds its object on the navigation mesh while enabled. After each frame's scripts and routines
/// it moves from its last mesh position toward where the object was put, across the mesh and
/// sliding along its border, and takes the height from the mesh. A move longer than
/// <see cref="warpDistance"/> is a warp: the agent jumps to the mesh point nearest the object.
/// The agent has no destinations; disabled, it leaves the object alone.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private NavMeshData? m_data;
    private int m_tri = -1;
    private Vector3 m_meshPosition;

    /// <summary>Height of the object above the mesh surface.</summary>
    public float baseOffset { get; set; }

    /// <summary>Moves longer than this, and the search radius for getting onto the mesh.</summary>
    public float warpDistance { get; set; } = 25f;

    public int areaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>When false the agent tracks the mesh position but does not write the transform.</summary>
    public bool updatePosition { get; set; } = true;

    public bool isOnNavMesh => isActiveAndEnabled && m_data is not null;

    /// <summary>The agent's place: its mesh position raised by <see cref="baseOffset"/>. Setting it moves the agent over the mesh.</summary>
    public Vector3 nextPosition
    {
        get => m_meshPosition + Vector3.up * baseOffset;
        set
        {
            if (!isOnNavMesh) return;
            MoveToward(value - Vector3.up * baseOffset);
        }
    }

    /// <summary>Puts the agent (and its object) on the mesh point nearest the position; false when none is near.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!isActiveAndEnabled) return false;
        if (!Place(newPosition - Vector3.up * baseOffset))
        {
            Log.Warning($"NavMeshAgent.Warp: no navigation mesh near {newPosition} for '{name}'");
            return false;
        }
        Write();
        return true;
    }

    protected override void OnEnable()
    {
        EngineLoop.System<NavMeshSystem>().Register(this);
        if (Place(transform.position - Vector3.up * baseOffset)) Write();
    }

    protected override void OnDisable()
    {
        EngineLoop.System<NavMeshSystem>().Unregister(this);
        m_data = null;
        m_tri = -1;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        m_data = null;
        m_tri = -1;
    }

    internal void OnDataRemoved(NavMeshData data)
    {
        if (!ReferenceEquals(m_data, data)) return;
        m_data = null;
        m_tri = -1;
    }

    /// <summary>The frame's hold on the surface, run after scripts and routines.</summary>
    internal void Follow()
    {
        var target = transform.position - Vector3.up * baseOffset;
        if (m_data is null)
        {
            if (!Place(target)) return;
        }
        else if ((target - m_meshPosition).sqrMagnitude > warpDistance * warpDistance)
        {
            if (!Place(target)) return;
        }
        else MoveToward(target);
        Write();
    }

    private void MoveToward(Vector3 target)
    {
        if (m_data is null) return;
        m_meshPosition = NavMeshWalk.Move(m_data, ref m_tri, m_meshPosition, target, areaMask);
    }

    private bool Place(Vector3 p)
    {
        var system = EngineLoop.System<NavMeshSystem>();
        if (!system.Sample(p, out var hit, warpDistance, areaMask, out var data, out int tri))
        {
            m_data = null;
            m_tri = -1;
            return false;
        }
        m_data = data;
        m_tri = tri;
        // From the nearest point, walk to the spot under (or over) p, so a drop onto a slope is straight down.
        m_meshPosition = NavMeshWalk.Move(data!, ref m_tri, hit.position, p, areaMask);
        return true;
    }

    private void Write()
    {
        if (updatePosition && m_data is not null) transform.position = m_meshPosition + Vector3.up * baseOffset;
    }
}
