/*
 * Tracks which waypoint of one rail the bike is heading for. Each Update steps the index by one
 * near a waypoint, or searches for it when the bike has turned round or strayed, then derives the
 * road direction from the two points around it. That direction decides the wrong-way effect now
 * and the travel sense in the next Update, so the order of steps matters.
 */
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The bike's progress as a waypoint index on the road's centre lane, the road's direction at the
/// bike, and the wrong-way sign when the bike heads back along the road.
/// </summary>
public class PlayerRoadIndex : Behaviour
{
    public const int RAIL_INDEX = 1;
    private const int SEARCH_WINDOW = 50;

    public float distanceToPoint = 10f;
    public float timeEnableWrongWay = 2f;

    private int m_index;
    private Vector3 m_roadDirection;
    private bool m_LastIsFollowRoad;
    private bool m_enableWrongWay;
    private PlayerParticles? m_particles;
    private PlayerNavMesh? m_navMesh;

    /// <summary>
    /// With no rail this is -1, since CountPointsInRail is then -1.
    /// </summary>
    public int Index => Math.Min(m_index, CountPointsInRail);

    public Vector3 NextWayPoint => Point(m_index);

    public Vector3 LastWayPoint => Point(m_index > 0 ? m_index - 1 : 0);

    public Vector3 RoadDirection => m_roadDirection;

    /// <summary>
    /// This is the last valid index, not the number of points: 5 points give 4.
    /// </summary>
    public int CountPointsInRail => Rail.Length - 1;

    private static Vector3[] Rail
    {
        get
        {
            var road = Road.instance;
            if (road is null || !road || road.rails is null || road.rails.Length <= RAIL_INDEX || road.rails[RAIL_INDEX] is null)
                return Array.Empty<Vector3>();
            return road.rails[RAIL_INDEX].points ?? Array.Empty<Vector3>();
        }
    }

    private static Vector3 Point(int index)
    {
        var rail = Rail;
        return rail.Length == 0 ? Vector3.zero : rail[Math.Clamp(index, 0, rail.Length - 1)];
    }

    protected override void Start()
    {
        m_particles = GetComponent<PlayerParticles>();
        m_navMesh = GetComponent<PlayerNavMesh>();
    }

    protected override void Update()
    {
        // Fewer than two points give no index to find.
        if (!Game.isPlaying || Rail.Length < 2)
            return;
        float d = distanceToPoint;
        var p = transform.position;
        var forward = transform.forward;
        bool along = Vector3.Dot(forward, m_roadDirection) >= 0f;
        // With d = 10 the limit is 200 squared, about 14.1 units from the last waypoint. The first
        // Update always searches: the direction is still zero, so along is true while the stored
        // flag is false.
        if (along == m_LastIsFollowRoad && (p - LastWayPoint).sqrMagnitude < 2f * d * d)
        {
            if (along && (NextWayPoint - p).sqrMagnitude < d * d)
                m_index++;
            else if (!along && (LastWayPoint - p).sqrMagnitude < d * d)
                m_index--;
            // Keeps the step inside the rail at both ends.
            m_index = Math.Clamp(m_index, 0, CountPointsInRail);
        }
        else
        {
            int found = Road.SearchBestIndex(p, RAIL_INDEX, m_index, SEARCH_WINDOW);
            // A negative result keeps the old index.
            if (found >= 0)
                m_index = found;
        }
        m_LastIsFollowRoad = along;
        // At index 0 both points are the same, so the direction is zero and the wrong-way sign
        // stays off.
        m_roadDirection = NextWayPoint - LastWayPoint;
        UpdateWrongWay(Vector3.Dot(forward, m_roadDirection));
    }

    private void UpdateWrongWay(float heading)
    {
        bool flying = m_navMesh != null && m_navMesh.IsFlying;
        if (!flying && heading < 0f)
        {
            // Only a change reaches the particles, so the effect is not restarted each frame.
            if (!m_enableWrongWay)
                ShowWrongWay(true);
        }
        else if (m_enableWrongWay)
        {
            ShowWrongWay(false);
        }
    }

    private void ShowWrongWay(bool on)
    {
        m_enableWrongWay = on;
        if (m_particles != null)
            m_particles.CallAction(PlayerParticlesActions.WrongWay, !on);
    }

    /// <summary>Shows the wrong-way sign after <see cref="timeEnableWrongWay"/> seconds.</summary>
    public IEnumerator EnableWrongWay()
    {
        yield return new WaitForSeconds(timeEnableWrongWay);
        // Heading is not checked here; a later Update hides the sign again if the bike faces along
        // the road.
        ShowWrongWay(true);
    }
}
