using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Zentrova.Engine;

/// <summary>
/// The records of <see cref="GameObstacle.onStage"/> filed by lane and kept sorted along the road
/// (world z), so a driver looks only at the records of its lanes near it instead of at every vehicle
/// on the road. A record is filed under the z it had when filed, which may lag its place by up to
/// the slack: the bands a driver searches reach that far beyond its distances, so nothing near is
/// missed, and the place beside each record is always its current one. A record moving further
/// than the slack from its key is filed again alone, moved along its lane to its new key; nothing
/// else is sorted as the traffic runs. A record that changes lane, comes or goes has the lanes
/// mended at the next search: the records still filed keep their places, the ones gone are dropped
/// and the new ones go in where their keys say, so a vehicle woken for a refused placement try and
/// parked again (its record on and off the stage) leaves nothing to sort.
/// </summary>
internal static class ObstacleIndex
{
    /// <summary>How far a filed record may move before the index no longer holds.</summary>
    public const float SLACK = 4f;

    private sealed class Lane
    {
        public GameObstacle[] records = new GameObstacle[16];
        public float[] z = new float[16];
        // Beside each record its owner and its current place (kept as the record moves), so a
        // driver's search reads them from here rather than from every record it passes.
        public GameObject?[] owners = new GameObject?[16];
        public Vector3[] positions = new Vector3[16];
        public int count;

        public void Add(GameObstacle record)
        {
            if (count == records.Length) Grow();
            records[count] = record;
            z[count] = record.position.z;
            count++;
        }

        private void Grow()
        {
            Array.Resize(ref records, count * 2);
            Array.Resize(ref z, count * 2);
            Array.Resize(ref owners, count * 2);
            Array.Resize(ref positions, count * 2);
        }

        // Keys from the records' current places, then an insertion sort: the records kept from the
        // last filing are nearly in order. Equal keys go in stage order, as a lane filed afresh from
        // the stage list would have them.
        public void Refresh()
        {
            for (int i = 0; i < count; i++)
            {
                var record = records[i];
                float key = record.position.z;
                record.m_indexedZ = key;
                int j = i - 1;
                while (j >= 0 && (z[j] > key || (z[j] == key && records[j].m_slot > record.m_slot)))
                {
                    z[j + 1] = z[j];
                    records[j + 1] = records[j];
                    j--;
                }
                z[j + 1] = key;
                records[j + 1] = record;
            }
            for (int i = 0; i < count; i++)
            {
                var record = records[i];
                record.m_laneSlot = i;
                owners[i] = record.gameObject;
                positions[i] = record.position;
            }
        }

        // The record at slot moved beyond the slack: filed under its z now, moved along the lane past
        // the keys it crossed (equal keys in stage order), the records it passed each one slot over.
        public void Rekey(int slot)
        {
            var record = records[slot];
            float key = record.position.z;
            record.m_indexedZ = key;
            var owner = owners[slot];
            var place = positions[slot];
            int i = slot;
            while (i + 1 < count && (z[i + 1] < key || (z[i + 1] == key && records[i + 1].m_slot < record.m_slot)))
            {
                Take(i + 1, i);
                i++;
            }
            while (i > 0 && (z[i - 1] > key || (z[i - 1] == key && records[i - 1].m_slot > record.m_slot)))
            {
                Take(i - 1, i);
                i--;
            }
            z[i] = key;
            records[i] = record;
            owners[i] = owner;
            positions[i] = place;
            record.m_laneSlot = i;
        }

        // Takes the record at slot out, the ones after it each one slot back.
        public void TakeOut(int slot)
        {
            records[slot].m_laneSlot = -1;
            for (int i = slot + 1; i < count; i++) Take(i, i - 1);
            count--;
            records[count] = null!;
            owners[count] = null;
        }

        // Files a record new to the stage under its z now, after every equal key: it is the last on the stage.
        public void Insert(GameObstacle record)
        {
            float key = record.position.z;
            record.m_indexedZ = key;
            int at = UpperBound(key);
            if (count == records.Length) Grow();
            for (int i = count; i > at; i--) Take(i - 1, i);
            count++;
            z[at] = key;
            records[at] = record;
            owners[at] = record.gameObject;
            positions[at] = record.position;
            record.m_laneSlot = at;
        }

        private int UpperBound(float key)
        {
            int lo = 0, hi = count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (z[mid] <= key) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        public bool Holds(GameObstacle record)
            => (uint)record.m_laneSlot < (uint)count && ReferenceEquals(records[record.m_laneSlot], record);

        private void Take(int from, int to)
        {
            z[to] = z[from];
            var moved = records[from];
            records[to] = moved;
            owners[to] = owners[from];
            positions[to] = positions[from];
            moved.m_laneSlot = to;
        }

        // Drops the records not marked with this mending's stamp, keeping the order of the rest.
        public void KeepMarked(int stamp)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var record = records[i];
                if (record.m_filedStamp != stamp) continue;
                records[kept] = record;
                owners[kept] = owners[i];
                kept++;
            }
            Array.Clear(records, kept, count - kept);
            Array.Clear(owners, kept, count - kept);
            count = kept;
        }

        public int LowerBound(float key)
        {
            int lo = 0, hi = count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (z[mid] < key) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }
    }

    private static readonly Lane[] s_lanes = { new(), new(), new() };
    private static int s_checkedFrame = -1;
    private static int s_filedCount = -1;
    private static bool s_valid;
    // Marks the records found still filed while the lanes are mended; the new ones wait here, in stage order.
    private static int s_stamp;
    private static readonly List<GameObstacle> s_new = new();

    public static void Invalidate() => s_valid = false;

    /// <summary>A filed record changed lane: it moves over at the next search.</summary>
    public static void LaneChanged(GameObstacle record)
    {
        s_valid = false;
        // Beyond the limit the lanes are filed afresh anyway.
        if (s_relaned.Count <= MEND_LIMIT) s_relaned.Add(record);
    }

    private static readonly List<GameObstacle> s_relaned = new();
    private static readonly List<GameObstacle> s_gone = new();
    // The stage order of the last record filed: one new to the stage comes after every other.
    private static int s_lastSlot;
    // More changes than this at once are filed afresh.
    private const int MEND_LIMIT = 16;

    /// <summary>
    /// The band of <paramref name="lane"/> around <paramref name="z"/> (within <paramref name="reach"/>
    /// plus the slack): records <paramref name="start"/> to <paramref name="end"/> (exclusive) of
    /// <see cref="Record"/>. False when the lane is not filed.
    /// </summary>
    public static bool Band(RailType lane, float z, float reach, out int start, out int end)
    {
        start = end = 0;
        int i = (int)lane;
        if (i < 0 || i >= s_lanes.Length) return false;
        Ensure();
        var l = s_lanes[i];
        start = l.LowerBound(z - reach - 2f * SLACK);
        float hi = z + reach + 2f * SLACK;
        end = start;
        while (end < l.count && l.z[end] <= hi) end++;
        return true;
    }

    /// <summary>Records filed on <paramref name="lane"/>.</summary>
    public static int LaneCount(RailType lane) => (int)lane >= 0 && (int)lane < s_lanes.Length ? s_lanes[(int)lane].count : 0;

    /// <summary>The records filed on <paramref name="lane"/> in road order, as of the last <see cref="Band"/> (the first <see cref="LaneCount"/> count).</summary>
    public static GameObstacle[] Records(RailType lane) => s_lanes[(int)lane].records;

    /// <summary>Beside <see cref="Records"/>: each record's owner as of its filing and its current place.</summary>
    public static void Beside(RailType lane, out GameObject?[] owners, out Vector3[] positions)
    {
        var l = s_lanes[(int)lane];
        owners = l.owners;
        positions = l.positions;
    }

    /// <summary>A filed record moved: its place beside it follows, and its key too once it is further than the slack from it.</summary>
    public static void Moved(GameObstacle record)
    {
        int k = (int)record.rail;
        if ((uint)k >= (uint)s_lanes.Length) return;
        var lane = s_lanes[k];
        int slot = record.m_laneSlot;
        if ((uint)slot >= (uint)lane.count || !ReferenceEquals(lane.records[slot], record)) return;
        var place = record.position;
        lane.positions[slot] = place;
        if (MathF.Abs(place.z - record.m_indexedZ) > SLACK) lane.Rekey(slot);
    }

    /// <summary>The record at <paramref name="index"/> of <paramref name="lane"/>, in road order.</summary>
    public static GameObstacle Record(RailType lane, int index) => s_lanes[(int)lane].records[index];

    private static void Ensure()
    {
        var list = GameObstacle.onStage;
        if (s_valid && s_filedCount == list.Count)
        {
            if (s_checkedFrame == Time.frameCount) return;
            if (SameStage(list))
            {
                s_checkedFrame = Time.frameCount;
                return;
            }
        }
        if (s_filedCount < 0 || !Mend(list)) File(list);
    }

    // The stage list as it was filed: records put on or taken off it without a word (tests do) show
    // as a list that no longer matches, which a pass over two arrays finds without touching a record.
    private static GameObstacle[] s_stage = Array.Empty<GameObstacle>();

    private static bool SameStage(List<GameObstacle> list)
    {
        var now = CollectionsMarshal.AsSpan(list);
        var filed = s_stage;
        for (int i = 0; i < now.Length; i++)
            if (!ReferenceEquals(now[i], filed[i])) return false;
        return true;
    }

    // The stage as filed against the stage now: the records still on it in the same order keep their
    // places, the ones gone come out of their lanes, the ones moved to another lane go over, and the
    // ones new at the end of the stage go in at their keys, after them in stage order. False (nothing
    // mended to rely on) when the stage changed otherwise or too much.
    private static bool Mend(List<GameObstacle> list)
    {
        var now = CollectionsMarshal.AsSpan(list);
        var was = s_stage;
        int i = 0;
        s_gone.Clear();
        // The stage up to here is as filed: its copy needs no writing.
        int same = -1;
        for (int j = 0; j < s_filedCount; j++)
        {
            if (i < now.Length && ReferenceEquals(now[i], was[j])) i++;
            else
            {
                if (same < 0) same = j;
                if (was[j] is { } gone) s_gone.Add(gone);
            }
        }
        if (same < 0) same = i;
        if (s_gone.Count + now.Length - i + s_relaned.Count > MEND_LIMIT) return false;
        foreach (var record in s_gone) TakeOut(record);
        s_gone.Clear();
        foreach (var record in s_relaned)
        {
            if (TakeOut(record)) InsertKept(record);
            // On the stage but filed on no lane before (a lane out of range): filed afresh.
            else if (now[..i].Contains(record)) return false;
        }
        s_relaned.Clear();
        for (; i < now.Length; i++)
        {
            var record = now[i];
            if (record is null) continue;
            // On the stage twice: filed afresh, as the walk over the whole stage has it.
            if (FiledLane(record) >= 0) return false;
            record.m_indexed = true;
            record.m_slot = ++s_lastSlot;
            int k = (int)record.rail;
            if ((uint)k < (uint)s_lanes.Length) s_lanes[k].Insert(record);
        }
        Filed(list, same);
        return true;
    }

    private static int FiledLane(GameObstacle record)
    {
        for (int k = 0; k < s_lanes.Length; k++)
            if (s_lanes[k].Holds(record)) return k;
        return -1;
    }

    private static bool TakeOut(GameObstacle record)
    {
        int k = FiledLane(record);
        if (k < 0) return false;
        s_lanes[k].TakeOut(record.m_laneSlot);
        return true;
    }

    // A kept record among the others of its new lane: after every equal key first, then back past
    // the ones later on the stage than it.
    private static void InsertKept(GameObstacle record)
    {
        int k = (int)record.rail;
        if ((uint)k >= (uint)s_lanes.Length) return;
        var lane = s_lanes[k];
        lane.Insert(record);
        lane.Rekey(record.m_laneSlot);
    }

    // The copy of the stage list from place from on (before it, it holds the list already).
    private static void Filed(List<GameObstacle> list, int from)
    {
        int count = list.Count;
        if (s_stage.Length < count)
        {
            Array.Resize(ref s_stage, Math.Max(16, count * 2));
        }
        else if (s_filedCount > count) Array.Clear(s_stage, count, s_filedCount - count);
        if (from < count) list.CopyTo(from, s_stage, from, count - from);
        s_filedCount = count;
        s_checkedFrame = Time.frameCount;
        s_valid = true;
    }

    // The records that stayed keep their order and new ones come after them, so the sort has little
    // to do; equal keys end in stage order, as filing every lane afresh would leave them.
    private static void File(List<GameObstacle> list)
    {
        int stamp = ++s_stamp;
        s_new.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record is null) continue;
            record.m_indexed = true;
            record.m_slot = i;
            int k = (int)record.rail;
            if (k < 0 || k >= s_lanes.Length) continue;
            var lane = s_lanes[k];
            int slot = record.m_laneSlot;
            if ((uint)slot < (uint)lane.count && ReferenceEquals(lane.records[slot], record) && record.m_filedStamp != stamp)
                record.m_filedStamp = stamp;
            else
                s_new.Add(record);
        }
        foreach (var lane in s_lanes) lane.KeepMarked(stamp);
        foreach (var record in s_new)
        {
            record.m_filedStamp = stamp;
            s_lanes[(int)record.rail].Add(record);
        }
        s_new.Clear();
        foreach (var lane in s_lanes) lane.Refresh();
        s_relaned.Clear();
        s_lastSlot = list.Count - 1;
        Filed(list, 0);
    }
}
