using System;
using Zentrova.Engine;

/// <summary>A cursor along one lane of the road: the waypoint a vehicle is heading for.</summary>
public class EnemyPath
{
    /// <summary>Arrival radius: a waypoint within this distance counts as reached.</summary>
    public const float MIN_DISTANCE = 10f;

    private int m_currentIndex;
    private RailType m_rail;
    private Vector3[] m_points = Array.Empty<Vector3>();
    private int m_pointsCount;

    /// <summary>Raised by every <see cref="Update"/> while the cursor stands at the end of the lane.</summary>
    public Action? onFinishPath;

    /// <summary>The lane as of the last <see cref="Update"/>.</summary>
    public RailType Rail;
    public RailType LeftRail;
    public RailType RightRail;

    public int CurrentIndex => m_currentIndex;

    public Vector3 CurrentWayPoint => Point(m_currentIndex);

    public Vector3 NextWayPoint => Point(m_currentIndex + 1);

    public void Initialize(int indexPath, int offset, RailType rail)
    {
        Bind(rail);
        m_currentIndex = indexPath + offset;
    }

    public void Update(Vector3 position)
    {
        if (Vector3Utility.SqrDistance(position, CurrentWayPoint) < MIN_DISTANCE * MIN_DISTANCE)
            m_currentIndex = Math.Clamp(m_currentIndex + 1, 0, m_pointsCount);
        if (m_currentIndex == m_pointsCount)
            onFinishPath?.Invoke();
        Rail = m_rail;
        SetNeighbours();
    }

    /// <summary>A lane change: binds to <paramref name="rail"/> and moves the cursor <paramref name="offset"/> points on, unbounded.</summary>
    public void UpdateIndex(Vector3 position, int offset, RailType rail)
    {
        Bind(rail);
        m_currentIndex += offset;
    }

    public int ClampIndex(int index) => Math.Min(index, m_pointsCount - 1);

    public Vector3 GetPoint(int offset) => Point(m_currentIndex + offset);

    private Vector3 Point(int index) => m_pointsCount == 0 ? Vector3.zero : m_points[ClampIndex(index)];

    private void Bind(RailType rail)
    {
        m_rail = rail;
        SetNeighbours();
        var road = Road.instance;
        var rails = road is not null && road ? road.rails : null;
        int i = (int)rail;
        m_points = rails is not null && i >= 0 && i < rails.Length ? rails[i]?.points ?? Array.Empty<Vector3>() : Array.Empty<Vector3>();
        m_pointsCount = m_points.Length;
        if (m_pointsCount == 0) Log.Error($"EnemyPath: the road has no lane {i}");
    }

    private void SetNeighbours()
    {
        LeftRail = (RailType)Math.Clamp((int)m_rail - 1, 0, 2);
        RightRail = (RailType)Math.Clamp((int)m_rail + 1, 0, 2);
    }
}
