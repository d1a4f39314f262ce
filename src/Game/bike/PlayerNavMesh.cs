using Zentrova.Engine;

/// <summary>Road following on the navigation mesh: smoothed road directions, road-edge detection and the airborne flag.</summary>
public class PlayerNavMesh : Behaviour
{
    public const float SAMPLE_POSITION_DISTANCE = 10f;
    public const float SIDE_DISTANCE_SEPARATION = 3f;
    public const float FORWARD_DISTANCE_SEPARATION = 3f;

    private const int ROAD_EDGE_AREAS = 0x100 | 0x200;
    private const int WAYPOINT_WINDOW = 50;

    public float forwardDamp = 3f;
    public float sideDamp = 3f;

    private Vector3 m_forwardDirection;
    private Vector3 m_sideDirection;
    private Vector3 m_forwardTarget;
    private Vector3 m_sideTarget;
    private int m_wayPointIndex = -1;
    private NavMeshAgent? m_agent;
    // Each of the frame's five probes keeps its last face: a frame later the bike is a step on, on the same face or the next.
    private NavMeshProbe m_sideAhead;
    private NavMeshProbe m_sideBehind;
    private NavMeshProbe m_forwardAhead;
    private NavMeshProbe m_forwardBehind;
    private NavMeshProbe m_under;

    public Vector3 ForwardDirection => m_forwardDirection;
    public Vector3 SideDirection => m_sideDirection;

    /// <summary>Airborne means the agent is off.</summary>
    public bool IsFlying => m_agent != null && !m_agent.enabled;

    public RoadEdge RoadEdge { get; private set; }

    protected override void Awake() => m_agent = GetComponent<NavMeshAgent>();

    protected override void Start()
    {
        m_agent ??= GetComponent<NavMeshAgent>();
        m_forwardDirection = m_forwardTarget = transform.forward;
        m_sideDirection = m_sideTarget = transform.right;
    }

    /// <summary>The nearest mesh point of any area within 10; false and the zero vector when none.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 hitPosition)
    {
        NavMeshProbe fresh = default;
        return SamplePosition(position, out hitPosition, ref fresh);
    }

    private static bool SamplePosition(Vector3 position, out Vector3 hitPosition, ref NavMeshProbe probe)
    {
        if (NavMesh.SamplePosition(position, out var hit, SAMPLE_POSITION_DISTANCE, NavMesh.AllAreas, ref probe))
        {
            hitPosition = hit.position;
            return true;
        }
        hitPosition = Vector3.zero;
        return false;
    }

    protected override void LateUpdate()
    {
        if (!Game.isPlaying || !Player.controlsEnable)
            return;
        var p = transform.position;
        var r = transform.right;
        var f = transform.forward;
        // A probe that misses keeps the last target: a zero vector would tip the bike's bank or slope.
        if (Difference(p, r, SIDE_DISTANCE_SEPARATION, ref m_sideAhead, ref m_sideBehind, out var side))
            m_sideTarget = side;
        if (Difference(p, f, FORWARD_DISTANCE_SEPARATION, ref m_forwardAhead, ref m_forwardBehind, out var forward))
            m_forwardTarget = forward;

        RoadEdge = DetectEdge(p, r);

        float dt = Time.deltaTime;
        m_forwardDirection = Vector3.Lerp(m_forwardDirection, m_forwardTarget, forwardDamp * dt);
        m_sideDirection = Vector3.Lerp(m_sideDirection, m_sideTarget, sideDamp * dt);
    }

    private static bool Difference(Vector3 p, Vector3 axis, float separation, ref NavMeshProbe probeAhead, ref NavMeshProbe probeBehind, out Vector3 difference)
    {
        var offset = axis * (separation * 0.5f);
        difference = Vector3.zero;
        if (!SamplePosition(p + offset, out var ahead, ref probeAhead) || !SamplePosition(p - offset, out var behind, ref probeBehind))
            return false;
        difference = ahead - behind;
        return true;
    }

    private RoadEdge DetectEdge(Vector3 p, Vector3 right)
    {
        if (!NavMesh.SamplePosition(p, out var hit, SAMPLE_POSITION_DISTANCE, NavMesh.AllAreas, ref m_under))
            return RoadEdge.None;
        if ((hit.mask & ROAD_EDGE_AREAS) == 0)
            return RoadEdge.None;
        return Vector3.Dot(p - NextWayPoint(p), right) >= 0f ? RoadEdge.Right : RoadEdge.Left;
    }

    // The centre-lane point the bike is at, searched near the last one found.
    private Vector3 NextWayPoint(Vector3 p)
    {
        if (!Road.instance)
            return p;
        // The first search covers the whole lane; later ones look near the last point.
        int index = m_wayPointIndex < 0
            ? Road.SearchBestIndex(p, (int)RailType.Center, 0, int.MaxValue)
            : Road.SearchBestIndex(p, (int)RailType.Center, m_wayPointIndex, WAYPOINT_WINDOW);
        if (index < 0)
            return p;
        m_wayPointIndex = index;
        return Road.GetPoint((int)RailType.Center, index);
    }
}
