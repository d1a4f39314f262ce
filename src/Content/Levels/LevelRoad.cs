using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The road of a level: surface pieces with lane markings and barriers or kerbs, a "Road"-layer
/// collider under each piece, the navigation mesh (walkable lanes, edge strips in areas 8 and 9)
/// and the <see cref="Road"/> component with its three lanes and item curve.
/// </summary>
public static class LevelRoad
{
    public const float LANE_SPACING = 4f;
    public const float LANE_EDGE = 6f;
    public const float ASPHALT_EDGE = 7.5f;
    public const float BARRIER_EDGE = 8.3f;
    public const int LEFT_AREA = 8;
    public const int RIGHT_AREA = 9;
    private const int FRAMES_PER_PIECE = 12;

    public static Road Build(PathFrame[] path, LevelDescription level, LevelPalette palette, Material surface)
    {
        int roadLayer = ContentLayers.ROAD_LAYER;
        var root = new GameObject("Road Surface");
        var assembler = Assemble(path, level, palette, surface, GameObject.CreateTemplate("Road Assembler"));
        var pieces = AssembledRoad.Place(assembler, root.transform, "Road ", RoadSegmentTemplate.Pose(path[0]));
        // The decks follow the path itself, not the chained pieces: the ride meets exactly the course.
        var decks = new GameObject("Road Decks");
        decks.transform.SetParent(root.transform, false);
        for (int first = 0; first < path.Length - 1; first += FRAMES_PER_PIECE)
        {
            int last = Math.Min(first + FRAMES_PER_PIECE, path.Length - 1);
            for (int step = first; step < last; step++)
                AddDeck(decks.transform, path, step, roadLayer);
        }
        if (pieces.Count != PieceCount(path))
            Log.Error($"Road of {level.name}: {pieces.Count} of {PieceCount(path)} pieces were assembled");
        root.AddComponent<NavMeshSurface>().navMeshData = NavTriangles(path);
        return AddRoad(path);
    }

    /// <summary>
    /// The level's road pieces (about 96 m each) as segment templates chained by a <see cref="RoadBuilder"/>
    /// on <paramref name="host"/>; its things are the pieces from the start, placed from the path's first point.
    /// </summary>
    public static RoadBuilder Assemble(PathFrame[] path, LevelDescription level, LevelPalette palette, Material surface, GameObject host)
    {
        var builder = host.GetComponent<RoadBuilder>() ?? host.AddComponent<RoadBuilder>();
        builder.segments.Clear();
        for (int first = 0, piece = 0; first < path.Length - 1; first += FRAMES_PER_PIECE, piece++)
        {
            int last = Math.Min(first + FRAMES_PER_PIECE, path.Length - 1);
            var template = RoadSegmentTemplate.FromPath("Road " + piece, path, first, last,
                b => AddSurface(b, path, first, last, level, palette), surface);
            builder.segments.Add(new Segment(template));
        }
        // The assembler lays its list from the last entry on: the road's first piece goes last.
        builder.segments.Reverse();
        builder.BuildMeshes(RoadSegmentTemplate.SURFACE);
        return builder;
    }

    private static int PieceCount(PathFrame[] path) => (path.Length - 2) / FRAMES_PER_PIECE + 1;

    internal static void AddSurface(MeshBuilder b, PathFrame[] path, int first, int last, LevelDescription level, LevelPalette p)
    {
        StripShape.Flat(b, path, -LANE_EDGE, LANE_EDGE, 0f, p.asphalt, first, last);
        foreach (int side in new[] { -1, 1 })
        {
            StripShape.Flat(b, path, side * LANE_EDGE, side * ASPHALT_EDGE, 0f, p.edgeStrip, first, last);
            StripShape.Flat(b, path, side * (LANE_EDGE - 0.25f), side * (LANE_EDGE - 0.05f), 0.02f, p.marking, first, last);
            if (level.setting == LevelSetting.Desert)
            {
                for (int i = first; i < last; i++)
                    StripShape.Raised(b, path, side * ASPHALT_EDGE, side * BARRIER_EDGE, 0.15f, i % 2 == 0 ? p.barrier : p.marking, i, i + 1);
            }
            else
            {
                StripShape.Raised(b, path, side * ASPHALT_EDGE, side * (ASPHALT_EDGE + 0.3f), 0.18f, p.edgeStrip, first, last);
                GuardRail(b, path, side, p.barrier, first, last);
            }
        }
        // Dashed lane lines between the three lanes: 3 m painted every 8 m point pair of three.
        for (int i = first; i < last; i++)
        {
            if (i % 2 != 0) continue;
            foreach (float x in new[] { -LANE_SPACING * 0.5f, LANE_SPACING * 0.5f })
                StripShape.Flat(b, path, x - 0.1f, x + 0.1f, 0.02f, p.marking, i, i + 1);
        }
    }

    // A rail on posts with the ground showing under it: on the low inside of a banked bend a solid
    // barrier stands up like a wall, a rail reads as a barrier.
    private static void GuardRail(MeshBuilder b, PathFrame[] path, int side, Color color, int first, int last)
    {
        float x = side * (ASPHALT_EDGE + 0.15f);
        for (int i = first; i < last; i++)
        {
            var f = path[i];
            var g = path[i + 1];
            const float lo = 0.5f, hi = 0.85f;
            b.AddQuadFacing(f.At(x, lo), f.At(x, hi), g.At(x, hi), g.At(x, lo), color, -side * f.right);
            b.AddQuadFacing(f.At(x, lo), f.At(x, hi), g.At(x, hi), g.At(x, lo), color, side * f.right);
            b.AddQuadFacing(f.At(x - 0.06f, hi), f.At(x + 0.06f, hi), g.At(x + 0.06f, hi), g.At(x - 0.06f, hi), color, f.up);
            if (i % 2 != 0) continue;
            b.Place(f.At(x + side * 0.1f, 0f), Quaternion.LookRotation(f.forward, f.up), Vector3.one);
            MeshShapes.Box(b, new Vector3(0f, 0.42f, 0f), new Vector3(0.14f, 0.84f, 0.14f), color);
            b.ResetPlacement();
        }
    }

    // One deck per 8 m step, its origin on the centre line half-way along and turned with the road:
    // item placement drops each pack below the origin of the deck it finds, with the deck's rotation.
    private static void AddDeck(Transform piece, PathFrame[] path, int step, int roadLayer)
    {
        var a = path[step];
        var b = path[step + 1];
        var deck = new GameObject("Road Collider " + step) { layer = roadLayer, isStatic = true };
        deck.transform.SetParent(piece, false);
        deck.transform.SetPositionAndRotation((a.position + b.position) * 0.5f, Quaternion.LookRotation(b.position - a.position, a.up + b.up));
        var t = deck.transform;
        var vertices = new[]
        {
            t.InverseTransformPoint(a.At(-BARRIER_EDGE, 0f)), t.InverseTransformPoint(a.At(BARRIER_EDGE, 0f)),
            t.InverseTransformPoint(b.At(-BARRIER_EDGE, 0f)), t.InverseTransformPoint(b.At(BARRIER_EDGE, 0f)),
        };
        deck.AddComponent<MeshCollider>().triangleMesh = new TriangleMesh(vertices, new[] { 0, 2, 1, 1, 2, 3 });
    }

    private static NavMeshData NavTriangles(PathFrame[] path)
    {
        var nav = new NavMeshBuilder();
        float[] edges = { -ASPHALT_EDGE, -LANE_EDGE, LANE_EDGE, ASPHALT_EDGE };
        int[] areas = { LEFT_AREA, NavMesh.GetAreaFromName("Walkable"), RIGHT_AREA };
        for (int i = 0; i + 1 < path.Length; i++)
            for (int s = 0; s < 3; s++)
                nav.AddQuad(path[i].At(edges[s], 0f), path[i + 1].At(edges[s], 0f), path[i + 1].At(edges[s + 1], 0f), path[i].At(edges[s + 1], 0f), areas[s]);
        return nav.Build();
    }

    private static Road AddRoad(PathFrame[] path)
    {
        var rails = new Rail[Road.RAIL_COUNT];
        for (int lane = 0; lane < Road.RAIL_COUNT; lane++)
        {
            float offset = (lane - Road.CENTER_RAIL_INDEX) * LANE_SPACING;
            rails[lane] = new Rail { points = path.Select(f => f.At(offset, 0f)).ToArray() };
        }
        // The item curve weaves gently across the lanes, a metre above the road.
        var curve = path.Select(f => f.At(LANE_SPACING * MathF.Sin(f.distance / 140f), 1f)).ToArray();
        var road = new GameObject("Road").AddComponent<Road>();
        road.rails = rails;
        road.coinsCurve = curve;
        return road;
    }
}
