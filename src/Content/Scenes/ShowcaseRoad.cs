/*
 * Lays out the showcase course and turns it into road meshes. BuildPath steps a point forward
 * along a changing heading and converts the points to frames, which the terrain, the props and the
 * riders use too. Build then cuts the frames into runs, and AddPiece lays the surface, kerbs,
 * verges and markings of a run as strips between lateral offsets.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>The showcase's road: a long sweeping, rolling course with three lanes, kerbs and verges.</summary>
internal static class ShowcaseRoad
{
    public const float STEP = 4f;
    public const int POINTS = 230;
    public const float LANE_EDGE = 6f;      // three 4 m lanes
    public const float ASPHALT_EDGE = 7.5f; // plus a 1.5 m edge strip
    public const float KERB_EDGE = 8.4f;
    public const float VERGE_EDGE = 14f;
    private const int FRAMES_PER_PIECE = 12;

    public static PathFrame[] BuildPath()
    {
        var points = new Vector3[POINTS];
        var p = Vector3.zero;
        for (int i = 0; i < POINTS; i++)
        {
            float s = i * STEP;
            // Straight start, then long bends and crests.
            float bend = Mathf.SmoothStep(0f, 1f, (s - 16f) / 90f);
            // The bend factor is 0 up to 16 m and 1 from 106 m. The heading stays within 0.8
            // radians, about 46 degrees, so z grows with each step and the road cannot loop back
            // over itself.
            float heading = bend * (0.55f * MathF.Sin(s / 150f) + 0.25f * MathF.Sin(s / 70f + 1.3f));
            // Height is set outright from s, while x and z add up step by step. A step is thus 4 m
            // measured on the ground, whatever the slope.
            p.y = bend * (7f * MathF.Sin(s / 190f) + 2.5f * MathF.Sin(s / 60f));
            points[i] = p;
            p.x += MathF.Sin(heading) * STEP;
            p.z += MathF.Cos(heading) * STEP;
        }
        return PathFrame.Along(points);
    }

    /// <summary>The road in pieces of about 50 m, so each piece is culled on its own.</summary>
    public static void Build(PathFrame[] path, Material material)
    {
        var b = new MeshBuilder();
        for (int first = 0, piece = 0; first < path.Length - 1; first += FRAMES_PER_PIECE, piece++)
        {
            // A piece ends on the frame where the next one starts, so no gap opens between them.
            // With 230 frames the last piece runs from 228 to 229.
            int last = Math.Min(first + FRAMES_PER_PIECE, path.Length - 1);
            b.Clear();
            AddPiece(b, path, first, last);
            var go = MeshObject.Create("Road " + piece, b.ToMesh("Road " + piece), material);
            go.isStatic = true;
        }
    }

    private static void AddPiece(MeshBuilder b, PathFrame[] path, int first, int last)
    {
        StripShape.Flat(b, path, -LANE_EDGE, LANE_EDGE, 0f, ShowcasePalette.Asphalt, first, last);
        foreach (int side in new[] { -1, 1 })
        {
            StripShape.Flat(b, path, side * LANE_EDGE, side * ASPHALT_EDGE, 0f, ShowcasePalette.EdgeStrip, first, last);
            // Raised by 0.02 so the line does not flicker against the asphalt in the same plane.
            StripShape.Flat(b, path, side * (LANE_EDGE - 0.3f), side * (LANE_EDGE - 0.05f), 0.02f, ShowcasePalette.Marking, first, last);
            StripShape.Sloped(b, path, side * KERB_EDGE, 0.1f, side * VERGE_EDGE, -0.6f, ShowcasePalette.Verge, first, last);
            for (int i = first; i < last; i++)
            {
                var kerb = i % 2 == 0 ? ShowcasePalette.KerbRed : ShowcasePalette.KerbWhite;
                StripShape.Raised(b, path, side * ASPHALT_EDGE, side * KERB_EDGE, 0.12f, kerb, i, i + 1);
            }
        }
        // Dashed lane lines: 4 m painted, 8 m gap.
        for (int i = first; i < last; i++)
        {
            // Uses the index along the whole path, not within the piece, so the dashes run on
            // evenly across piece borders.
            if (i % 3 != 0) continue;
            foreach (float x in new[] { -2f, 2f })
                StripShape.Flat(b, path, x - 0.09f, x + 0.09f, 0.02f, ShowcasePalette.Marking, i, i + 1);
        }
    }
}
