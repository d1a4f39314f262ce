/*
 * Compares Road's nearest-point search with a plain loop over the same window, on four lane shapes
 * chosen to upset any shortcut. Each round draws a position near the lane, a start and a window
 * from a seeded generator, then asks for the answer without a memo and, for bounded windows, with
 * one. Scan is the reference, so its window bounds and tie rule must stay the same as Road's.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.World;

/// <summary>
/// The nearest-point search passes over points that cannot be nearer; whatever the lane's shape,
/// the window and the starting hint, it must answer exactly what a scan of every point does.
/// </summary>
public class RoadSearchSkipTests : RoadFixture
{
    private static int Scan(Vector3[] lane, Vector3 position, int start, int window)
    {
        int n = lane.Length, s, e;
        if (window == int.MaxValue) { s = start; e = n; }
        else
        {
            // Start 100 with window 50 gives s = 75 and e = 125, so points 75 to 124 are read.
            // Near the end, e stops at n - 1 and the last point is left out; only the unbounded
            // window reaches it.
            s = System.Math.Clamp(start - window / 2, 0, n - 1);
            e = System.Math.Clamp(s + window, 0, n - 1);
        }
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        for (int i = s; i < e; i++)
        {
            float d2 = (lane[i] - position).sqrMagnitude;
            // The strict comparison keeps the lower index when two points are equally near.
            if (d2 < bestD2) { bestD2 = d2; best = i; }
        }
        return best;
    }

    public static IEnumerable<object[]> Lanes()
    {
        // A hairpin, uneven steps with one long jump, a lane far from the origin, repeated points.
        yield return new object[] { "hairpin" };
        yield return new object[] { "uneven" };
        yield return new object[] { "far" };
        yield return new object[] { "repeated" };
    }

    private static Vector3[] Build(string shape)
    {
        // The fixed seed gives the same uneven lane on each run, so a failure can be repeated.
        var random = new System.Random(3);
        var points = new Vector3[300];
        for (int i = 0; i < points.Length; i++)
            points[i] = shape switch
            {
                "hairpin" => i < 150 ? new Vector3(0f, 0f, i * 8f) : new Vector3(30f, 0f, (299 - i) * 8f),
                "uneven" => new Vector3(MathF.Sin(i * 0.3f) * 20f, (float)random.NextDouble(), i * 8f + (i > 200 ? 400f : 0f) + (float)random.NextDouble() * 5f),
                "far" => new Vector3(18000f + MathF.Cos(i * 0.05f) * 300f, 40f, 19000f + i * 7.5f),
                _ => new Vector3(0f, 0f, (i / 4) * 8f),
            };
        return points;
    }

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Every_search_finds_what_a_full_scan_finds(string shape)
    {
        var lane = Build(shape);
        MakeRoad(lane);
        var random = new System.Random(11);
        // Eight memos are reused in turn for unrelated positions and windows, so a memo usually
        // arrives holding the answer to another question.
        var memos = new RoadSearchMemo[8];
        for (int k = 0; k < 3000; k++)
        {
            var anchor = lane[random.Next(lane.Length)];
            var position = anchor + new Vector3((float)random.NextDouble() * 80f - 40f, (float)random.NextDouble() * 10f - 5f, (float)random.NextDouble() * 200f - 100f);
            if (k % 7 == 0) position = lane[random.Next(lane.Length)]; // exactly on a point: ties matter
            int start = random.Next(lane.Length);
            int window = k % 5 == 0 ? int.MaxValue : 1 + random.Next(160);
            Assert.Equal(Scan(lane, position, start, window), Road.SearchBestIndex(position, 1, start, window));
            if (window != int.MaxValue)
                Assert.Equal(Scan(lane, position, start, window), Road.SearchBestIndex(position, 1, start, window, ref memos[k % memos.Length]));
        }
    }
}
