using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// What the driving bot sees of the road around it: for each lane, the nearest traffic vehicle,
/// road block or mine from a little behind the bike to a look-ahead distance. Distances run along
/// the road (waypoint steps on the centre lane), so curves do not hide what is ahead. A vehicle
/// that has come within its comfort distance of another in its lane is about to change lanes, and
/// drivers do not look for the bike in an empty lane: it is counted in its neighbour lanes too.
/// </summary>
public sealed class BotRoadView
{
    private const int SEARCH_WINDOW = 120;

    private readonly float[] m_ahead = new float[Road.RAIL_COUNT];
    private readonly float[] m_aheadSpeed = new float[Road.RAIL_COUNT];
    private readonly bool[] m_behind = new bool[Road.RAIL_COUNT];
    private readonly List<Obstacle> m_blocks = new();
    private readonly List<MineItem> m_mines = new();
    private readonly List<(int index, RailType lane, GameObstacle record)> m_vehicles = new();
    private int m_bikeIndex = -1;

    /// <summary>Along-road distance to the nearest thing in the lane level with or ahead of the bike; infinity when none.</summary>
    public float Ahead(RailType lane) => m_ahead[(int)lane];

    /// <summary>Speed of the nearest thing of <see cref="Ahead"/> (0 for a road block or a mine).</summary>
    public float AheadSpeed(RailType lane) => m_aheadSpeed[(int)lane];

    /// <summary>Something in the lane just behind the bike, within the scan's reach.</summary>
    public bool Behind(RailType lane) => m_behind[(int)lane];

    /// <summary>The lane the bike is in, from the last scan.</summary>
    public RailType BikeLane { get; private set; } = RailType.Center;

    /// <summary>Looks for the things that stand still on the road; items appear after the start, so call it now and then.</summary>
    public void CollectStill()
    {
        m_blocks.Clear();
        m_blocks.AddRange(EngineObject.FindObjectsOfType<Obstacle>());
        m_mines.Clear();
        m_mines.AddRange(EngineObject.FindObjectsOfType<MineItem>());
    }

    /// <summary>
    /// Looks at everything from <paramref name="behind"/> units behind the bike to <paramref name="ahead"/>
    /// units ahead; false when the bike is not on a road.
    /// </summary>
    public bool Scan(Vector3 bike, float behind, float ahead)
    {
        for (int i = 0; i < m_ahead.Length; i++)
        {
            m_ahead[i] = float.PositiveInfinity;
            m_aheadSpeed[i] = 0f;
            m_behind[i] = false;
        }
        int index = RoadIndex(bike, m_bikeIndex);
        if (index < 0)
            return false;
        m_bikeIndex = index;
        BikeLane = NearestLane(bike, index);
        LocateVehicles();
        foreach (var (vehicleIndex, lane, record) in m_vehicles)
        {
            float along = (vehicleIndex - m_bikeIndex) * Road.DISTANCE_BETWEEN_POINT;
            if (along < -behind || along > ahead)
                continue;
            // A vehicle changing lanes already names its new lane while it still covers the old one.
            Mark(record.rail, along, record.speed);
            Mark(lane, along, record.speed);
            if (IsAboutToChange(vehicleIndex, lane, record))
            {
                Mark(lane - 1, along, record.speed);
                Mark(lane + 1, along, record.speed);
            }
        }
        foreach (var block in m_blocks)
            if (block && block.isActiveAndEnabled)
                See(block.transform.position, block.railType, 0f, behind, ahead);
        foreach (var mine in m_mines)
            if (mine && mine.isActiveAndEnabled)
                See(mine.transform.position, null, 0f, behind, ahead);
        return true;
    }

    private void LocateVehicles()
    {
        m_vehicles.Clear();
        var vehicles = GameObstacle.onStage;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var record = vehicles[i];
            // A record left behind by a vehicle that is gone (its world torn down) is no traffic.
            if (record?.gameObject == null || !record.gameObject.activeInHierarchy)
                continue;
            var position = record.OwnerPosition;
            int index = RoadIndex(position, m_bikeIndex);
            if (index >= 0)
                m_vehicles.Add((index, NearestLane(position, index), record));
        }
    }

    private bool IsAboutToChange(int index, RailType lane, GameObstacle record)
    {
        var driver = record.enemyAI;
        if (driver == null || driver.disableAI)
            return false;
        foreach (var (otherIndex, otherLane, other) in m_vehicles)
        {
            float gap = (otherIndex - index) * Road.DISTANCE_BETWEEN_POINT;
            if (!ReferenceEquals(other, record) && otherLane == lane && gap >= 0f && gap < driver.confortDistance && other.speed < record.speed)
                return true;
        }
        return false;
    }

    private void See(Vector3 position, RailType? named, float speed, float behind, float ahead)
    {
        int index = RoadIndex(position, m_bikeIndex);
        if (index < 0)
            return;
        float along = (index - m_bikeIndex) * Road.DISTANCE_BETWEEN_POINT;
        if (along < -behind || along > ahead)
            return;
        if (named.HasValue)
            Mark(named.Value, along, speed);
        Mark(NearestLane(position, index), along, speed);
    }

    private void Mark(RailType lane, float along, float speed)
    {
        int l = (int)lane;
        if (l < 0 || l >= m_ahead.Length)
            return;
        if (along < 0f)
            m_behind[l] = true;
        else if (along < m_ahead[l])
        {
            m_ahead[l] = along;
            m_aheadSpeed[l] = speed;
        }
    }

    private static int RoadIndex(Vector3 position, int near)
        => near < 0
            ? Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, 0, int.MaxValue)
            : Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, near, SEARCH_WINDOW);

    // The lanes run side by side, point for point: the nearest point at this index names the lane.
    private static RailType NearestLane(Vector3 position, int index)
    {
        int best = Road.CENTER_RAIL_INDEX;
        float bestD2 = float.PositiveInfinity;
        var road = Road.instance;
        var rails = road ? road!.rails : null;
        for (int lane = 0; rails != null && lane < rails.Length; lane++)
        {
            var rail = rails[lane]?.points;
            if (rail == null || index >= rail.Length)
                continue;
            float d2 = (rail[index] - position).sqrMagnitude;
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = lane;
            }
        }
        return (RailType)best;
    }
}
