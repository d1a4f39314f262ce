using System.Collections.Generic;
using System.Runtime.InteropServices;
using Zentrova.Engine;

/// <summary>
/// What the driving bot sees of the road around it, in road coordinates: distance along the centre
/// lane and offset across it. Every traffic vehicle, road block and mine near the bike becomes a
/// hazard that covers a stretch of road and a band across it; a vehicle changing lanes covers both
/// its place and the lane it heads for, since drivers do not look for the bike in an empty lane.
/// </summary>
public sealed class BotRoadView
{
    private const int SEARCH_WINDOW = 120;
    private const float ITEM_RADIUS = 1.5f;
    private const float DEFAULT_HALF_WIDTH = 1f;
    private const float DEFAULT_HALF_LENGTH = 2.5f;

    private struct Hazard
    {
        public float along;      // centre, along the road, relative to the bike
        public float halfLength;
        public float latMin;
        public float latMax;
        public float speed;
        public bool still;       // a road block, a mine or a speed pad: ridden around, never braked for
        public bool solid;       // hitting it from the side is a crash too
        public bool boost;       // a speed pad: harmless with open road beyond it
    }

    /// <summary>Open road a speed pad needs beyond it to be ridden over, in world units.</summary>
    public float boostReach = 250f;

    // Room for the blocks, items and vehicles of a crowded road from the start: a race that meets
    // more grows the tables once, never a frame's worth at a time.
    private const int STILL_CAPACITY = 256;
    private const int VEHICLE_CAPACITY = 256;

    private readonly List<Hazard> m_hazards = new(128);
    private readonly List<Obstacle> m_blocks = new(STILL_CAPACITY);
    private readonly List<GameItem> m_items = new(STILL_CAPACITY);
    // Where each block and item was last found along the road: they stand still, so the next look
    // only searches the stretch the bike's window moved onto. Where each lies on the whole road is
    // kept too, to pass by the ones far from the bike without searching.
    private struct StillSearch
    {
        public RoadSearchMemo memo;
        public Transform? transform;
        public bool placed;
        public Vector3[]? road;   // the centre lane it was placed on
        public Vector3 at;
        public int index;
        public float along;
    }

    // Road, beyond the view either way, past which a still thing is passed by: the window the bike's
    // search covers reaches further, so what it would find there lies out of view too.
    private const float FAR_SLACK = 100f;

    private StillSearch[] m_blockSearch = new StillSearch[STILL_CAPACITY];
    private StillSearch[] m_itemSearch = new StillSearch[STILL_CAPACITY];
    // Per vehicle: where on the road it was last found, and its half size, measured once. Kept side
    // by side in one table, a vehicle met for the first time takes a free entry instead of a new object.
    private struct Seen
    {
        public int index;
        public bool measured;
        public Vector2 size;
        public Vector3 at;   // where it was then
    }

    // Moved further than this since it was last found, a vehicle is searched for over the bike's
    // window (a pooled one placed anew) instead of tracked.
    private const float TRACK_REACH = 2f * Road.DISTANCE_BETWEEN_POINT;

    private readonly Dictionary<GameObstacle, int> m_vehicles = new(VEHICLE_CAPACITY, ReferenceEqualityComparer.Instance);
    private Seen[] m_seen = new Seen[VEHICLE_CAPACITY];
    private int m_seenUsed;
    private int[] m_seenFree = new int[VEHICLE_CAPACITY];
    private int m_seenFreeCount;
    // The stage list keeps its records in a steady order, so each place remembers the record it
    // held at the last look and that record's entry, sparing the table nearly every look.
    private GameObstacle?[] m_slotRecords = new GameObstacle?[VEHICLE_CAPACITY];
    private int[] m_slotSeen = new int[VEHICLE_CAPACITY];
    // Each block's half size, measured when the blocks are collected: a block's box never changes.
    private Vector2[] m_blockSize = new Vector2[STILL_CAPACITY];
    private readonly float[] m_laneLateral = new float[Road.RAIL_COUNT];
    private int m_bikeIndex = -1;
    private float m_bikeAlong;

    /// <summary>The bike's offset across the road, from the last look.</summary>
    public float BikeLateral { get; private set; }

    /// <summary>The lane whose centre is nearest the bike, from the last look.</summary>
    public RailType BikeLane { get; private set; } = RailType.Center;

    /// <summary>The offset across the road of a lane's centre at the bike.</summary>
    public float LaneLateral(RailType lane) => m_laneLateral[(int)lane];

    /// <summary>Looks for the things that stand still on the road; items appear after the start, so call it now and then.</summary>
    public void CollectStill()
    {
        var still = RoadStillThings.Current;
        // Nothing switched on or off since the last collection: it would find the same things in
        // the same order, and a block's box never changes.
        if (ReferenceEquals(still, m_collectedFrom) && still.Version == m_collectedVersion)
        {
            ForgetGone();
            return;
        }
        m_collectedFrom = still;
        m_collectedVersion = still.Version;
        m_blocks.Clear();
        Collect(still.Blocks, m_blocks);
        // A mine swerves the bike and a speed pad throws it at whatever it follows.
        m_items.Clear();
        Collect(still.Mines, m_items);
        Collect(still.Pads, m_items);
        // What was found of a thing collected before is kept: it is what searching again would find.
        Keep(m_blockSearch, m_blockCount);
        Keep(m_itemSearch, m_itemCount);
        m_blockSearch = Fresh(m_blockSearch, m_blocks.Count, m_blockCount);
        m_itemSearch = Fresh(m_itemSearch, m_items.Count, m_itemCount);
        for (int i = 0; i < m_blocks.Count; i++)
            m_blockSearch[i] = Kept(m_blocks[i].transform);
        for (int i = 0; i < m_items.Count; i++)
            m_itemSearch[i] = Kept(m_items[i].transform);
        m_kept.Clear();
        m_blockCount = m_blocks.Count;
        m_itemCount = m_items.Count;
        if (m_blockSize.Length < m_blocks.Count)
            m_blockSize = new Vector2[System.Math.Max(m_blocks.Count, m_blockSize.Length * 2)];
        for (int i = 0; i < m_blocks.Count; i++)
            m_blockSize[i] = BlockSize(m_blocks[i]);
        ForgetGone();
    }

    // A vehicle whose object is destroyed never comes back: its entry goes. One only taken off the
    // road is kept, as it may come back.
    private void ForgetGone()
    {
        foreach (var (record, entry) in m_vehicles)
        {
            if (record.gameObject is not null && record.gameObject)
                continue;
            m_vehicles.Remove(record);
            if (m_seenFreeCount == m_seenFree.Length)
                System.Array.Resize(ref m_seenFree, m_seenFree.Length * 2);
            m_seenFree[m_seenFreeCount++] = entry;
        }
        // A forgotten record must not be met again through a place that still remembers it.
        System.Array.Clear(m_slotRecords);
    }

    /// <summary>Vehicles the view keeps an entry for, and entries free for the next ones met.</summary>
    internal int VehiclesKept => m_vehicles.Count;
    internal int VehicleEntriesFree => m_seenFreeCount;

    private ref Seen SeenAt(int slot, GameObstacle record)
    {
        if (slot >= m_slotRecords.Length)
        {
            int size = System.Math.Max(slot + 1, m_slotRecords.Length * 2);
            System.Array.Resize(ref m_slotRecords, size);
            System.Array.Resize(ref m_slotSeen, size);
        }
        if (ReferenceEquals(m_slotRecords[slot], record))
            return ref m_seen[m_slotSeen[slot]];
        if (!m_vehicles.TryGetValue(record, out int entry))
        {
            entry = NewSeen();
            m_vehicles.Add(record, entry);
        }
        m_slotRecords[slot] = record;
        m_slotSeen[slot] = entry;
        return ref m_seen[entry];
    }

    private int NewSeen()
    {
        int entry;
        if (m_seenFreeCount > 0)
            entry = m_seenFree[--m_seenFreeCount];
        else
        {
            if (m_seenUsed == m_seen.Length)
                System.Array.Resize(ref m_seen, m_seen.Length * 2);
            entry = m_seenUsed++;
        }
        m_seen[entry] = new Seen { index = -1 };
        return entry;
    }

    private static void Collect<T, TInto>(IReadOnlyList<T> from, List<TInto> into) where T : Behaviour, TInto
    {
        for (int i = 0; i < from.Count; i++)
        {
            var thing = from[i];
            if (thing && thing.isActiveAndEnabled)
                into.Add(thing);
        }
    }

    private readonly Dictionary<Transform, StillSearch> m_kept = new(2 * STILL_CAPACITY, ReferenceEqualityComparer.Instance);
    private RoadStillThings? m_collectedFrom;
    private int m_collectedVersion;
    private int m_blockCount, m_itemCount;

    private void Keep(StillSearch[] searches, int count)
    {
        for (int i = 0; i < count; i++)
            if (searches[i].transform is { } t)
                m_kept[t] = searches[i];
    }

    private StillSearch Kept(Transform t) => m_kept.TryGetValue(t, out var search) ? search : new StillSearch { transform = t };

    // The searches remembered are for the things collected before: forgotten, the arrays kept. The
    // first count entries are all written next; only those the last collection used beyond are cleared.
    private static StillSearch[] Fresh(StillSearch[] memos, int count, int used)
    {
        if (memos.Length < count)
            return new StillSearch[System.Math.Max(count, memos.Length * 2)];
        if (used > count)
            System.Array.Clear(memos, count, used - count);
        return memos;
    }

    /// <summary>
    /// Places the bike and everything from <paramref name="behind"/> units behind it to
    /// <paramref name="ahead"/> units ahead; false when the bike is not on a road.
    /// </summary>
    public bool Look(Vector3 bike, float behind, float ahead)
    {
        m_hazards.Clear();
        var centre = Rail(Road.CENTER_RAIL_INDEX);
        if (centre == null || centre.Length < 2)
            return false;
        int index = Search(bike, m_bikeIndex);
        if (index < 0)
            return false;
        m_bikeIndex = index;
        Frame(centre, index, bike, out m_bikeAlong, out float lateral);
        BikeLateral = lateral;
        FindLanes(centre, index);
        BikeLane = NearestLane(lateral);
        AddVehicles(behind, ahead);
        // Where a thing lies is read first, from its kept transform: most lie far off, and those are
        // passed by without looking at the thing itself.
        for (int i = 0; i < m_blocks.Count; i++)
        {
            ref var search = ref m_blockSearch[i];
            var at = search.transform!.position;
            if (IsFar(centre, at, m_blockSize[i].y, behind, ahead, ref search))
                continue;
            var block = m_blocks[i];
            if (block && block.isActiveAndEnabled)
                AddStill(at, m_blockSize[i], block.railType, true, behind, ahead, ref search);
        }
        var itemSize = new Vector2(ITEM_RADIUS, ITEM_RADIUS);
        for (int i = 0; i < m_items.Count; i++)
        {
            ref var search = ref m_itemSearch[i];
            var at = search.transform!.position;
            if (IsFar(centre, at, ITEM_RADIUS, behind, ahead, ref search))
                continue;
            var item = m_items[i];
            if (item && item.gameObject.activeInHierarchy)
                AddStill(at, itemSize, null, false, behind, ahead, ref search, item is ItemBoost);
        }
        return true;
    }

    /// <summary>
    /// The free road ahead of the bike in the band across the road from <paramref name="latMin"/> to
    /// <paramref name="latMax"/>: distance from the bike to the nearest hazard's back end (infinity
    /// when none), with that hazard's speed. Hazards level with the bike count at distance 0; things
    /// standing on the road count only with <paramref name="withStill"/>.
    /// </summary>
    public float RoomAhead(float latMin, float latMax, bool withStill, out float speed)
    {
        float room = float.PositiveInfinity;
        speed = 0f;
        // The traffic's own room is needed only where a speed pad lies in the band.
        float traffic = float.NaN;
        foreach (ref readonly var h in CollectionsMarshal.AsSpan(m_hazards))
        {
            if (h.along + h.halfLength < 0f || (h.still && !withStill) || !Overlaps(h, latMin, latMax))
                continue;
            if (h.boost && float.IsNaN(traffic))
                traffic = RoomAhead(latMin, latMax, false, out _);
            if (h.boost && traffic > h.along + boostReach)
                continue;
            float gap = Mathf.Max(0f, h.along - h.halfLength);
            if (gap < room)
            {
                room = gap;
                speed = h.speed;
            }
        }
        return room;
    }

    /// <summary>
    /// For each band from <paramref name="latMin"/>[i] to <paramref name="latMax"/>[i] what
    /// <see cref="RoomAhead"/> with still things and <see cref="CatchUpTime"/> answer, in two walks
    /// over the hazards for all the bands instead of a few for each.
    /// </summary>
    public void FreeRoad(float[] latMin, float[] latMax, float bikeSpeed, float[] room, float[] speed, float[] caught)
    {
        int bands = latMin.Length;
        if (m_traffic.Length < bands)
            m_traffic = new float[bands];
        var traffic = m_traffic;
        for (int i = 0; i < bands; i++)
        {
            room[i] = float.PositiveInfinity;
            speed[i] = 0f;
            caught[i] = float.PositiveInfinity;
            traffic[i] = float.PositiveInfinity;
        }
        var hazards = CollectionsMarshal.AsSpan(m_hazards);
        bool ordered = !s_everyBand && Ordered(latMin) && Ordered(latMax);
        // The traffic's own room (a speed pad counts only with open road beyond it) and what catches up.
        foreach (ref readonly var h in hazards)
        {
            bool ahead = h.along + h.halfLength >= 0f;
            if (ahead ? h.still : h.speed <= bikeSpeed)
                continue;
            // Only a hazard ahead has a gap and only one behind a time to catch up.
            float gap = ahead ? Mathf.Max(0f, h.along - h.halfLength) : 0f;
            float time = ahead ? 0f : -(h.along + h.halfLength) / (h.speed - bikeSpeed);
            BandsMet(h, latMin, latMax, ordered, out int first, out int end);
            for (int i = first; i < end; i++)
            {
                if (!Overlaps(h, latMin[i], latMax[i]))
                    continue;
                if (!ahead)
                    caught[i] = Mathf.Min(caught[i], time);
                else if (gap < traffic[i])
                    traffic[i] = gap;
            }
        }
        foreach (ref readonly var h in hazards)
        {
            if (h.along + h.halfLength < 0f)
                continue;
            float gap = Mathf.Max(0f, h.along - h.halfLength);
            BandsMet(h, latMin, latMax, ordered, out int first, out int end);
            for (int i = first; i < end; i++)
            {
                if (!Overlaps(h, latMin[i], latMax[i]) || (h.boost && traffic[i] > h.along + boostReach))
                    continue;
                if (gap < room[i])
                {
                    room[i] = gap;
                    speed[i] = h.speed;
                }
            }
        }
    }

    private float[] m_traffic = System.Array.Empty<float>();

    private static bool Ordered(float[] values)
    {
        for (int i = 1; i < values.Length; i++)
            if (!(values[i - 1] <= values[i]))
                return false;
        return true;
    }

    // With the bands in order across the road, the ones a hazard overlaps run from the first that ends
    // beyond its near side to the last that starts before its far side: the walk over the bands keeps
    // to those, in the same order, and still asks each whether it overlaps.
    private static void BandsMet(in Hazard h, float[] latMin, float[] latMax, bool ordered, out int first, out int end)
    {
        first = 0;
        end = latMin.Length;
        if (!ordered)
            return;
        int lo = 0, hi = latMax.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (latMax[mid] > h.latMin) hi = mid; else lo = mid + 1;
        }
        first = lo;
        hi = latMin.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (latMin[mid] < h.latMax) lo = mid + 1; else hi = mid;
        }
        end = lo;
    }

    /// <summary>
    /// The nearest hazard behind the bike in the band that is faster than <paramref name="bikeSpeed"/>:
    /// seconds until it reaches the bike (infinity when none).
    /// </summary>
    public float CatchUpTime(float latMin, float latMax, float bikeSpeed)
    {
        float time = float.PositiveInfinity;
        foreach (ref readonly var h in CollectionsMarshal.AsSpan(m_hazards))
        {
            if (h.along + h.halfLength >= 0f || h.speed <= bikeSpeed || !Overlaps(h, latMin, latMax))
                continue;
            time = Mathf.Min(time, -(h.along + h.halfLength) / (h.speed - bikeSpeed));
        }
        return time;
    }

    /// <summary>
    /// True when sweeping across the band from <paramref name="latMin"/> to <paramref name="latMax"/>
    /// during the next <paramref name="seconds"/> at <paramref name="bikeSpeed"/> would meet a hazard
    /// (one level with the bike, one the bike would reach, or one that would reach the bike).
    /// </summary>
    public bool SweepMeets(float latMin, float latMax, float bikeSpeed, float seconds, float margin)
    {
        foreach (ref readonly var h in CollectionsMarshal.AsSpan(m_hazards))
        {
            if (!h.solid || !Overlaps(h, latMin, latMax))
                continue;
            float front = h.along - h.halfLength - margin;   // hazard's back end, ahead of the bike when > 0
            float back = h.along + h.halfLength + margin;    // hazard's front end
            float closing = bikeSpeed - h.speed;
            // Where the hazard's stretch will be, relative to the bike, at the end of the sweep.
            float frontLater = front - closing * seconds;
            float backLater = back - closing * seconds;
            if (Mathf.Min(front, frontLater) < 0f && Mathf.Max(back, backLater) > 0f)
                return true;
        }
        return false;
    }

    private static bool Overlaps(in Hazard h, float latMin, float latMax) => h.latMax > latMin && h.latMin < latMax;

    private void AddVehicles(float behind, float ahead)
    {
        var centre = Rail(Road.CENTER_RAIL_INDEX)!;
        var vehicles = GameObstacle.onStage;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var record = vehicles[i];
            // A record left behind by a vehicle that is gone (its world torn down) is no traffic.
            if (record?.gameObject is not { } owner || !owner || !owner.activeInHierarchy)
                continue;
            var position = record.OwnerPosition;
            ref var seen = ref SeenAt(i, record);
            // A vehicle seen for the first time, or placed anew from the pool, is near the bike, not
            // near where it was last found: it is searched for in the bike's window.
            int index = seen.index >= 0 && (position - seen.at).sqrMagnitude <= TRACK_REACH * TRACK_REACH
                ? Track(centre, position, seen.index)
                : Search(position, m_bikeIndex);
            if (index < 0)
                continue;
            seen.index = index;
            seen.at = position;
            Frame(centre, index, position, out float along, out float lateral);
            along -= m_bikeAlong;
            if (!seen.measured)
            {
                seen.size = VehicleSize(record);
                seen.measured = true;
            }
            var size = seen.size;
            if (along + size.y < -behind || along - size.y > ahead)
                continue;
            // A vehicle heading for another lane covers the road up to that lane's centre.
            float heading = m_laneLateral[(int)record.rail];
            m_hazards.Add(new Hazard
            {
                along = along,
                halfLength = size.y,
                latMin = Mathf.Min(lateral, heading) - size.x,
                latMax = Mathf.Max(lateral, heading) + size.x,
                speed = record.speed,
                solid = true,
            });
        }
    }

    private void AddStill(Vector3 position, Vector2 halfSize, RailType? lane, bool solid, float behind, float ahead, ref StillSearch search, bool boost = false)
    {
        var centre = Rail(Road.CENTER_RAIL_INDEX)!;
        int index = WindowIndex(centre, position, ref search);
        if (index < 0)
            return;
        Frame(centre, index, position, out float along, out float lateral);
        along -= m_bikeAlong;
        if (along + halfSize.y < -behind || along - halfSize.y > ahead)
            return;
        float latMin = lateral - halfSize.x, latMax = lateral + halfSize.x;
        if (lane.HasValue)
        {
            // A road block closes its whole lane.
            latMin = Mathf.Min(latMin, m_laneLateral[(int)lane.Value] - halfSize.x);
            latMax = Mathf.Max(latMax, m_laneLateral[(int)lane.Value] + halfSize.x);
        }
        m_hazards.Add(new Hazard { along = along, halfLength = halfSize.y, latMin = latMin, latMax = latMax, speed = 0f, still = true, solid = solid, boost = boost });
    }

    // Tests switch this off to compare a race against the bike's window searched for every near thing.
    internal static bool s_searchNearEveryLook;

    // The still thing's place in the bike's window. The whole road's first nearest point, found when
    // the thing was placed, is the window's answer too whenever the window holds it: no point of the
    // window is nearer, and none before it as near. Only a thing nearest to a point outside the
    // window has the window searched.
    private int WindowIndex(Vector3[] centre, Vector3 position, ref StillSearch search)
    {
        if (m_bikeIndex < 0)
            return Search(position, m_bikeIndex);
        if (!s_searchNearEveryLook && search.placed && search.index >= 0 && ReferenceEquals(search.road, centre))
        {
            // The window Road.SearchBestIndex covers: it ends before the lane's last point.
            int last = centre.Length - 1;
            int start = System.Math.Max(0, System.Math.Min(m_bikeIndex - SEARCH_WINDOW / 2, last));
            int end = System.Math.Max(0, System.Math.Min(start + SEARCH_WINDOW, last));
            var at = search.at;
            if (search.index >= start && search.index < end && at.x == position.x && at.y == position.y && at.z == position.z)
                return search.index;
        }
        return Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, m_bikeIndex, SEARCH_WINDOW, ref search.memo);
    }

    // True when the thing lies further from the bike along the whole road than the view and its
    // slack; its place on the road is searched again only when it has moved.
    private bool IsFar(Vector3[] centre, Vector3 position, float halfLength, float behind, float ahead, ref StillSearch search)
    {
        var at = search.at;
        if (!search.placed || !ReferenceEquals(search.road, centre) || at.x != position.x || at.y != position.y || at.z != position.z)
        {
            search.placed = true;
            search.road = centre;
            search.at = position;
            search.index = Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, 0, int.MaxValue);
            if (search.index >= 0)
                Frame(centre, search.index, position, out search.along, out _);
        }
        if (search.index < 0)
            return false;
        float along = search.along - m_bikeAlong;
        return along + halfLength < -behind - FAR_SLACK || along - halfLength > ahead + FAR_SLACK;
    }

    // Half width and half length of a vehicle's box.
    private static Vector2 VehicleSize(GameObstacle record)
    {
        var box = record.gameObject!.GetComponentInChildren<BoxCollider>();
        return box != null
            ? new Vector2(box.size.x * 0.5f, box.size.z * 0.5f)
            : new Vector2(DEFAULT_HALF_WIDTH, DEFAULT_HALF_LENGTH);
    }

    private static Vector2 BlockSize(Obstacle block)
    {
        var box = block.GetComponentInChildren<BoxCollider>();
        return box != null ? new Vector2(box.size.x * 0.5f, box.size.z * 0.5f) : new Vector2(DEFAULT_HALF_WIDTH, DEFAULT_HALF_WIDTH);
    }

    // The lanes' offsets at a point of the road never change: they are worked out again only when the
    // bike reaches another point or a lane is another array.
    private void FindLanes(Vector3[] centre, int index)
    {
        if (!s_lanesEveryLook && index == m_lanesAt && LanesSame())
            return;
        m_lanesAt = index;
        for (int lane = 0; lane < m_laneLateral.Length; lane++)
        {
            var rail = Rail(lane);
            m_lanesOf[lane] = rail;
            m_laneLateral[lane] = rail != null && index < rail.Length
                ? Vector3.Dot(rail[index] - centre[index], Right(centre, index))
                : (lane - Road.CENTER_RAIL_INDEX) * Road.DISTANCE_BETWEEN_POINT;
        }
    }

    private bool LanesSame()
    {
        var road = Road.instance;
        var rails = road ? road!.rails : null;
        if (rails == null)
            return false;
        for (int lane = 0; lane < m_lanesOf.Length; lane++)
            if (!ReferenceEquals(lane < rails.Length ? rails[lane]?.points : null, m_lanesOf[lane]))
                return false;
        return true;
    }

    private int m_lanesAt = -1;
    private readonly Vector3[]?[] m_lanesOf = new Vector3[]?[Road.RAIL_COUNT];
    // Tests switch these on to compare a race against the lanes found and every band tried every look.
    internal static bool s_lanesEveryLook;
    internal static bool s_everyBand;

    private RailType NearestLane(float lateral)
    {
        int best = Road.CENTER_RAIL_INDEX;
        for (int lane = 0; lane < m_laneLateral.Length; lane++)
            if (Mathf.Abs(m_laneLateral[lane] - lateral) < Mathf.Abs(m_laneLateral[best] - lateral))
                best = lane;
        return (RailType)best;
    }

    // Distance along the centre lane and offset across it of a point near waypoint index.
    private void Frame(Vector3[] centre, int index, Vector3 position, out float along, out float lateral)
    {
        var axes = Axes(centre);
        int i = Mathf.Min(index, centre.Length - 2);
        var offset = position - centre[index];
        along = index * Road.DISTANCE_BETWEEN_POINT + Vector3.Dot(offset, axes[i].along);
        lateral = Vector3.Dot(offset, axes[i].right);
    }

    private Vector3 Right(Vector3[] centre, int index) => Axes(centre)[Mathf.Min(index, centre.Length - 2)].right;

    // The centre lane's direction and its right at every point, worked out once per road: the lane
    // never moves, and every thing the view places asks for them.
    private (Vector3 along, Vector3 right)[] Axes(Vector3[] centre)
    {
        if (ReferenceEquals(centre, m_axesOf))
            return m_axes;
        var axes = new (Vector3 along, Vector3 right)[System.Math.Max(1, centre.Length - 1)];
        for (int i = 0; i < axes.Length; i++)
        {
            var d = Direction(centre, i);
            axes[i] = (d, Vector3.Cross(Vector3.up, d));
        }
        m_axes = axes;
        m_axesOf = centre;
        return axes;
    }

    private Vector3[]? m_axesOf;
    private (Vector3 along, Vector3 right)[] m_axes = System.Array.Empty<(Vector3, Vector3)>();

    private static Vector3 Direction(Vector3[] centre, int index)
    {
        int i = Mathf.Min(index, centre.Length - 2);
        return Vector3.ProjectOnPlane(centre[i + 1] - centre[i], Vector3.up).normalized;
    }

    private static Vector3[]? Rail(int lane)
    {
        var road = Road.instance;
        if (!road || road!.rails == null || lane >= road.rails.Length)
            return null;
        return road.rails[lane]?.points;
    }

    /// <summary>
    /// The windowed search's answer for a point that moved a little since it was found at
    /// <paramref name="known"/>: along a road the distance to the lane's points falls to one low and
    /// rises after it, so walking downhill from the last answer ends on the first nearest point of
    /// the window, without scanning it.
    /// </summary>
    internal static int Track(Vector3[] lane, Vector3 position, int known)
    {
        int last = lane.Length - 1;
        int start = System.Math.Max(0, System.Math.Min(known - SEARCH_WINDOW / 2, last));
        int end = System.Math.Max(0, System.Math.Min(start + SEARCH_WINDOW, last));
        if (known < start || known >= end)
            return Search(position, known);
        int i = known;
        float d2 = (lane[i] - position).sqrMagnitude;
        while (i + 1 < end)
        {
            float next = (lane[i + 1] - position).sqrMagnitude;
            if (next >= d2)
                break;
            i++;
            d2 = next;
        }
        // Backward the walk goes on over equal distances too: of equally near points the first counts.
        while (i > start)
        {
            float previous = (lane[i - 1] - position).sqrMagnitude;
            if (previous > d2)
                break;
            i--;
            d2 = previous;
        }
        return i;
    }

    private static int Search(Vector3 position, int near)
        => near < 0
            ? Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, 0, int.MaxValue)
            : Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, near, SEARCH_WINDOW);
}
