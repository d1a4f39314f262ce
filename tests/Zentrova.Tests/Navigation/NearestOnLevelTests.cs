using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Navigation;

/// <summary>
/// The grid search behind a navigation sample gives the very answer a scan of every triangle gives
/// (same face, same point to the bit, same pick between faces at the same distance) on built levels.
/// </summary>
public class NearestOnLevelTests : BikeFixture
{
    [Theory]
    [InlineData("CityNight45", 1)]
    [InlineData("Desert01", 2)]
    [InlineData("City21", 3)]
    public void Samples_on_a_built_level_match_a_scan_of_every_triangle(string level, int seed)
    {
        LevelCrashTests.Ride(level);
        var data = EngineObject.FindObjectsOfType<NavMeshSurface>().Select(s => s.navMeshData).Single(d => d is not null)!;
        var nav = EngineLoop.System<NavMeshSystem>();
        Assert.True(nav.Contains(data));
        var rng = new System.Random(seed);
        int edges = (1 << NavMesh.GetAreaFromName("Left")) | (1 << NavMesh.GetAreaFromName("Right"));
        int[] masks = { NavMesh.AllAreas, 1 << NavMesh.GetAreaFromName("Walkable"), edges };
        float[] radii = { 0.5f, 3f, 10f, 40f, 200000f };
        int ties = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = Probe(data, rng);
            int mask = masks[i % masks.Length];
            float radius = radii[rng.Next(radii.Length)];
            bool got = nav.Sample(p, out var hit, radius, mask, out var hitData, out int tri);
            float scanD2 = float.PositiveInfinity;
            bool want = data.NearestByScan(p, radius, mask, ref scanD2, out var point, out int scanTri);
            string at = $"probe {i} at ({p.x:R}, {p.y:R}, {p.z:R}) radius {radius} mask {mask}";
            Assert.True(want == got, at);
            if (!want) continue;
            Assert.Same(data, hitData);
            Assert.True(scanTri == tri, $"{at}: face {tri}, the scan found {scanTri}");
            Assert.True(point.Equals(hit.position), $"{at}: {hit.position} against {point}");
            Assert.Equal(MathF.Sqrt(scanD2), hit.distance);
            Assert.Equal(1 << data.GetArea(tri), hit.mask);
            if (CountAt(data, p, mask, scanD2) > 1) ties++;
        }
        Assert.True(ties > 100, "too few probes fell where faces tie: " + ties);
    }

    // Corners, edge points and inner points of the level's faces, a little above, below or beside
    // them, and points anywhere over the level.
    private static Vector3 Probe(NavMeshData data, System.Random rng)
    {
        int t = rng.Next(data.TriangleCount);
        float u = (float)rng.NextDouble(), v = (float)rng.NextDouble();
        int kind = rng.Next(5);
        if (kind == 3)
        {
            var box = data.bounds;
            return new Vector3(box.min.x + (box.size.x + 60f) * u - 30f, box.min.y + (float)rng.NextDouble() * 30f - 5f, box.min.z + (box.size.z + 60f) * v - 30f);
        }
        var p = FacePoint(data, t, kind, u, v, rng);
        float lift = rng.Next(3) switch { 0 => 0f, 1 => 1.2f, _ => (float)rng.NextDouble() * 6f - 2f };
        float side = rng.Next(2) == 0 ? 0f : (float)rng.NextDouble() * 16f - 8f;
        return p + new Vector3(side, lift, rng.Next(2) == 0 ? 0f : side * 0.5f);
    }

    /// <summary>A point of face <paramref name="t"/>: a corner (kind 0), on its first edge (1), inside it (2), or its first edge's middle.</summary>
    internal static Vector3 FacePoint(NavMeshData data, int t, int kind, float u, float v, System.Random rng)
    {
        var a = data.Corner(t, 0);
        var b = data.Corner(t, 1);
        var c = data.Corner(t, 2);
        return kind switch
        {
            0 => rng.Next(3) switch { 0 => a, 1 => b, _ => c },
            1 => a + (b - a) * u,
            2 => u + v > 1f ? a + (b - a) * (1f - u) + (c - a) * (1f - v) : a + (b - a) * u + (c - a) * v,
            _ => (a + b) * 0.5f,
        };
    }

    private static int CountAt(NavMeshData data, Vector3 p, int mask, float d2)
    {
        int n = 0;
        for (int t = 0; t < data.TriangleCount; t++)
        {
            if ((mask & (1 << data.GetArea(t))) == 0) continue;
            if ((Geometry.ClosestOnTriangle(p, data.Corner(t, 0), data.Corner(t, 1), data.Corner(t, 2)) - p).sqrMagnitude == d2) n++;
        }
        return n;
    }
}
