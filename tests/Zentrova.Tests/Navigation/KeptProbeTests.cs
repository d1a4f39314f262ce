using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Navigation;

/// <summary>
/// A probe that keeps its last face gives the plain search's answer to the bit, sample after sample,
/// whatever the point did since: rode on over the face's border onto a slope or up onto a deck, was
/// put down anew far off (a vehicle from the pool), jumped (a teleport), rode along the edge two
/// faces share with a thin face just over it, rode off the mesh's end beside a path a little apart, or the mesh under it was taken away and another put in
/// its place.
/// </summary>
public class KeptProbeTests : EngineFixture
{
    public static IEnumerable<object[]> Cases => new[]
    {
        new object[] { "rides along the sloped road" },
        new object[] { "rides off a face onto a steep ramp" },
        new object[] { "rides under and up onto a deck" },
        new object[] { "is put down anew far off" },
        new object[] { "jumps" },
        new object[] { "rides along a shared edge under a sliver" },
        new object[] { "rides off the road beside a path" },
        new object[] { "outlives its mesh" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_probe_answers_as_a_fresh_search(string path)
    {
        var data = Mesh(path);
        NavMesh.AddNavMeshData(data);
        var nav = EngineLoop.System<NavMeshSystem>();
        var rng = new System.Random(path.Length);
        NavMeshProbe kept = default;
        var p = new Vector3(0f, 0.5f, 2f);
        int found = 0;
        for (int i = 0; i < 1500; i++)
        {
            p = Next(path, p, i, rng);
            if (path == "outlives its mesh" && i % 100 == 50)
            {
                // The mesh is rebuilt elsewhere (fewer faces, other numbers) while the probe still holds a face of the old one.
                NavMesh.RemoveNavMeshData(data);
                data = i % 200 == 50 ? ShortRoad(3f) : Mesh(path);
                NavMesh.AddNavMeshData(data);
            }
            bool got = nav.Sample(p, out var hit, 25f, NavMesh.AllAreas, ref kept, out var gotData, out int gotTri);
            bool want = nav.Sample(p, out var plain, 25f, NavMesh.AllAreas, out var wantData, out int wantTri);
            string at = $"{path}: sample {i} at ({p.x:R}, {p.y:R}, {p.z:R})";
            Assert.True(want == got, at);
            if (!want) continue;
            found++;
            Assert.Same(wantData, gotData);
            Assert.True(wantTri == gotTri, $"{at}: face {gotTri}, a fresh search found {wantTri}");
            Assert.True(plain.position.Equals(hit.position), $"{at}: {hit.position} against {plain.position}");
            Assert.Equal(plain.distance, hit.distance);
            Assert.Equal(plain.normal, hit.normal);
            Assert.Equal(plain.mask, hit.mask);
        }
        Assert.True(found > 1000, $"{path}: only {found} samples found the mesh");
    }

    private static NavMeshData Mesh(string path) => path switch
    {
        "rides off a face onto a steep ramp" => Ramp(),
        "rides under and up onto a deck" => Deck(),
        "rides along a shared edge under a sliver" => Slivers(),
        "rides off the road beside a path" => RoadAndPath(),
        _ => NavTestRoad.Build(),
    };

    // Where the probe goes next: a few metres on (a fifth of a second at speed), at heights about the surface.
    private static Vector3 Next(string path, Vector3 p, int i, System.Random rng)
    {
        float Jitter(float size) => ((float)rng.NextDouble() * 2f - 1f) * size;
        switch (path)
        {
            case "is put down anew far off":
                if (i % 7 == 0) return new Vector3(Jitter(9f), Jitter(3f), (float)rng.NextDouble() * NavTestRoad.LENGTH);
                break;
            case "rides along a shared edge under a sliver":
            {
                // Over the road near the cut, on the side away from the thin face, a little up.
                float across = -6f + 12f * (float)rng.NextDouble();
                float zq = 4f * rng.Next(10);
                return new Vector3(across, 0.2f + 0.6f * (float)rng.NextDouble(), zq + (across + 8f) / 4f + 0.4f * (float)rng.NextDouble());
            }
            case "rides off the road beside a path":
            {
                // Between the road's end and the path, a little over the road's height.
                float off = NavTestRoad.HALF_WIDTH + NavTestRoad.EDGE + 2f * (float)rng.NextDouble();
                float along = 40f * (float)rng.NextDouble();
                return new Vector3(off, NavTestRoad.Height(off, along) + 0.5f * (float)rng.NextDouble(), along);
            }
            case "jumps":
                if (i % 5 == 0) return new Vector3(p.x + Jitter(40f), p.y + Jitter(10f), (p.z + 60f + Jitter(50f)) % NavTestRoad.LENGTH);
                break;
        }
        float z = (p.z + 3f + (float)rng.NextDouble() * 4f) % 40f;
        float x = System.Math.Clamp(p.x + Jitter(2f), -12f, 12f);
        float ground = path switch
        {
            "rides off a face onto a steep ramp" => MathF.Min(z * 0.5f, 6f) * 4f,
            "rides under and up onto a deck" => rng.Next(2) == 0 ? 0f : 3.5f,
            _ => NavTestRoad.Height(x, z),
        };
        return new Vector3(x, ground + Jitter(rng.Next(3) == 0 ? 3f : 0.3f), z);
    }

    // Rising two metres for each metre along, then levelling off.
    private static NavMeshData Ramp()
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < 20; i++)
        {
            float z = i * 2f, y = MathF.Min(i, 6) * 4f, y1 = MathF.Min(i + 1, 6) * 4f;
            b.AddQuad(new Vector3(-8f, y, z), new Vector3(-8f, y1, z + 2f), new Vector3(8f, y1, z + 2f), new Vector3(8f, y, z), 0);
        }
        return b.Build();
    }

    // A road along z with a deck crossing it three to four metres up.
    private static NavMeshData Deck()
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            float z = i * 4f;
            b.AddQuad(new Vector3(-8f, 0f, z), new Vector3(-8f, 0f, z + 4f), new Vector3(8f, 0f, z + 4f), new Vector3(8f, 0f, z), 0);
            b.AddQuad(new Vector3(-20f + z, 3f + i * 0.1f, 12f), new Vector3(-20f + z, 3f + i * 0.1f, 24f),
                      new Vector3(-16f + z, 3.1f + i * 0.1f, 24f), new Vector3(-16f + z, 3.1f + i * 0.1f, 12f), 8);
        }
        return b.Build();
    }

    // Flat road quads cut corner to corner, each with a thin face a little above the cut, over one half
    // only and just off the other: over that other half near the cut, the thin face is nearer than
    // either half.
    private static NavMeshData Slivers()
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            float z = i * 4f;
            b.AddQuad(new Vector3(-8f, 0f, z), new Vector3(-8f, 0f, z + 4f), new Vector3(8f, 0f, z + 4f), new Vector3(8f, 0f, z), 0);
            float Cut(float x) => z + (x + 8f) / 4f;
            b.AddTriangle(new Vector3(-6f, 0.3f, Cut(-6f) - 0.05f), new Vector3(6f, 0.3f, Cut(6f) - 0.05f), new Vector3(6f, 0.3f, Cut(6f) - 0.25f), 0);
        }
        return b.Build();
    }

    // The test road, and a path along it a little beyond and above its right-hand end.
    private static NavMeshData RoadAndPath()
    {
        var b = new NavMeshBuilder();
        float[] xs = { -NavTestRoad.HALF_WIDTH - NavTestRoad.EDGE, -NavTestRoad.HALF_WIDTH, NavTestRoad.HALF_WIDTH, NavTestRoad.HALF_WIDTH + NavTestRoad.EDGE };
        Vector3 P(float x, float z, float up) => new(x, NavTestRoad.Height(x, z) + up, z);
        for (float z = 0; z < 48f; z += 4f)
        {
            for (int s = 0; s < 3; s++)
                b.AddQuad(P(xs[s], z, 0f), P(xs[s], z + 4f, 0f), P(xs[s + 1], z + 4f, 0f), P(xs[s + 1], z, 0f), 0);
            b.AddQuad(P(9f, z, 0.3f), P(9f, z + 4f, 0.3f), P(10f, z + 4f, 0.3f), P(10f, z, 0.3f), 0);
        }
        return b.Build();
    }

    private static NavMeshData ShortRoad(float offsetX)
    {
        var b = new NavMeshBuilder();
        for (float z = 0; z < 60f; z += 6f)
            b.AddQuad(new Vector3(offsetX - 8f, 0.2f, z), new Vector3(offsetX - 8f, 0.2f, z + 6f), new Vector3(offsetX + 8f, 0.2f, z + 6f), new Vector3(offsetX + 8f, 0.2f, z), 0);
        return b.Build();
    }
}
