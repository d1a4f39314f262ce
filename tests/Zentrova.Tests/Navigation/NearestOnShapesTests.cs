using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Navigation;

/// <summary>
/// The grid search passes over faces whose box, or whose shadow on the ground, lies farther than the
/// nearest face in hand. On shapes the levels rarely hold (steep ramps, a deck over a road, upright
/// walls, slivers meeting in one corner, a mesh far from the origin) it must still give the answer a
/// scan of every face gives: same face, same point to the bit, same pick between equally near faces.
/// </summary>
public class NearestOnShapesTests : EngineFixture
{
    public static IEnumerable<object[]> Shapes => new[]
    {
        new object[] { "steep ramp" },
        new object[] { "deck over a road" },
        new object[] { "upright walls" },
        new object[] { "slivers in one corner" },
        new object[] { "far from the origin" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Samples_match_a_scan_of_every_face(string shape)
    {
        var data = Build(shape);
        NavMesh.AddNavMeshData(data);
        var nav = EngineLoop.System<NavMeshSystem>();
        var rng = new System.Random(shape.Length);
        float[] radii = { 0.5f, 3f, 25f, 400f };
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            var p = Probe(data, rng);
            float radius = radii[i % radii.Length];
            bool got = nav.Sample(p, out var hit, radius, NavMesh.AllAreas, out _, out int tri);
            float scanD2 = float.PositiveInfinity;
            bool want = data.NearestByScan(p, radius, NavMesh.AllAreas, ref scanD2, out var point, out int scanTri);
            string at = $"{shape}: probe {i} at ({p.x:R}, {p.y:R}, {p.z:R}) radius {radius}";
            Assert.True(want == got, at);
            if (!want) continue;
            hits++;
            Assert.True(scanTri == tri, $"{at}: face {tri}, the scan found {scanTri}");
            Assert.True(point.Equals(hit.position), $"{at}: {hit.position} against {point}");
        }
        Assert.True(hits > 1000, $"{shape}: only {hits} probes found the mesh");
    }

    private static NavMeshData Build(string shape)
    {
        var b = new NavMeshBuilder();
        switch (shape)
        {
            case "steep ramp":
                // Rising two metres for each metre along, then levelling off.
                for (int i = 0; i < 10; i++)
                {
                    float z = i * 2f, y = MathF.Min(i, 6) * 4f, y1 = MathF.Min(i + 1, 6) * 4f;
                    b.AddQuad(new Vector3(-4f, y, z), new Vector3(-4f, y1, z + 2f), new Vector3(4f, y1, z + 2f), new Vector3(4f, y, z), 0);
                }
                break;
            case "deck over a road":
                for (int i = 0; i < 8; i++)
                {
                    float z = i * 5f;
                    b.AddQuad(new Vector3(-6f, 0f, z), new Vector3(-6f, 0f, z + 5f), new Vector3(6f, 0f, z + 5f), new Vector3(6f, 0f, z), 0);
                    // Crossing over it at a slant, three to five metres up.
                    b.AddQuad(new Vector3(-20f + z, 3f + i * 0.25f, 10f), new Vector3(-20f + z, 3f + i * 0.25f, 16f),
                              new Vector3(-15f + z, 3.25f + i * 0.25f, 16f), new Vector3(-15f + z, 3.25f + i * 0.25f, 10f), 8);
                }
                break;
            case "upright walls":
                for (int i = 0; i < 8; i++)
                {
                    float z = i * 4f;
                    b.AddQuad(new Vector3(-5f, 0f, z), new Vector3(-5f, 0f, z + 4f), new Vector3(5f, 0f, z + 4f), new Vector3(5f, 0f, z), 0);
                    // Straight up from both edges: faces with no shadow on the ground.
                    b.AddQuad(new Vector3(-5f, 0f, z), new Vector3(-5f, 3f, z), new Vector3(-5f, 3f, z + 4f), new Vector3(-5f, 0f, z + 4f), 8);
                    b.AddQuad(new Vector3(5f, 0f, z), new Vector3(5f, 0f, z + 4f), new Vector3(5f, 3f, z + 4f), new Vector3(5f, 3f, z), 9);
                }
                break;
            case "slivers in one corner":
                // A fan of long thin faces around one shared corner, a little uneven.
                for (int i = 0; i < 24; i++)
                {
                    float a0 = i * MathF.PI / 12f, a1 = (i + 1) * MathF.PI / 12f;
                    b.AddTriangle(new Vector3(0f, 0f, 0f), new Vector3(30f * MathF.Cos(a1), (i % 3) * 0.5f, 30f * MathF.Sin(a1)),
                                  new Vector3(30f * MathF.Cos(a0), ((i + 2) % 3) * 0.5f, 30f * MathF.Sin(a0)), 0);
                }
                break;
            default:
                // A bending strip three kilometres out, where the rounding of every sum is coarser.
                for (int i = 0; i < 40; i++)
                {
                    float a0 = i * 0.05f, a1 = (i + 1) * 0.05f;
                    Vector3 At(float a, float r) => new(3000f + r * MathF.Cos(a), 40f + a * 3f, -2500f + r * MathF.Sin(a));
                    b.AddQuad(At(a0, 80f), At(a1, 80f), At(a1, 92f), At(a0, 92f), 0);
                }
                break;
        }
        return b.Build();
    }

    // Corners, edge points and inner points of the faces, above, below or beside them.
    private static Vector3 Probe(NavMeshData data, System.Random rng)
    {
        int t = rng.Next(data.TriangleCount);
        float u = (float)rng.NextDouble(), v = (float)rng.NextDouble();
        var p = NearestOnLevelTests.FacePoint(data, t, rng.Next(4), u, v, rng);
        float spread = rng.Next(3) switch { 0 => 0.05f, 1 => 2f, _ => 12f };
        return p + new Vector3(((float)rng.NextDouble() * 2f - 1f) * spread, ((float)rng.NextDouble() * 2f - 1f) * spread, ((float)rng.NextDouble() * 2f - 1f) * spread);
    }
}
