using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The records of <see cref="GameObstacle.onStage"/> sorted along the road (world z: the roads run
/// forward and never turn back), built once a frame, so a driver looks only at the records near it
/// instead of at every vehicle on the road. Whatever lies outside the searched band is farther than
/// any distance a driver acts on. A record that jumps (a placed vehicle), changes lane, comes or
/// goes has the index built again at the next search.
/// </summary>
internal static class ObstacleIndex
{
    /// <summary>How far a filed record may move before the index no longer holds.</summary>
    public const float SLACK = 4f;

    private static float[] s_z = Array.Empty<float>();
    private static int[] s_slot = Array.Empty<int>();
    private static int s_count;
    private static int s_builtFrame = -1;
    private static int s_builtCount = -1;
    private static bool s_valid;
    private static readonly int[] s_laneCounts = new int[Road.RAIL_COUNT];

    public static void Invalidate() => s_valid = false;

    /// <summary>The records near <paramref name="z"/> (within <paramref name="reach"/> plus the slack), by their place in the stage list.</summary>
    public static int Near(float z, float reach, List<int> into)
    {
        Ensure();
        into.Clear();
        float lo = z - reach - 2f * SLACK, hi = z + reach + 2f * SLACK;
        int i = LowerBound(lo);
        int first = i;
        for (; i < s_count && s_z[i] <= hi; i++) into.Add(s_slot[i]);
        into.Sort();
        s_bandStart = first;
        s_bandEnd = i;
        return into.Count;
    }

    // The last band searched, for the walks outward from it.
    private static int s_bandStart, s_bandEnd;

    /// <summary>Records filed on <paramref name="lane"/> when the index was built.</summary>
    public static int LaneCount(RailType lane) => (int)lane >= 0 && (int)lane < s_laneCounts.Length ? s_laneCounts[(int)lane] : 0;

    /// <summary>
    /// Stage slots outside the last band, nearest the band first: ahead of it, then behind it.
    /// <paramref name="k"/> counts from 0; -1 when there are no more.
    /// </summary>
    public static int Outside(int k)
    {
        int above = s_count - s_bandEnd;
        if (k < above) return s_slot[s_bandEnd + k];
        k -= above;
        return k < s_bandStart ? s_slot[s_bandStart - 1 - k] : -1;
    }

    private static void Ensure()
    {
        var list = GameObstacle.onStage;
        int frame = Time.frameCount;
        if (s_valid && s_builtFrame == frame && s_builtCount == list.Count) return;
        s_builtFrame = frame;
        s_builtCount = list.Count;
        s_valid = true;
        if (s_z.Length < list.Count)
        {
            s_z = new float[Math.Max(list.Count, 2 * s_z.Length)];
            s_slot = new int[s_z.Length];
        }
        Array.Clear(s_laneCounts);
        s_count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record is null) continue;
            float z = record.position.z;
            record.m_indexedZ = z;
            record.m_indexed = true;
            int lane = (int)record.rail;
            if (lane >= 0 && lane < s_laneCounts.Length) s_laneCounts[lane]++;
            s_z[s_count] = z;
            s_slot[s_count] = i;
            s_count++;
        }
        Array.Sort(s_z, s_slot, 0, s_count);
    }

    private static int LowerBound(float z)
    {
        int lo = 0, hi = s_count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (s_z[mid] < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
