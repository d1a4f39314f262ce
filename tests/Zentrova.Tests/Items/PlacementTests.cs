/*
 * Checks ItemSpawner at two depths. The first tests call ZonePositions, Pick and RandomItemPack
 * directly on curves made by Straight, so they need no scene and run no frames. The later ones lay
 * a road with BuildRoad, hand one zone to Spawner, run frames and then look for the placed objects
 * by name through Packs. The road has to stand, and Road.instance has to be as the test wants it,
 * before the frames run, because the spawner does its placing during them.
 */
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Items;

/// <summary>Where the spawner puts its packs: slots along the item curve, the weighted draw, the drop onto the road.</summary>
public class PlacementTests : GameStateFixture
{
    private const int ROAD_LAYER = 12;

    /// <summary>
    /// Both ends are included, so 1000 m at 10 m gives 101 points. The cast drops a remainder: 100
    /// m at 8 m gives 13 points and ends at 96, short of the full length.
    /// </summary>
    private static Vector3[] Straight(float length, float spacing)
        => Enumerable.Range(0, (int)(length / spacing) + 1).Select(i => new Vector3(0f, 0f, i * spacing)).ToArray();

    /// <summary>
    /// The bounds are fractions of the road length, not metres. The single pack has all the weight,
    /// so the draw can't affect what these zones place.
    /// </summary>
    private static SpawnZone Zone(float from, float to, int min, int max)
        => new() { minDistance = from, maxDistance = to, minAmount = min, maxAmount = max, objectRates = new[] { new Rate { itemPack = GameObject.CreateTemplate("Pack"), rate = 1f } } };

    [Fact]
    public void Each_pack_falls_in_the_last_nine_tenths_of_its_own_slot()
    {
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        var curve = Straight(1000f, 10f);
        for (int run = 0; run < 50; run++)
        {
            // On 1000 m the zone covers 200 to 400, which four packs share as slots of 50. Pack 0
            // may stand from 205 to 250 and pack 1 from 255 to 300, so the first tenth of each
            // slot keeps neighbours apart. The place within a slot is random, hence the fifty
            // runs.
            var points = spawner.ZonePositions(Zone(0.2f, 0.4f, 4, 4), curve, 1000f);
            Assert.Equal(4, points.Count);
            for (int j = 0; j < 4; j++)
                Assert.InRange(points[j].z, 205f + 50f * j - 0.01f, 250f + 50f * j + 0.01f);
        }
    }

    /// <summary>
    /// The upper bound is exclusive when it differs from the lower one: 1 to 2 must give one pack
    /// in all twenty runs, while 3 to 3 still gives three. A zone of no length gives none, whatever
    /// its amounts.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0.2f, 0.4f, 3)]
    [InlineData(1, 2, 0.2f, 0.4f, 1)]
    [InlineData(4, 4, 0.3f, 0.3f, 0)]
    public void The_count_of_packs_follows_the_bounds(int min, int max, float from, float to, int expected)
    {
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        for (int run = 0; run < 20; run++)
            Assert.Equal(expected, spawner.ZonePositions(Zone(from, to, min, max), Straight(1000f, 10f), 1000f).Count);
    }

    [Fact]
    public void A_zone_beyond_the_curve_extends_its_last_segment_and_a_repeated_point_gives_no_NaN()
    {
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        // The repeated first point makes a segment of zero length, where dividing by the length
        // would give NaN. The zone runs to 150 on a curve that ends at 100, and its third slot
        // starts at 100, so the last pack, at 105 or more, can only lie on the extended segment.
        var curve = new[] { Vector3.zero, Vector3.zero, new Vector3(0f, 0f, 100f) };
        var points = spawner.ZonePositions(Zone(0f, 1.5f, 3, 3), curve, 100f);
        Assert.All(points, p => Assert.False(float.IsNaN(p.z)));
        Assert.True(points[2].z > 100f, $"last pack at {points[2].z}");
        Assert.Equal(0f, points[2].x);
    }

    [Theory]
    [InlineData(0f, "A")]
    [InlineData(0.99f, "A")]
    [InlineData(1f, "B")]
    [InlineData(3.99f, "B")]
    [InlineData(4f, null)]
    public void The_draw_walks_the_weights_in_order(float r, string? expected)
    {
        // The weights add up to 4: A owns 0 up to but not including 1, and B owns 1 up to but not
        // including 4. A draw equal to the total falls past both and gives null.
        var rates = new[] { new Rate { itemPack = GameObject.CreateTemplate("A"), rate = 1f }, new Rate { itemPack = GameObject.CreateTemplate("B"), rate = 3f } };
        Assert.Equal(expected, ItemSpawner.Pick(rates, r)?.name);
    }

    [Fact]
    public void Weights_one_and_three_draw_the_first_about_a_quarter_of_the_time()
    {
        var a = GameObject.CreateTemplate("A");
        var rates = new[] { new Rate { itemPack = a, rate = 1f }, new Rate { itemPack = GameObject.CreateTemplate("B"), rate = 3f } };
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        // The comparison is by object, so the draw has to return the template from the table
        // itself and not a copy of it.
        int first = Enumerable.Range(0, 20000).Count(_ => spawner.RandomItemPack(rates) == a);
        // The expected share is 0.25 with a standard deviation of about 0.003 over 20000 draws, so
        // a correct draw practically can't leave this range by chance.
        Assert.InRange(first / 20000f, 0.22f, 0.28f);
    }

    // A straight road along z: walkable navigation and one "Road" deck per 10 m, its origin mid-deck.
    private static void BuildRoad(float length, float tiltDegrees = 0f)
    {
        LayerMask.SetLayerName(ROAD_LAYER, "Road");
        var nav = new NavMeshBuilder();
        // The navigation quad stays flat even when the decks are tilted, so only the decks differ
        // between the two kinds of road.
        nav.AddQuad(new Vector3(-6f, 0f, 0f), new Vector3(-6f, 0f, length), new Vector3(6f, 0f, length), new Vector3(6f, 0f, 0f), 0);
        new GameObject("Nav").AddComponent<NavMeshSurface>().navMeshData = nav.Build();
        for (float z = 0f; z < length; z += 10f)
        {
            var deck = new GameObject("Deck " + z) { layer = ROAD_LAYER };
            deck.transform.SetPositionAndRotation(new Vector3(0f, 0f, z + 5f), Quaternion.Euler(0f, 0f, tiltDegrees));
            var v = new[] { new Vector3(-8f, 0f, -5f), new Vector3(8f, 0f, -5f), new Vector3(-8f, 0f, 5f), new Vector3(8f, 0f, 5f) };
            // This winding turns the faces upwards: the edges from corner 0 to 2 and from 0 to 1
            // have a cross product along +y.
            deck.AddComponent<MeshCollider>().triangleMesh = new TriangleMesh(v, new[] { 0, 2, 1, 1, 2, 3 });
        }
        var road = new GameObject("Road");
        using (BuildScope.Begin())
        {
            var r = road.AddComponent<Road>();
            r.rails = new[] { new Rail { points = Straight(length, 8f) }, new Rail { points = Straight(length, 8f) }, new Rail { points = Straight(length, 8f) } };
            // The curve runs 3 m to the side and 1 m up, away from the deck origins at x = 0. A
            // pack left on the curve therefore can't pass for one moved to its deck.
            r.coinsCurve = Straight(length, 10f).Select(p => p + new Vector3(3f, 1f, 0f)).ToArray();
        }
    }

    private static ItemSpawner Spawner(SpawnZone zone, bool planesOnly = false)
    {
        // The fields are filled in after the component is added, so callers run frames only once
        // this has returned.
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        spawner.spawnZones = new[] { zone };
        spawner.apperOnlyInPlanes = planesOnly;
        return spawner;
    }

    /// <summary>
    /// Zone makes a template that is also called "Pack", and the tests that expect an empty list
    /// rely on the search not returning it.
    /// </summary>
    private static List<GameObject> Packs() => GameObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name.StartsWith("Pack")).ToList();

    [Fact]
    public void Packs_land_half_a_metre_above_the_road_below_their_decks_origin_after_six_frames()
    {
        BuildRoad(200f);
        // Five slots over 200 m are 40 m long each, four decks to a slot.
        Spawner(Zone(0f, 1f, 5, 5));
        Frames(6);
        Assert.Empty(Packs());
        Frames(2);
        var packs = Packs();
        Assert.Equal(5, packs.Count);
        foreach (var p in packs)
        {
            var at = p.transform.position;
            Assert.Equal(0f, at.x, 3);
            Assert.Equal(0.5f, at.y, 3);
            // Deck origins lie at z = 5, 15, 25 and so on, and this is the distance to the nearest
            // one. A pack at 45 gives 40 - 40 = 0, while one at 47 gives 42 - 40 = 2 and fails.
            Assert.Equal(0f, at.z - 5f - 10f * MathF.Round((at.z - 5f) / 10f), 3);
        }
    }

    [Fact]
    public void Planes_only_skips_tilted_road()
    {
        BuildRoad(200f, tiltDegrees: 3f);
        Spawner(Zone(0f, 1f, 5, 5), planesOnly: true);
        // Eight frames are enough for packs to appear on a level road, so an empty list here means
        // they were refused and not merely late.
        Frames(8);
        Assert.Empty(Packs());
    }

    [Fact]
    public void Without_a_road_the_error_is_logged_once_and_nothing_placed()
    {
        // The instance is static, so it is cleared by hand. Ten frames leave time for a message
        // repeated each frame to show up as more than one entry.
        Road.instance = null;
        Spawner(Zone(0f, 1f, 5, 5));
        Frames(10);
        Assert.Single(Log.Entries, e => e.Message == "Road is not initialized.");
        Assert.Empty(Packs());
    }

    [Fact]
    public void An_item_curve_of_one_point_logs_an_error_and_places_nothing()
    {
        BuildRoad(100f);
        // One point has no segment, and so no direction to place a pack along. The curve is
        // replaced after BuildRoad, which sets the instance, and before any frame runs.
        Road.instance!.coinsCurve = new[] { Vector3.zero };
        Spawner(Zone(0f, 1f, 3, 3));
        Frames(8);
        Assert.True(Log.Contains("needs two or more", LogLevel.Error));
        Assert.Empty(Packs());
    }
}
