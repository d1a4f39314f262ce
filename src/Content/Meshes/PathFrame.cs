using Zentrova.Engine;

namespace Zentrova.Content.Meshes;

/// <summary>A point on a path with its sideways and upward directions and its distance from the start.</summary>
public readonly struct PathFrame
{
    public PathFrame(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float distance)
    {
        this.position = position;
        this.forward = forward;
        this.right = right;
        this.up = up;
        this.distance = distance;
    }

    public Vector3 position { get; }
    public Vector3 forward { get; }
    public Vector3 right { get; }
    public Vector3 up { get; }
    public float distance { get; }

    /// <summary>The point at a sideways offset and height from this frame.</summary>
    public Vector3 At(float sideways, float lift) => position + right * sideways + up * lift;

    /// <summary>The frame at a distance along the path, blended between its two nearest frames; clamped to the ends.</summary>
    public static PathFrame Sample(IReadOnlyList<PathFrame> path, float distance)
    {
        if (path.Count == 0) return new PathFrame(Vector3.zero, Vector3.forward, Vector3.right, Vector3.up, 0f);
        if (distance <= path[0].distance || path.Count == 1) return path[0];
        var end = path[path.Count - 1];
        if (distance >= end.distance) return end;
        int lo = 0, hi = path.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (path[mid].distance <= distance) lo = mid; else hi = mid;
        }
        var a = path[lo];
        var b = path[hi];
        float t = (distance - a.distance) / MathF.Max(1e-6f, b.distance - a.distance);
        return new PathFrame(
            Vector3.Lerp(a.position, b.position, t),
            Vector3.Lerp(a.forward, b.forward, t).normalized,
            Vector3.Lerp(a.right, b.right, t).normalized,
            Vector3.Lerp(a.up, b.up, t).normalized,
            distance);
    }

    /// <summary>Frames along a polyline: forward follows the line, right stays level (no banking).</summary>
    public static PathFrame[] Along(IReadOnlyList<Vector3> points)
    {
        var frames = new PathFrame[points.Count];
        float distance = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            if (i > 0) distance += Vector3.Distance(points[i - 1], points[i]);
            var ahead = points[Math.Min(i + 1, points.Count - 1)];
            var behind = points[Math.Max(i - 1, 0)];
            var forward = (ahead - behind).normalized;
            if (forward.sqrMagnitude < 1e-8f) forward = Vector3.forward;
            var right = Vector3.Cross(Vector3.up, forward).normalized;
            if (right.sqrMagnitude < 1e-8f) right = Vector3.right;
            var up = Vector3.Cross(forward, right).normalized;
            frames[i] = new PathFrame(points[i], forward, right, up, distance);
        }
        return frames;
    }
}
