using Zentrova.Engine;

/// <summary>
/// A deterministic rider for tests and benchmarks: works the same <see cref="Player"/> controls a
/// player would, holding the throttle and steering toward a point ahead on a chosen lane. When
/// traffic or a road block is ahead in its lane it moves to a free neighbour lane, or brakes when
/// it is boxed in.
/// </summary>
public class BotDriver : Behaviour
{
    private const int SEARCH_WINDOW = 50;
    private const float STILL_REFRESH = 1f;

    /// <summary>The lane the bot rides.</summary>
    public RailType targetRail = RailType.Center;

    /// <summary>How far ahead on the lane the bot aims, in world units.</summary>
    public float lookAhead = 24f;

    /// <summary>Heading error, in degrees, that gives full steer.</summary>
    public float fullSteerAngle = 20f;

    /// <summary>When set the bot holds the brake instead of the throttle.</summary>
    public bool brake;

    /// <summary>Seconds of riding after which the bot pulls one wheelie; negative never.</summary>
    public float wheelieAt = -1f;

    /// <summary>Seconds before the bike would close the kept gap to what is ahead in its lane at which the bot acts.</summary>
    public float clearTime = 1.5f;

    /// <summary>Gap, in world units, the bot keeps to what is ahead even at its speed.</summary>
    public float minClearance = 15f;

    /// <summary>How far behind the bike a lane it moves into must be empty.</summary>
    public float sideClearance = 12f;

    /// <summary>How far ahead the bot looks, in world units.</summary>
    public float viewDistance = 250f;

    // Lane steps to try: toward the centre first, so a tie always goes the same way.
    private static readonly int[] s_stepsFromRight = { -1, 1 };
    private static readonly int[] s_stepsOtherwise = { 1, -1 };

    private readonly BotRoadView m_view = new();

    private Player? m_player;
    private int m_index = -1;
    private float m_riding;
    private bool m_wheeliePulled;
    private float m_stillAge;

    /// <summary>The lane point the bot last aimed at.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>The bot holds the brake because every lane it could take is blocked.</summary>
    public bool BoxedIn { get; private set; }

    protected override void Start()
    {
        m_player = GetComponent<Player>() ?? Player.instance;
        m_view.CollectStill();
    }

    protected override void Update()
    {
        if (m_player == null)
        {
            m_player = Player.instance;
            if (m_player == null)
                return;
        }
        BoxedIn = Game.isPlaying && AvoidTraffic(m_player);
        bool braking = brake || BoxedIn;
        // Controls change only when they differ, as a hand on a button would.
        SetIfChanged(m_player.Accelerate, !braking, v => m_player.Accelerate = v);
        SetIfChanged(m_player.Brake, braking, v => m_player.Brake = v);
        if (Game.isPlaying)
            PullWheelieWhenDue(m_player);
        float steer = Game.isPlaying ? SteerTowardLane(m_player.transform) : 0f;
        if (!Mathf.Approximately(m_player.Steer, steer))
            m_player.Steer = steer;
    }

    // Picks the lane to ride; true when none is free and the bot must brake.
    private bool AvoidTraffic(Player player)
    {
        m_stillAge += Time.deltaTime;
        if (m_stillAge >= STILL_REFRESH)
        {
            m_stillAge = 0f;
            m_view.CollectStill();
        }
        float speed = Mathf.Max(0f, player.Speed);
        if (!m_view.Scan(player.transform.position, sideClearance, viewDistance))
            return false;
        // Half-way through a lane change the bike still rides in front of what it leaves behind.
        bool leaving = m_view.BikeLane != targetRail && !IsClear(m_view.BikeLane, speed);
        if (!IsClear(targetRail, speed))
            targetRail = RoomiestNeighbour(speed);
        return leaving || !IsClear(targetRail, speed);
    }

    // A clear neighbour lane; else the one with clearly more room ahead; else the lane it is on.
    private RailType RoomiestNeighbour(float speed)
    {
        var best = targetRail;
        float room = m_view.Ahead(targetRail) + minClearance;
        foreach (int step in targetRail == RailType.Right ? s_stepsFromRight : s_stepsOtherwise)
        {
            int lane = (int)targetRail + step;
            if (lane < 0 || lane >= Road.RAIL_COUNT || m_view.Behind((RailType)lane))
                continue;
            var candidate = (RailType)lane;
            if (IsClear(candidate, speed))
                return candidate;
            if (m_view.Ahead(candidate) > room)
            {
                best = candidate;
                room = m_view.Ahead(candidate);
            }
        }
        return best;
    }

    /// <summary>Nothing in the lane that the bike at <paramref name="speed"/> reaches within <see cref="clearTime"/>.</summary>
    public bool IsClear(RailType lane, float speed)
    {
        float closing = Mathf.Max(0f, speed - m_view.AheadSpeed(lane));
        return m_view.Ahead(lane) >= minClearance + closing * clearTime;
    }

    private void PullWheelieWhenDue(Player player)
    {
        m_riding += Time.deltaTime;
        if (m_wheeliePulled || wheelieAt < 0f || m_riding < wheelieAt)
            return;
        m_wheeliePulled = true;
        player.Wheelie = true;
    }

    private static void SetIfChanged(bool current, bool wanted, System.Action<bool> set)
    {
        if (current != wanted)
            set(wanted);
    }

    // The steer that turns the bike as fast as the lane bends at its speed: without it every curve
    // leaves the bike off its lane on the outside, onto the road edge from an edge lane.
    private float CurveSteer(Vector3[] points, int from, int to)
    {
        if (to - from < 2 || m_player == null || m_player.yawDamp <= 0f)
            return 0f;
        var first = Vector3.ProjectOnPlane(points[from + 1] - points[from], Vector3.up);
        var last = Vector3.ProjectOnPlane(points[to] - points[to - 1], Vector3.up);
        float length = 0f;
        for (int i = from; i < to; i++)
            length += Vector3.Distance(points[i], points[i + 1]);
        if (length <= 0f)
            return 0f;
        float degreesPerUnit = Vector3.SignedAngle(first, last, Vector3.up) / length;
        return degreesPerUnit * m_player.Speed / m_player.yawDamp;
    }

    private float SteerTowardLane(Transform bike)
    {
        var road = Road.instance;
        if (!road || road!.rails == null || (int)targetRail >= road.rails.Length)
            return 0f;
        var points = road.rails[(int)targetRail].points;
        if (points == null || points.Length < 2)
            return 0f;
        var position = bike.position;
        int found = m_index < 0
            ? Road.SearchBestIndex(position, (int)targetRail, 0, int.MaxValue)
            : Road.SearchBestIndex(position, (int)targetRail, m_index, SEARCH_WINDOW);
        if (found < 0)
            return 0f;
        m_index = found;
        int ahead = Mathf.Min(points.Length - 1, found + Mathf.Max(1, Mathf.CeilToInt(lookAhead / Road.DISTANCE_BETWEEN_POINT)));
        Target = points[ahead];
        var toTarget = Vector3.ProjectOnPlane(Target - position, Vector3.up);
        var heading = Vector3.ProjectOnPlane(bike.forward, Vector3.up);
        if (toTarget.sqrMagnitude < 1e-6f || heading.sqrMagnitude < 1e-6f)
            return 0f;
        float error = Vector3.SignedAngle(heading, toTarget, Vector3.up);
        return Mathf.Clamp(error / fullSteerAngle + CurveSteer(points, found, ahead), -1f, 1f);
    }
}
