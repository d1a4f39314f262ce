using Zentrova.Engine;

/// <summary>
/// The level's road: three lanes of waypoints and the item curve, with nearest-point and
/// distance queries. The static queries work on <see cref="instance"/>; a missing road or a bad
/// lane or start index is logged and answered with -1, the zero vector or 0.
/// </summary>
public class Road : Behaviour
{
    public const int DISTANCE_BETWEEN_POINT = 8;
    public const int RAIL_COUNT = 3;
    public const int CENTER_RAIL_INDEX = 1;

    private const string BAD_RAIL = "Rail index is not valid";
    private const string BAD_POINT = "Point index is not valid";

    public static Road? instance;

    public Rail[]? rails;
    public Vector3[] coinsCurve = Array.Empty<Vector3>();
    public bool drawCoinCurve = true;
    public bool drawReails;

    private int[] m_indexes = Array.Empty<int>();
    private int m_currentIndex;
    private float m_roadLenght;
    private float m_coinsCurveLength;

    public static float Lenght => Current?.m_roadLenght ?? 0f;

    public static float CoinsLength => Current?.m_coinsCurveLength ?? 0f;

    /// <summary>The road's object has children (its built pieces).</summary>
    public bool Baked => transform.childCount > 0;

    private static Road? Current
    {
        get
        {
            if (instance is not null && instance) return instance;
            Log.Error("There is no road in the scene");
            return null;
        }
    }

    protected override void Awake()
    {
        instance = this;
        if (rails is null)
        {
            Log.Error("Road.rails is null. You must define them in order to play.");
            return;
        }
        m_indexes = new int[rails.Length];
        // Filled at once, so the first calls of GetRandomRail already see every lane.
        Shuffle();
        var centre = rails.Length > CENTER_RAIL_INDEX ? Points(rails[CENTER_RAIL_INDEX]) : Array.Empty<Vector3>();
        m_roadLenght = 0f;
        for (int i = 0; i + 2 < centre.Length; i++) m_roadLenght += Vector3.Distance(centre[i], centre[i + 1]);
        var curve = coinsCurve ?? Array.Empty<Vector3>();
        m_coinsCurveLength = 0f;
        for (int i = 0; i + 1 < curve.Length; i++) m_coinsCurveLength += Vector3.Distance(curve[i], curve[i + 1]);
        enabled = true;
    }

    public static int SearchBestIndex(Vector3 position, int railIndex, int startPointIndex, int maxIterations)
    {
        if (!TryLane(railIndex, out var lane)) return -1;
        int n = lane.Length;
        int s, e;
        if (maxIterations == int.MaxValue)
        {
            if (startPointIndex < 0)
            {
                Log.Error(BAD_POINT);
                return -1;
            }
            s = startPointIndex;
            e = n;
        }
        else
        {
            s = ClampIndex(startPointIndex - maxIterations / 2, n - 1);
            e = ClampIndex(s + maxIterations, n - 1);
        }
        // The same point asked again over the same or a narrower window (the bot's view and its steer
        // ask for the bike at once): the first nearest of the wider window, lying inside the narrower
        // one, is its first nearest too.
        var asked = t_asked;
        if (!s_searchEveryTime && ReferenceEquals(asked.lane, lane) && asked.best >= s && asked.best < e && s >= asked.start && e <= asked.end
            && asked.position.x == position.x && asked.position.y == position.y && asked.position.z == position.z)
            return asked.best;
        // The start point is where the caller expects the answer: its distance lets the scan skip
        // what cannot be nearer.
        float seedD2 = startPointIndex >= s && startPointIndex < e ? (lane[startPointIndex] - position).sqrMagnitude : float.PositiveInfinity;
        int best = Nearest(lane, position, s, e, -1, float.PositiveInfinity, seedD2, out float bestD2);
        if (best >= 0 && !s_searchEveryTime)
            t_asked = new RoadSearchMemo { lane = lane, position = position, start = s, end = e, best = best, bestD2 = bestD2 };
        return best;
    }

    // The last windowed search's point, window and answer, per thread.
    [ThreadStatic] private static RoadSearchMemo t_asked;
    // Tests switch the kept answer off to compare against every search scanned.
    internal static bool s_searchEveryTime;

    /// <summary>
    /// <see cref="SearchBestIndex(Vector3, int, int, int)"/> with a window, for a point searched again
    /// and again: while the point stands still and the window only slides on, the nearest point found
    /// last time still leads and only the newly covered points are compared with it (the same first
    /// nearest point the whole window's scan gives).
    /// </summary>
    public static int SearchBestIndex(Vector3 position, int railIndex, int startPointIndex, int maxIterations, ref RoadSearchMemo memo)
    {
        if (!TryLane(railIndex, out var lane)) return -1;
        int n = lane.Length;
        int s = ClampIndex(startPointIndex - maxIterations / 2, n - 1);
        int e = ClampIndex(s + maxIterations, n - 1);
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        int from = s;
        var p = memo.position;
        if (ReferenceEquals(memo.lane, lane) && memo.best >= 0 && p.x == position.x && p.y == position.y && p.z == position.z
            && s >= memo.start && s <= memo.best && e >= memo.end)
        {
            best = memo.best;
            bestD2 = memo.bestD2;
            from = memo.end;
        }
        float seedD2 = float.PositiveInfinity;
        if (best < 0)
        {
            // The point found last time, or the start, is likely near the answer again.
            int seed = ReferenceEquals(memo.lane, lane) && memo.best >= s && memo.best < e ? memo.best
                : startPointIndex >= s && startPointIndex < e ? startPointIndex : -1;
            if (seed >= 0) seedD2 = (lane[seed] - position).sqrMagnitude;
        }
        best = Nearest(lane, position, from, e, best, bestD2, seedD2, out bestD2);
        memo = new RoadSearchMemo { lane = lane, position = position, start = s, end = e, best = best, bestD2 = bestD2 };
        return best;
    }

    /// <summary>
    /// The first nearest of points <paramref name="from"/>..<paramref name="end"/>-1 (or the given best
    /// when none is nearer), as a scan of every point finds it. No lane point lies further from the
    /// last than the lane's longest step, so a point at distance d from the position leaves every
    /// point within (d - nearest)/step steps of it further than the nearest: those are passed over.
    /// <paramref name="seedD2"/> is the squared distance of some point of the range, a bound to
    /// skip by before the scan reaches it.
    /// </summary>
    private static int Nearest(Vector3[] lane, Vector3 position, int from, int end, int best, float bestD2, float seedD2, out float foundD2)
    {
        var known = LongestStep(lane);
        float step = known.longest, perStep = known.perStep;
        float boundD2 = float.NaN, bound = 0f, far2 = 0f;
        int i = from;
        while (i < end)
        {
            float d2 = (lane[i] - position).sqrMagnitude;
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = i;
            }
            int skip = 1;
            float nowD2 = MathF.Min(bestD2, seedD2);
            if (nowD2 != boundD2)
            {
                boundD2 = nowD2;
                bound = MathF.Sqrt(nowD2);
                // Within a step of the bound nothing can be passed over: no root needed there.
                far2 = (bound + step) * (bound + step);
            }
            if (d2 > far2 && step > 0f)
            {
                float d = MathF.Sqrt(d2);
                // The margin covers float rounding, so nothing passed over could tie the nearest.
                float room = d - bound - (SKIP_MARGIN + SKIP_MARGIN_SCALE * (d + bound));
                if (room > step) skip = System.Math.Max(1, (int)MathF.Min(room * perStep, end - i));
            }
            i += skip;
        }
        foundD2 = bestD2;
        return best;
    }

    private const float SKIP_MARGIN = 0.01f;
    private const float SKIP_MARGIN_SCALE = 1e-4f;

    // Lanes are built whole and then searched: the longest step of each recent lane is kept, by array.
    private sealed class LaneStep
    {
        public readonly Vector3[] lane;
        public readonly float longest;

        public LaneStep(Vector3[] lane)
        {
            this.lane = lane;
            float longest = 0f;
            for (int i = 0; i + 1 < lane.Length; i++) longest = MathF.Max(longest, Vector3.Distance(lane[i], lane[i + 1]));
            // A step measured a little short by rounding would let the skip pass over a nearer point.
            this.longest = longest * (1f + SKIP_MARGIN_SCALE) + SKIP_MARGIN;
            // Rounded down, so a count of steps is never overstated.
            perStep = 1f / this.longest * (1f - SKIP_MARGIN_SCALE);
        }

        public readonly float perStep;
    }

    private static readonly LaneStep?[] s_steps = new LaneStep?[8];
    private static int s_nextStep;

    private static LaneStep LongestStep(Vector3[] lane)
    {
        var steps = s_steps;
        for (int k = 0; k < steps.Length; k++)
        {
            var known = steps[k];
            if (known is not null && ReferenceEquals(known.lane, lane)) return known;
        }
        var measured = new LaneStep(lane);
        steps[(uint)Interlocked.Increment(ref s_nextStep) % (uint)steps.Length] = measured;
        return measured;
    }

    public static Vector3 SearchBestPoint(Vector3 position, int railIndex, int startPointIndex, int maxIterations)
        => SearchBestPoint(position, railIndex, out _, startPointIndex, maxIterations);

    public static Vector3 SearchBestPoint(Vector3 position, int railIndex, out int pointIndex, int startPointIndex, int maxIterations)
    {
        pointIndex = SearchBestIndex(position, railIndex, startPointIndex, maxIterations);
        return pointIndex < 0 ? Vector3.zero : Lane(railIndex)[pointIndex];
    }

    public static Vector3 SearchPoint(int railIndex, float distance, int startPointIndex, int maxIterations)
        => SearchPoint(railIndex, distance, out _, startPointIndex, maxIterations);

    public static Vector3 SearchPoint(int railIndex, float distance, out int pointIndex, int startPointIndex, int maxIterations)
    {
        pointIndex = 0;
        if (!TryLane(railIndex, out var lane)) return Vector3.zero;
        int n = lane.Length;
        int e = n - 1;
        if (maxIterations != int.MaxValue && startPointIndex + (long)maxIterations < n - 1) e = startPointIndex + maxIterations;
        float sum = 0f;
        for (int i = Math.Max(0, startPointIndex); i + 1 < e; i++)
        {
            var seg = lane[i + 1] - lane[i];
            sum += seg.magnitude;
            if (sum >= distance)
            {
                pointIndex = i + 1;
                return lane[i + 1] - seg.normalized * (sum - distance);
            }
        }
        return Vector3.zero;
    }

    public static int SearchIndex(int railIndex, float distance, int startPointIndex, int maxIterations)
    {
        if (!TryLane(railIndex, out var lane)) return -1;
        if (startPointIndex < 0)
        {
            Log.Error(BAD_POINT);
            return -1;
        }
        int n = lane.Length;
        int e = n;
        if (maxIterations != int.MaxValue && startPointIndex + (long)maxIterations < n) e = startPointIndex + maxIterations;
        float sum = 0f;
        for (int i = startPointIndex; i + 1 < e; i++)
        {
            sum += Vector3.Distance(lane[i], lane[i + 1]);
            if (sum >= distance) return i + 1;
        }
        return -1;
    }

    /// <summary>A lane point; the zero vector outside 0..n-2 (the lane's last point is never returned).</summary>
    public static Vector3 GetPoint(int railIndex, int pointIndex)
    {
        if (railIndex < 0 || railIndex >= RAIL_COUNT) return Vector3.zero;
        var lane = Lane(railIndex);
        return pointIndex >= 0 && pointIndex < lane.Length - 1 ? lane[pointIndex] : Vector3.zero;
    }

    public static Vector3 GetDirection(int railIndex, int startIndex)
    {
        if (!TryLane(railIndex, out _)) return Vector3.zero;
        return (GetPoint(railIndex, startIndex + 1) - GetPoint(railIndex, startIndex)).normalized;
    }

    public static float GetDistance(int railIndex, int startIndex, int endIndex)
    {
        if (!TryLane(railIndex, out var lane)) return 0f;
        if (startIndex < 0)
        {
            Log.Error(BAD_POINT);
            return 0f;
        }
        int n = lane.Length;
        if (startIndex >= n) return 0f;
        int e = Math.Min(endIndex, n - 1);
        float sum = 0f;
        for (int i = startIndex; i < e; i++) sum += Vector3.Distance(lane[i], lane[i + 1]);
        return sum;
    }

    /// <summary>The next lane of a shuffled cycle of the lanes.</summary>
    public int GetRandomRail()
    {
        int count = m_indexes.Length;
        if (count == 0)
        {
            Log.Error("Road.rails is null. You must define them in order to play.");
            return CENTER_RAIL_INDEX;
        }
        m_currentIndex++;
        if (m_currentIndex == count)
        {
            m_currentIndex = 0;
            Shuffle();
        }
        return m_indexes[m_currentIndex];
    }

    private void Shuffle()
    {
        int count = m_indexes.Length;
        for (int i = 0; i < count; i++) m_indexes[i] = i;
        for (int j = 0; j < count; j++)
        {
            int k = GameRandom.Shared.Next(j, count);
            (m_indexes[j], m_indexes[k]) = (m_indexes[k], m_indexes[j]);
        }
    }

    private static bool TryLane(int railIndex, out Vector3[] lane)
    {
        lane = Array.Empty<Vector3>();
        var road = Current;
        if (road is null) return false;
        if (road.rails is null || railIndex < 0 || railIndex >= road.rails.Length)
        {
            Log.Error(BAD_RAIL);
            return false;
        }
        lane = Points(road.rails[railIndex]);
        return true;
    }

    private static Vector3[] Lane(int railIndex)
    {
        var road = Current;
        if (road?.rails is null || railIndex < 0 || railIndex >= road.rails.Length) return Array.Empty<Vector3>();
        return Points(road.rails[railIndex]);
    }

    private static Vector3[] Points(Rail? rail) => rail?.points ?? Array.Empty<Vector3>();

    private static int ClampIndex(int value, int max) => Math.Max(0, Math.Min(value, max));
}
