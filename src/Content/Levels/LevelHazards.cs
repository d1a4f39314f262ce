/*
 * Fills a level's road with hazards worked out from its path and description. Build picks the ramp
 * frames, spaces out the meteorites and records both in one list of blocked frames, which the
 * later passes for road works and edge props read to keep clear. Those two passes share one random
 * generator seeded from the level, so a level repeats its layout and the order of draws matters.
 * Small helpers pose an object on a path frame, box it with a behaviour and hang its model under
 * it. The road surface has to exist first, because each ramp looks up the road pieces around its
 * pit.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The hazards of a level, placed from its seed: road-works blocks behind rows of cones, loose
/// barrels and cones on the edge strips, ramps at the steepest climbs with a take-off zone and a
/// pit beyond them (kill zones on either side of the gap), and the meteorite rigs.
/// </summary>
public static class LevelHazards
{
    private const float FIRST_HAZARD = 260f;
    /// <summary>
    /// In metres before the path's end. The longest reach past a ramp's frame is its all-clear
    /// poster, 24 + 20 + 40 = 84 m on, so it still fits on the road.
    /// </summary>
    private const float LAST_HAZARD_MARGIN = 220f;
    private const float PROP_SPACING = 150f;
    /// <summary>
    /// Counted in path frames, not metres, as is RAMP_CLEARANCE: at 8 m a frame, 60 frames are
    /// about 480 m and 12 about 96 m.
    /// </summary>
    private const int RAMP_SEPARATION = 60;
    private const int RAMP_CLEARANCE = 12;
    private const float RAMP_LENGTH = 16f;
    private const float RAMP_HEIGHT = 0.7f;
    private const float TAKE_OFF_LENGTH = 28f;
    /// <summary>
    /// Metres from the ramp's path frame to the near edge of the pit, which therefore spans 24 m to
    /// 44 m past that frame.
    /// </summary>
    private const float GAP_OFFSET = 24f;
    private const float GAP_LENGTH = 20f;
    private const float KILL_ZONE_WIDTH = 30f;
    /// <summary>Metres before a ramp's foot where its poster warns of the jump, and past the gap where the all-clear shows.</summary>
    public const float POSTER_LEAD = 70f;
    public const float POSTER_CLEAR = 40f;

    public static void Build(PathFrame[] path, LevelDescription level, Material lit, Material glow)
    {
        // Any draw added or removed here shifts all later ones: a new draw among the road works
        // would also rearrange the barrels and cones that follow.
        var random = new Random(level.seed * 31 + 7);
        var root = new GameObject("Hazards");
        int first = (int)(FIRST_HAZARD / LevelCourse.STEP);
        // With 8 m steps and 501 frames, first is 32 and last is 500 - 27 = 473.
        int last = path.Length - 1 - (int)(LAST_HAZARD_MARGIN / LevelCourse.STEP);
        // A path too short for both margins gets an empty Hazards object; going on would index the
        // path with a last that may be negative.
        if (last <= first)
            return;
        var ramps = PickRamps(path, first, last, level.ramps);
        foreach (int i in ramps)
            AddRamp(root, path, i, lit);
        // A copy, so that meteorite frames can be added while the ramp list stays as picked.
        var blocked = new List<int>(ramps);
        // Meteorites spread evenly over the hazard stretch; one falls half-way.
        for (int k = 1; k <= level.meteorites; k++)
        {
            // Dividing by one more than the count keeps both ends free. For first 32, last 473 and
            // two meteorites, the frames are 32 + 441 / 3 = 179 and 32 + 882 / 3 = 326.
            int meteorite = first + (last - first) * k / (level.meteorites + 1);
            AddMeteorite(root, path, meteorite, lit, glow);
            blocked.Add(meteorite);
        }
        // roadWorks is the spacing in metres and has to be above zero, since it alone moves the
        // loop on. A blocked spot is skipped, not moved, and draws no lane.
        for (float s = FIRST_HAZARD; s < path[last].distance; s += level.roadWorks)
        {
            int i = (int)(s / LevelCourse.STEP);
            if (!Near(blocked, i))
                AddRoadWorks(root, path, i, random.Next(Road.RAIL_COUNT), lit);
        }
        // The half-spacing start puts the first group at 335 m, then 485 m and so on. The side is
        // drawn before the three draws that AddEdgeProps makes.
        for (float s = FIRST_HAZARD + PROP_SPACING * 0.5f; s < path[last].distance; s += PROP_SPACING)
        {
            int i = (int)(s / LevelCourse.STEP);
            if (!Near(blocked, i))
                AddEdgeProps(root, path, i, random.Next(2) == 0 ? -1 : 1, random, lit);
        }
    }

    /// <summary>
    /// The comparison is strict: a spot 11 frames from a blocked one is refused, one 12 frames away
    /// is accepted.
    /// </summary>
    private static bool Near(List<int> spots, int i) => spots.Exists(r => Math.Abs(r - i) < RAMP_CLEARANCE);

    // The steepest climbs give the longest flights.
    private static List<int> PickRamps(PathFrame[] path, int first, int last, int count)
    {
        // The sort is stable, so equally steep frames stay in road order; last itself is not a
        // candidate.
        var order = Enumerable.Range(first, last - first).OrderByDescending(i => path[i].forward.y).ToList();
        var picked = new List<int>();
        foreach (int i in order)
        {
            if (picked.Count == count)
                break;
            // Greedy choice: a frame too close to a steeper pick is dropped for good. The list can
            // thus end up shorter than count, and it runs by steepness, not along the road.
            if (picked.TrueForAll(p => Math.Abs(p - i) >= RAMP_SEPARATION))
                picked.Add(i);
        }
        return picked;
    }

    private static void Poster(GameObject root, PathFrame frame, UI.PosterType kind)
    {
        var volume = Place(root, "Poster " + kind, frame, 0f);
        Box<TriggerSetPoster>(volume, new Vector3(0f, 2f, 0f), new Vector3(2f * LevelRoad.BARRIER_EDGE, 4f, 2f), true).poster = kind;
    }

    private static GameObject Place(GameObject parent, string name, PathFrame frame, float sideways, float ahead = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Sets the world pose after parenting. The shift ahead follows the frame's straight
        // forward direction, not the bend of the road, so it suits short distances only.
        go.transform.SetPositionAndRotation(frame.At(sideways, 0f) + frame.forward * ahead, Quaternion.LookRotation(frame.forward, frame.up));
        return go;
    }

    /// <summary>
    /// Adds the collider before the behaviour and returns the behaviour, so the caller can fill in
    /// its fields.
    /// </summary>
    private static T Box<T>(GameObject go, Vector3 center, Vector3 size, bool trigger) where T : Behaviour, new()
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = trigger;
        return go.AddComponent<T>();
    }

    private static void Show(GameObject parent, string name, Mesh mesh, Material material)
        => MeshObject.Create(name, mesh, material).transform.SetParent(parent.transform, false);

    private static float LaneOffset(int lane) => (lane - Road.CENTER_RAIL_INDEX) * LevelRoad.LANE_SPACING;

    private static void AddRoadWorks(GameObject root, PathFrame[] path, int i, int lane, Material lit)
    {
        var size = new Vector3(3.2f, 1.1f, 1.2f);
        var block = Place(root, "Road Block", path[i], LaneOffset(lane));
        Show(block, "Road Block Model", HazardModels.Block(size), lit);
        Box<Obstacle>(block, new Vector3(0f, size.y * 0.5f, 0f), size, false);
        // The cones stand on the three frames before the block, shifted -0.9, 0 and 0.9 m from the
        // nearest to the farthest, which makes a slanting row. Max keeps the index valid at the
        // path's start.
        for (int k = 1; k <= 3; k++)
            AddProp(root, "Cone", HazardModels.Cone(), path[Math.Max(0, i - k)], LaneOffset(lane) + (k - 2) * 0.9f, new Vector3(0.6f, 0.9f, 0.6f), lit);
    }

    private static void AddEdgeProps(GameObject root, PathFrame[] path, int i, int side, Random random, Material lit)
    {
        // 6 + 0.8 = 6.8 m from the centre line, inside the edge strip that runs from 6 m to 7.5 m.
        float x = side * (LevelRoad.LANE_EDGE + 0.8f);
        for (int k = 0; k < 3; k++)
        {
            var frame = path[Math.Min(path.Length - 1, i + k)];
            if (random.Next(2) == 0)
                AddProp(root, "Barrel", HazardModels.Barrel(k % 2 == 0 ? HazardModels.Signal : new Color(0.15f, 0.45f, 0.8f, 1f)), frame, x, new Vector3(0.8f, 1.1f, 0.8f), lit);
            else
                AddProp(root, "Cone", HazardModels.Cone(), frame, x, new Vector3(0.6f, 0.9f, 0.6f), lit);
        }
    }

    private static void AddProp(GameObject root, string name, Mesh mesh, PathFrame frame, float sideways, Vector3 size, Material lit)
    {
        var prop = Place(root, name, frame, sideways);
        Show(prop, name + " Model", mesh, lit);
        var body = prop.AddComponent<Rigidbody>();
        // Without gravity the prop holds its place on sloping road instead of falling.
        body.useGravity = false;
        body.mass = 5f;
        Box<PhysicItem>(prop, new Vector3(0f, size.y * 0.5f, 0f), size, false);
    }

    // Ramp up to the lip, a take-off zone from its foot past the lip, then a pit across the road;
    // the kill zones stand on both sides of the gap, past the road's edges.
    private static void AddRamp(GameObject root, PathFrame[] path, int i, Material lit)
    {
        float width = 2f * LevelRoad.LANE_EDGE;
        // Moved back by its own length, so the 16 m of ramp lead up to path[i]; the warning poster
        // is measured from the same foot.
        var ramp = Place(root, "Ramp", path[i], 0f, -RAMP_LENGTH);
        Show(ramp, "Ramp Model", HazardModels.Ramp(width, RAMP_LENGTH, RAMP_HEIGHT), lit);
        var takeOff = Place(root, "Take-off", path[i], 0f);
        // The centre lies 14 - 4 = 10 m past path[i], so the 28 m zone runs from 4 m before that
        // frame to 24 m after it, right up to the pit.
        Box<DisableNavMeshAgent>(takeOff, new Vector3(0f, 2f, TAKE_OFF_LENGTH * 0.5f - RAMP_LENGTH * 0.25f), new Vector3(width, 4f, TAKE_OFF_LENGTH), true);

        var gapFrame = PathFrame.Sample(path, path[i].distance + GAP_OFFSET + GAP_LENGTH * 0.5f);
        var gap = Place(root, "Road Hole", gapFrame, 0f);
        Show(gap, "Road Hole Model", HazardModels.Pit(2f * LevelRoad.ASPHALT_EDGE, GAP_LENGTH), lit);
        var hole = gap.AddComponent<Hole>();
        hole.isFirstHole = true;
        // Half extents: 7.5 m to each side and 10 m along the road, matching the pit model.
        hole.radio = new Vector3(LevelRoad.ASPHALT_EDGE, 1f, GAP_LENGTH * 0.5f);
        hole.meshRenders = RoadPiecesNear(gap.transform.position, GAP_LENGTH);
        // The jump stretch is announced ahead of the ramp and called off once the bike is over the gap.
        Poster(root, PathFrame.Sample(path, path[i].distance - RAMP_LENGTH - POSTER_LEAD), UI.PosterType.FatZoneBegin);
        Poster(root, PathFrame.Sample(path, gapFrame.distance + GAP_LENGTH * 0.5f + POSTER_CLEAR), UI.PosterType.FatZoneEnd);
        foreach (int side in new[] { -1, 1 })
        {
            // Centred 8.3 + 1 + 15 = 24.3 m out, so the zone's inner side is 9.3 m from the centre
            // line, 1 m beyond the barrier edge.
            var zone = Place(root, "Kill Zone", gapFrame, side * (LevelRoad.BARRIER_EDGE + 1f + KILL_ZONE_WIDTH * 0.5f));
            Box<KillZone>(zone, new Vector3(0f, 0f, 0f), new Vector3(KILL_ZONE_WIDTH, 12f, GAP_LENGTH + 2f * GAP_OFFSET), true);
            Show(zone, "Chasm Model", HazardModels.Pit(KILL_ZONE_WIDTH, GAP_LENGTH + GAP_OFFSET), lit);
        }
    }

    /// <summary>
    /// Goes through the direct children of the object LevelRoad names "Road Surface", so the two
    /// names must stay equal. Distance is taken to a piece's bounding box, and children without a
    /// renderer, such as the decks' holder, are passed over.
    /// </summary>
    private static GameObject[] RoadPiecesNear(Vector3 point, float radius)
    {
        var surface = GameObject.Find("Road Surface");
        if (surface == null)
            return Array.Empty<GameObject>();
        var near = new List<GameObject>();
        foreach (Transform piece in surface.transform)
        {
            var renderer = piece.GetComponent<MeshRenderer>();
            if (renderer != null && renderer.bounds.SqrDistance(point) < radius * radius)
                near.Add(piece.gameObject);
        }
        return near.ToArray();
    }

    // The rock waits high up beside the road ahead; passing the trigger sends it onto the road.
    private static void AddMeteorite(GameObject root, PathFrame[] path, int i, Material lit, Material glow)
    {
        var trigger = Place(root, "Meteorite Trigger", path[i], 0f);
        var launcher = Box<MeteoriteTrigger>(trigger, new Vector3(0f, 2f, 0f), new Vector3(2f * LevelRoad.BARRIER_EDGE, 4f, 4f), true);
        // Twelve frames on, about 96 m past the trigger, or the path's last frame if that comes
        // sooner.
        var landing = path[Math.Min(path.Length - 1, i + 12)];
        var end = Place(root, "Meteorite Landing", landing, LevelRoad.LANE_SPACING * 0.5f);

        var rock = new GameObject("Meteorite");
        rock.transform.SetParent(root.transform, false);
        // Starts 70 m to the right of the landing, 90 m straight up in world terms and 40 m back
        // towards the rider.
        rock.transform.position = landing.position + landing.right * 70f + Vector3.up * 90f - landing.forward * 40f;
        using (BuildScope.Begin())
        {
            Show(rock, "Meteorite Model", HazardModels.Rock(2.2f), lit);
            var trail = new GameObject("Meteorite Trail");
            trail.transform.SetParent(rock.transform, false);
            Show(trail, "Trail Model", HazardModels.Trail(2f, 14f), glow);
            var burst = new GameObject("Meteorite Explosion");
            burst.transform.SetParent(rock.transform, false);
            Show(burst, "Explosion Model", HazardModels.Burst(4f), glow);
            var meteorite = rock.AddComponent<Meteorite>();
            meteorite.trailParticle = trail;
            meteorite.explotionParticle = burst;
        }
        launcher.meteorite = rock.transform;
        launcher.endPosition = end.transform;
        launcher.minesItems = new[] { MineTemplate(lit) };
    }

    /// <summary>
    /// Builds the mine handed to the launcher. Its sphere is a trigger, so it reports contact
    /// without blocking the bike.
    /// </summary>
    private static GameObject MineTemplate(Material lit)
    {
        var mine = GameObject.CreateTemplate("Mine");
        mine.tag = "GameItem";
        mine.layer = ContentLayers.ITEM_LAYER;
        Show(mine, "Mine Model", HazardModels.Mine(), lit);
        var sphere = mine.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.8f;
        mine.AddComponent<MineItem>();
        return mine;
    }
}
