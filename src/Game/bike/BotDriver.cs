using Zentrova.Engine;

/// <summary>
/// A deterministic rider for tests and benchmarks: works the same <see cref="Player"/> controls a
/// player would, holding the throttle and steering toward a point ahead on a chosen lane.
/// </summary>
public class BotDriver : Behaviour
{
    private const int SEARCH_WINDOW = 50;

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

    private Player? m_player;
    private int m_index = -1;
    private float m_riding;
    private bool m_wheeliePulled;

    /// <summary>The lane point the bot last aimed at.</summary>
    public Vector3 Target { get; private set; }

    protected override void Start() => m_player = GetComponent<Player>() ?? Player.instance;

    protected override void Update()
    {
        if (m_player == null)
        {
            m_player = Player.instance;
            if (m_player == null)
                return;
        }
        // Controls change only when they differ, as a hand on a button would.
        SetIfChanged(m_player.Accelerate, !brake, v => m_player.Accelerate = v);
        SetIfChanged(m_player.Brake, brake, v => m_player.Brake = v);
        if (Game.isPlaying)
            PullWheelieWhenDue(m_player);
        float steer = Game.isPlaying ? SteerTowardLane(m_player.transform) : 0f;
        if (!Mathf.Approximately(m_player.Steer, steer))
            m_player.Steer = steer;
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
        return Mathf.Clamp(error / fullSteerAngle, -1f, 1f);
    }
}
