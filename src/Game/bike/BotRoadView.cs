using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// What the driving bot sees of the road around it: for each lane, the nearest traffic vehicle,
/// road block, mine or speed pad from a little behind the bike to a look-ahead distance. Distances run along
/// the road (waypoint steps on the centre lane), so curves do not hide what is ahead.
/// </summary>
public sealed class BotRoadView
{
    private const int SEARCH_WINDOW = 120;
    // Half a vehicle's width: a vehicle this far into a lane, past the lane's half width, is in it.
    private const float VEHICLE_HALF_WIDTH = 1.2f;

    private readonly float[] m_ahead = new float[Road.RAIL_COUNT];
    private readonly float[] m_aheadSpeed = new float[Road.RAIL_COUNT];
    private readonly float[] m_still = new float[Road.RAIL_COUNT];
    private readonly float[] m_behind = new float[Road.RAIL_COUNT];
    private readonly float[] m_behindSpeed = new float[Road.RAIL_COUNT];
    private readonly List<Obstacle> m_blocks = new();
    private readonly List<GameItem> m_items = new();
    private readonly List<(int index, GameObstacle record)> m_vehicles = new();
    private int m_bikeIndex = -1;

    /// <summary>Along-road distance to the nearest vehicle in the lane level with or ahead of the bike; infinity when none.</summary>
    public float Ahead(RailType lane) => m_ahead[(int)lane];

    /// <summary>Speed of the vehicle of <see cref="Ahead"/>.</summary>
    public float AheadSpeed(RailType lane) => m_aheadSpeed[(int)lane];

    /// <summary>Along-road distance to the nearest road block, mine or speed pad in the lane ahead of the bike; infinity when none.</summary>
    public float StillAhead(RailType lane) => m_still[(int)lane];

    /// <summary>Along-road distance back to the nearest vehicle behind the bike in the lane; infinity when none.</summary>
    public float Behind(RailType lane) => m_behind[(int)lane];

    /// <summary>Speed of the vehicle of <see cref="Behind"/>.</summary>
    public float BehindSpeed(RailType lane) => m_behindSpeed[(int)lane];

    /// <summary>The lane the bike is in, from the last scan.</summary>
    public RailType BikeLane { get; private set; } = RailType.Center;

    /// <summary>Looks for the things that stand still on the road; items appear after the start, so call it now and then.</summary>
    public void CollectStill()
    {
        m_blocks.Clear();
        m_blocks.AddRange(EngineObject.FindObjectsOfType<Obstacle>());
        // Mines hurt; a speed pad's boost outlasts the brake, so a pad in traffic ends in a crash.
        m_items.Clear();
        m_items.AddRange(EngineObject.FindObjectsOfType<MineItem>());
        m_items.AddRange(EngineObject.FindObjectsOfType<ItemBoost>());
    }

    /// <summary>
    /// Looks at everything from <paramref name="behind"/> units behind the bike to <paramref name="ahead"/>
    /// units ahead; false when the bike is not on a road.
    /// </summary>
    public bool Scan(Vector3 bike, float behind, float ahead)
    {
        for (int i = 0; i < m_ahead.Length; i++)
        {
            m_ahead[i] = m_still[i] = m_behind[i] = float.PositiveInfinity;
            m_aheadSpeed[i] = m_behindSpeed[i] = 0f;
        }
        int index = RoadIndex(bike, m_bikeIndex);
        if (index < 0)
            return false;
        m_bikeIndex = index;
        BikeLane = NearestLane(bike, index);
        LocateVehicles();
        foreach (var (vehicleIndex, record) in m_vehicles)
        {
            float along = (vehicleIndex - m_bikeIndex) * Road.DISTANCE_BETWEEN_POINT;
            if (along < -behind || along > ahead)
                continue;
            // A vehicle changing lanes already names its new lane while it still covers the old one.
            Mark(record.rail, along, record.speed);
            for (int lane = 0; lane < Road.RAIL_COUNT; lane++)
                if (Covers(record.OwnerPosition, vehicleIndex, (RailType)lane))
                    Mark((RailType)lane, along, record.speed);
        }
        foreach (var block in m_blocks)
            if (block && block.isActiveAndEnabled)
                SeeStill(block.transform.position, block.railType, ahead);
        foreach (var item in m_items)
            if (item && item.isActiveAndEnabled)
                SeeStill(item.transform.position, null, ahead);
        return true;
    }

    private void LocateVehicles()
    {
        m_vehicles.Clear();
        var vehicles = GameObstacle.onStage;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var record = vehicles[i];
            if (record?.gameObject == null || !record.gameObject.activeInHierarchy)
                continue;
            var position = record.OwnerPosition;
            int index = RoadIndex(position, m_bikeIndex);
            if (index >= 0)
                m_vehicles.Add((index, record));
        }
    }

    private void SeeStill(Vector3 position, RailType? named, float ahead)
    {
        int index = RoadIndex(position, m_bikeIndex);
        if (index < 0)
            return;
        float along = (index - m_bikeIndex) * Road.DISTANCE_BETWEEN_POINT;
        if (along < 0f || along > ahead)
            return;
        if (named.HasValue)
            MarkStill(named.Value, along);
        for (int lane = 0; lane < Road.RAIL_COUNT; lane++)
            if (Covers(position, index, (RailType)lane))
                MarkStill((RailType)lane, along);
    }

    private void MarkStill(RailType lane, float along)
    {
        int l = (int)lane;
        if (l >= 0 && l < m_still.Length && along < m_still[l])
            m_still[l] = along;
    }

    private void Mark(RailType lane, float along, float speed)
    {
        int l = (int)lane;
        if (l < 0 || l >= m_ahead.Length)
            return;
        if (along < 0f)
        {
            if (-along < m_behind[l])
            {
                m_behind[l] = -along;
                m_behindSpeed[l] = speed;
            }
        }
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

    private static Vector3[]? Points(RailType lane)
    {
        var road = Road.instance;
        var rails = road ? road!.rails : null;
        return rails != null && (int)lane < rails.Length ? rails[(int)lane]?.points : null;
    }

    // Sideways distance from a lane's line at a waypoint (the lanes run side by side, point for point).
    private static float Sideways(Vector3 position, int index, RailType lane)
    {
        var points = Points(lane);
        var centre = Points(RailType.Center);
        if (points == null || centre == null || index >= points.Length || index >= centre.Length)
            return float.PositiveInfinity;
        int next = Math.Min(index + 1, centre.Length - 1);
        int from = next == index ? Math.Max(0, index - 1) : index;
        var along = Vector3.ProjectOnPlane(centre[next] - centre[from], Vector3.up).normalized;
        var right = Vector3.Cross(Vector3.up, along);
        return Mathf.Abs(Vector3.Dot(position - points[index], right));
    }

    // Something wider than a point reaches into a lane past half the gap to the next lane.
    private static bool Covers(Vector3 position, int index, RailType lane)
    {
        var centre = Points(RailType.Center);
        var left = Points(RailType.Left);
        if (centre == null || left == null || index >= centre.Length || index >= left.Length)
            return false;
        float halfGap = 0.5f * Vector3.Distance(centre[index], left[index]);
        return Sideways(position, index, lane) < halfGap + VEHICLE_HALF_WIDTH;
    }

    private static RailType NearestLane(Vector3 position, int index)
    {
        var best = RailType.Center;
        float bestSide = float.PositiveInfinity;
        for (int lane = 0; lane < Road.RAIL_COUNT; lane++)
        {
            float side = Sideways(position, index, (RailType)lane);
            if (side < bestSide)
            {
                bestSide = side;
                best = (RailType)lane;
            }
        }
        return best;
    }
}
