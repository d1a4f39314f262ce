using Zentrova.Engine;

namespace Zentrova.Content.Meshes;

/// <summary>
/// Bands laid along a path: road surfaces, lane markings, kerbs, verges. Offsets are sideways metres
/// from the path (positive to the right), lifts are metres along the path's up.
/// </summary>
public static class StripShape
{
    /// <summary>A flat band between two offsets over frames first..last (inclusive).</summary>
    public static void Flat(MeshBuilder b, IReadOnlyList<PathFrame> path, float fromOffset, float toOffset, float lift,
        Color color, int first = 0, int last = -1)
        => Sloped(b, path, fromOffset, lift, toOffset, lift, color, first, last);

    /// <summary>A band whose two edges sit at different heights (banks and verges).</summary>
    public static void Sloped(MeshBuilder b, IReadOnlyList<PathFrame> path, float fromOffset, float fromLift,
        float toOffset, float toLift, Color color, int first = 0, int last = -1)
    {
        if (last < 0) last = path.Count - 1;
        for (int i = Math.Max(0, first); i < Math.Min(last, path.Count - 1); i++)
        {
            var p = path[i];
            var q = path[i + 1];
            b.AddQuadFacing(p.At(fromOffset, fromLift), q.At(fromOffset, fromLift), q.At(toOffset, toLift), p.At(toOffset, toLift),
                color, p.up);
        }
    }

    /// <summary>A raised band: top face and both side faces, from the path surface up to <paramref name="height"/>.</summary>
    public static void Raised(MeshBuilder b, IReadOnlyList<PathFrame> path, float fromOffset, float toOffset, float height,
        Color color, int first = 0, int last = -1)
    {
        if (last < 0) last = path.Count - 1;
        Flat(b, path, fromOffset, toOffset, height, color, first, last);
        for (int i = Math.Max(0, first); i < Math.Min(last, path.Count - 1); i++)
        {
            var p = path[i];
            var q = path[i + 1];
            float lo = MathF.Min(fromOffset, toOffset), hi = MathF.Max(fromOffset, toOffset);
            b.AddQuadFacing(p.At(lo, 0f), p.At(lo, height), q.At(lo, height), q.At(lo, 0f), color, -p.right);
            b.AddQuadFacing(p.At(hi, 0f), p.At(hi, height), q.At(hi, height), q.At(hi, 0f), color, p.right);
        }
    }
}
