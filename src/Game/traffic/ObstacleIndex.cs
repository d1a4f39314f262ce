using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The records of <see cref="GameObstacle.onStage"/> filed by lane and kept sorted along the road
/// (world z), so a driver looks only at the records of its lanes near it instead of at every vehicle
/// on the road. Every frame the keys are refreshed and the nearly sorted lanes put back in order,
/// which costs a pass over the records. Whatever lies outside a searched band is farther than any
/// distance a driver acts on. A record that jumps (a placed vehicle), changes lane, comes or goes
/// has the lanes mended at the next search: the records still filed keep their places, the ones
/// gone are dropped and the new ones go in where their keys say, so a vehicle woken for a refused
/// placement try and parked again (its record on and off the stage) leaves nothing to sort, and a
/// placed one is one record to move into place, not every lane filed and sorted from scratch.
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
            if (count == records.Length)
            {
                Array.Resize(ref records, count * 2);
                Array.Resize(ref z, count * 2);
                Array.Resize(ref owners, count * 2);
                Array.Resize(ref positions, count * 2);
            }
            records[count] = record;
            z[count] = record.position.z;
            count++;
        }

        // Keys from the records' current places, then an insertion sort: the lanes barely change order
        // between frames. Equal keys keep their order, or after a mending go in stage order, as a lane
        // filed afresh from the stage list would have them.
        public void Refresh(bool stageOrderTies = false)
        {
            for (int i = 0; i < count; i++)
            {
                var record = records[i];
                float key = record.position.z;
                record.m_indexedZ = key;
                int j = i - 1;
                while (j >= 0 && (z[j] > key || (stageOrderTies && z[j] == key && records[j].m_slot > record.m_slot)))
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
    private static int s_refreshedFrame = -1;
    private static int s_filedCount = -1;
    private static bool s_valid;
    // Marks the records found still filed while the lanes are mended; the new ones wait here, in stage order.
    private static int s_stamp;
    private static readonly List<GameObstacle> s_new = new();

    public static void Invalidate() => s_valid = false;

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

    /// <summary>Beside <see cref="Records"/>: each record's owner as of this frame's refresh and its current place.</summary>
    public static void Beside(RailType lane, out GameObject?[] owners, out Vector3[] positions)
    {
        var l = s_lanes[(int)lane];
        owners = l.owners;
        positions = l.positions;
    }

    /// <summary>A filed record moved: its place beside it follows.</summary>
    public static void Moved(GameObstacle record)
    {
        int k = (int)record.rail;
        if ((uint)k >= (uint)s_lanes.Length) return;
        var lane = s_lanes[k];
        int slot = record.m_laneSlot;
        if ((uint)slot < (uint)lane.count && ReferenceEquals(lane.records[slot], record)) lane.positions[slot] = record.position;
    }

    /// <summary>The record at <paramref name="index"/> of <paramref name="lane"/>, in road order.</summary>
    public static GameObstacle Record(RailType lane, int index) => s_lanes[(int)lane].records[index];

    private static void Ensure()
    {
        var list = GameObstacle.onStage;
        if (s_valid && s_filedCount == list.Count)
        {
            if (s_refreshedFrame == Time.frameCount) return;
            if (StillFiled(list))
            {
                s_refreshedFrame = Time.frameCount;
                foreach (var lane in s_lanes) lane.Refresh();
                return;
            }
        }
        File(list);
    }

    // Records put on or taken off the list without a word (tests do) show as a slot that no longer holds its record.
    private static bool StillFiled(List<GameObstacle> list)
    {
        for (int k = 0; k < s_lanes.Length; k++)
        {
            var lane = s_lanes[k];
            for (int i = 0; i < lane.count; i++)
            {
                var record = lane.records[i];
                int slot = record.m_slot;
                if ((uint)slot >= (uint)list.Count || !ReferenceEquals(list[slot], record) || (int)record.rail != k) return false;
            }
        }
        return true;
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
        foreach (var lane in s_lanes) lane.Refresh(stageOrderTies: true);
        s_filedCount = list.Count;
        s_refreshedFrame = Time.frameCount;
        s_valid = true;
    }
}
