using Zentrova.Engine;

/// <summary>
/// A static obstacle on the road. Its authored box is what the bike crashes into; a trigger copy
/// of the box lets traffic's crash trigger see it. It keeps a record of the lane it stands on.
/// </summary>
public class Obstacle : Behaviour
{
    /// <summary>Off during the bike's invincibility.</summary>
    public static bool EnableCollisions = true;

    public RailType railType = RailType.Left;

    private BoxCollider? m_collider;
    private PathFinding? m_pathFinding;
    private GameObstacle? m_gameObstacle;

    protected override void Awake()
    {
        m_collider = GetComponent<BoxCollider>();
        if (m_collider != null)
        {
            var trigger = gameObject.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.center = m_collider.center;
            trigger.size = m_collider.size;
        }
        else
        {
            Log.Warning($"Obstacle '{name}' has no box collider");
        }
        // An obstacle stands still: a lane follower copied onto it must not walk it away.
        m_pathFinding = GetComponent<PathFinding>();
        if (m_pathFinding != null)
            Destroy(m_pathFinding);
    }

    protected override void OnEnable() => RoadStillThings.Current.Add(this);

    protected override void OnDisable() => RoadStillThings.Current.Remove(this);

    protected override void Start()
    {
        var lane = NearestLane(transform.position);
        m_gameObstacle = new GameObstacle
        {
            gameObject = gameObject,
            speed = 0f,
            rail = lane,
            size = m_collider != null ? m_collider.size.z : 0f,
        };
        m_gameObstacle.Initialize();
        railType = lane;
    }

    /// <summary>The lane whose nearest point is closest; ties keep the lower lane, no road gives Left.</summary>
    public static RailType NearestLane(Vector3 position)
    {
        int best = 0;
        float bestD2 = float.PositiveInfinity;
        for (int lane = 0; lane < Road.RAIL_COUNT && Road.instance; lane++)
        {
            float d2 = (Road.SearchBestPoint(position, lane, 0, int.MaxValue) - position).sqrMagnitude;
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = lane;
            }
        }
        return (RailType)best;
    }
}
