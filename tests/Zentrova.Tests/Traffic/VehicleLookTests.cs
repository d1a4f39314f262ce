/*
 * Checks how a vehicle looks on the road: the pitch EnemyNavMesh takes from the slope under it,
 * the paint EnemyMaterials puts on its parts, and the shadow and lights EnemyShadow sets for day
 * or night. The slope tests lay a ramp on the nav mesh first, then place a follower and call
 * Sample by hand. The paint and shadow tests build small objects from bare renderers and compare
 * the materials that end up on them.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Traffic;

public class VehicleLookTests : TrafficFixture
{
    // A ramp 10 wide from z 0 (y 0) to z 100 (y 10).
    private static void Ramp()
    {
        // The rise is 10 over a run of 100, a slope of 0.1, which is the figure the pitch test
        // feeds to Atan.
        var mesh = new NavMeshBuilder();
        mesh.AddQuad(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 10f, 100f), new Vector3(5f, 10f, 100f), new Vector3(5f, 0f, 0f), 0);
        NavMesh.AddNavMeshData(mesh.Build());
    }

    private static EnemyNavMesh Follower(Vector3 at)
    {
        var go = new GameObject("Follower");
        go.transform.position = at;
        return go.AddComponent<EnemyNavMesh>();
    }

    [Fact]
    public void Both_probes_on_the_mesh_give_the_slope()
    {
        Ramp();
        var follower = Follower(new Vector3(0f, 5f, 50f));
        follower.Sample();
        // Climbing towards +z counts as a negative pitch, held in the 0 to 360 range: atan(0.1) is
        // about 5.71 degrees, so about 354.29 is expected.
        Assert.Equal(360f - Mathf.Atan(0.1f) * Mathf.Rad2Deg, follower.pitch, 1);
    }

    [Fact]
    public void A_probe_off_the_mesh_leaves_the_angles_alone()
    {
        Ramp();
        // Front and side probes beyond 25 of the ramp's end, the back probe 20 from it.
        var follower = Follower(new Vector3(0f, 10f, 130f));
        // Values other than zero show that Sample left the angles alone rather than resetting
        // them. One probe within reach of the mesh is not enough to set a slope.
        follower.pitch = 3f;
        follower.roll = 2f;
        follower.Sample();
        Assert.Equal(3f, follower.pitch);
        Assert.Equal(2f, follower.roll);
    }

    [Fact]
    public void A_paint_is_drawn_that_every_part_has()
    {
        var go = new GameObject("Car");
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        var trim = new GameObject("Trim").AddComponent<MeshRenderer>();
        body.transform.SetParent(go.transform, false);
        trim.transform.SetParent(go.transform, false);
        var body4 = Materials("b", 4);
        var trim2 = Materials("t", 2);
        var paint = go.AddComponent<EnemyMaterials>();
        // The parts offer 4, 2 and 1 materials, but the last has no renderer and must not count.
        // The scheme count is then the smaller of 4 and 2; counting the last would make it 1.
        paint.randomElements = new[]
        {
            new EnemyMaterials.EnemyMaterial { meshRenderer = body, materials = body4 },
            new EnemyMaterials.EnemyMaterial { meshRenderer = trim, materials = trim2 },
            new EnemyMaterials.EnemyMaterial { meshRenderer = null, materials = Materials("x", 1) },
        };
        Assert.Equal(2, paint.SchemeCount());
        var random = new System.Random(7);
        for (int i = 0; i < 50; i++)
        {
            paint.Paint(random);
            // IndexOf gives -1 for a material that is not in the array, so the range check also
            // catches a trim left unpainted. The same index must then hold for the body, which
            // keeps the parts in one scheme.
            int k = System.Array.IndexOf(trim2, trim.sharedMaterial);
            Assert.InRange(k, 0, 1);
            Assert.Same(body4[k], body.sharedMaterial);
        }
    }

    [Fact]
    public void A_copied_vehicle_paints_its_own_body_not_the_template()
    {
        // The template sits under an inactive holder, so it keeps its original material, while the
        // copy is made outside the holder and gets painted. With one material on offer, "p0" is
        // the only possible draw.
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = new GameObject("Car");
        template.transform.SetParent(holder.transform, false);
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        body.transform.SetParent(template.transform, false);
        var original = new Material { name = "original" };
        body.sharedMaterial = original;
        template.AddComponent<EnemyMaterials>().randomElements = new[] { new EnemyMaterials.EnemyMaterial { meshRenderer = body, materials = Materials("p", 1) } };

        var copy = EngineObject.Instantiate(template);

        Assert.Same(original, body.sharedMaterial);
        Assert.Equal("p0", copy.transform.GetChild(0).GetComponent<MeshRenderer>()!.sharedMaterial!.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shadow_and_lights_follow_the_time_of_day(bool night)
    {
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.levels = new[] { new Level { levelName = "L", isNight = night } };
        var go = new GameObject("Car");
        var plane = new GameObject("Shadow").AddComponent<MeshRenderer>();
        var lights = new GameObject("Lights");
        // The scope lets the fields be filled in before the component acts on them. No frame runs
        // before the assertions, so the look must be in place once the scope closes.
        using (BuildScope.Begin())
        {
            var look = go.AddComponent<EnemyShadow>();
            look.shadowPlane = plane;
            look.nightLights = lights;
            look.day = new Material { name = "day" };
            look.night = new Material { name = "night" };
        }
        Assert.Equal(night ? "night" : "day", plane.sharedMaterial!.name);
        Assert.Equal(night, lights.activeSelf);
    }

    private static Material[] Materials(string prefix, int n)
    {
        var m = new Material[n];
        for (int i = 0; i < n; i++) m[i] = new Material { name = prefix + i };
        return m;
    }
}
