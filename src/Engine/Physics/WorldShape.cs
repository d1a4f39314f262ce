namespace Zentrova.Engine;

internal enum ShapeKind
{
    Capsule, // spheres are capsules whose two ends meet
    Box,
    Mesh,
}

/// <summary>A collider's shape placed in the world, rebuilt when its transform or size changes.</summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Bounds bounds;
    // Capsule: the core segment and radius.
    public Vector3 a;
    public Vector3 b;
    public float radius;
    // Box: centre, unit axes and half sizes.
    public Vector3 center;
    public Vector3 ax;
    public Vector3 ay;
    public Vector3 az;
    public Vector3 half;

    /// <summary>The same shape moved by an offset (not for triangle meshes, which stand still).</summary>
    public readonly WorldShape Moved(Vector3 offset)
    {
        var s = this;
        s.a += offset;
        s.b += offset;
        s.center += offset;
        s.bounds.center += offset;
        return s;
    }

    /// <summary>How thick the shape is along a unit direction (0 for a mesh: its triangles are thin).</summary>
    public readonly float Width(Vector3 dir) => kind switch
    {
        ShapeKind.Capsule => 2f * radius + MathF.Abs(Vector3.Dot(b - a, dir)),
        ShapeKind.Box => 2f * BoxRadius(dir),
        _ => 0f,
    };

    public readonly Vector3 Axis(int i) => i == 0 ? ax : i == 1 ? ay : az;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, a = a, b = b, radius = radius, center = (a + b) * 0.5f };
        var r = Vector3.one * radius;
        s.bounds = new Bounds(s.center, Vector3.zero);
        s.bounds.SetMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            ax = rotation * Vector3.right,
            ay = rotation * Vector3.up,
            az = rotation * Vector3.forward,
            half = new Vector3(MathF.Abs(half.x), MathF.Abs(half.y), MathF.Abs(half.z)),
        };
        var ext = new Vector3(
            MathF.Abs(s.ax.x) * s.half.x + MathF.Abs(s.ay.x) * s.half.y + MathF.Abs(s.az.x) * s.half.z,
            MathF.Abs(s.ax.y) * s.half.x + MathF.Abs(s.ay.y) * s.half.y + MathF.Abs(s.az.y) * s.half.z,
            MathF.Abs(s.ax.z) * s.half.x + MathF.Abs(s.ay.z) * s.half.y + MathF.Abs(s.az.z) * s.half.z);
        s.bounds = new Bounds(center, ext * 2f);
        return s;
    }

    /// <summary>Projection of a box onto a unit axis: half its extent along the axis.</summary>
    public readonly float BoxRadius(Vector3 axis)
        => half.x * MathF.Abs(Vector3.Dot(ax, axis)) + half.y * MathF.Abs(Vector3.Dot(ay, axis)) + half.z * MathF.Abs(Vector3.Dot(az, axis));
}
