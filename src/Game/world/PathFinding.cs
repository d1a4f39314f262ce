/*
 * Tracks progress along a lane of Road.instance without moving the object: Update advances the
 * index as the object nears WayPoint. Setting RailIndex keeps the old index until UpdateIndex
 * searches again from the position.
 */
using Zentrova.Engine;

/// <summary>Walks one lane of the road waypoint by waypoint; destroys its object at the lane's end.</summary>
public class PathFinding : Behaviour
{
    public float minDistance = 10f;

    private int m_index;
    private int m_railIndex;

    public bool FinishPath { get; set; }

    public Vector3[] Rail
    {
        get
        {
            var road = Road.instance;
            if (road is null || !road || road.rails is null || m_railIndex < 0 || m_railIndex >= road.rails.Length)
                return Array.Empty<Vector3>();
            return road.rails[m_railIndex]?.points ?? Array.Empty<Vector3>();
        }
    }

    /// <summary>
    /// The last valid index; -1 for an empty lane, which PointAt answers with the zero vector.
    /// </summary>
    public int CountWayPoints => Rail.Length - 1;

    public Vector3 WayPoint => PointAt(Math.Min(m_index, CountWayPoints));

    public Vector3 NextWayPoint => PointAt(Math.Min(m_index + 1, CountWayPoints));

    public int RailIndex
    {
        get => m_railIndex;
        set => m_railIndex = value;
    }

    /// <summary>
    /// Scans the whole lane; a failed search returns -1, leaving the index at amount - 1.
    /// </summary>
    public void UpdateIndex(int amount)
        => m_index = Road.SearchBestIndex(transform.position, m_railIndex, 0, int.MaxValue) + amount;

    protected override void Update()
    {
        int count = CountWayPoints;
        if ((WayPoint - transform.position).sqrMagnitude < minDistance * minDistance)
            m_index = Math.Max(0, Math.Min(m_index + 1, count));
        // With 5 points, count is 4: coming within minDistance of point 3 sets the index to 4 and
        // destroys the object that same frame.
        if (m_index == count) Destroy(gameObject);
    }

    private Vector3 PointAt(int i)
    {
        var rail = Rail;
        return i >= 0 && i < rail.Length ? rail[i] : Vector3.zero;
    }
}
