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

    // The builders below run for every collider that moves, every step. They are written out in
    // floats, in the very order the vector operators would compute them (so the same numbers), because
    // the compiler stops inlining the operators part way through them.

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, a = a, b = b, radius = radius };
        s.center = new Vector3((a.x + b.x) * 0.5f, (a.y + b.y) * 0.5f, (a.z + b.z) * 0.5f);
        // One radius beyond the two ends, as a box of centre and half size.
        float r = 1f * radius;
        var min = new Vector3(MathF.Min(a.x, b.x) - r, MathF.Min(a.y, b.y) - r, MathF.Min(a.z, b.z) - r);
        var max = new Vector3(MathF.Max(a.x, b.x) + r, MathF.Max(a.y, b.y) + r, MathF.Max(a.z, b.z) + r);
        s.bounds = Span(min, max);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            ax = Rotate(rotation, 1f, 0f, 0f),
            ay = Rotate(rotation, 0f, 1f, 0f),
            az = Rotate(rotation, 0f, 0f, 1f),
            half = new Vector3(MathF.Abs(half.x), MathF.Abs(half.y), MathF.Abs(half.z)),
        };
        float ex = MathF.Abs(s.ax.x) * s.half.x + MathF.Abs(s.ay.x) * s.half.y + MathF.Abs(s.az.x) * s.half.z;
        float ey = MathF.Abs(s.ax.y) * s.half.x + MathF.Abs(s.ay.y) * s.half.y + MathF.Abs(s.az.y) * s.half.z;
        float ez = MathF.Abs(s.ax.z) * s.half.x + MathF.Abs(s.ay.z) * s.half.y + MathF.Abs(s.az.z) * s.half.z;
        // A box of the full size around the centre keeps half of it.
        s.bounds.center = center;
        s.bounds.extents = new Vector3(ex * 2f * 0.5f, ey * 2f * 0.5f, ez * 2f * 0.5f);
        return s;
    }

    /// <summary>q * v: t = 2 (u x v), then v + w t + u x t, u being q's vector part.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static Vector3 Rotate(Quaternion q, float vx, float vy, float vz)
    {
        float tx = (q.y * vz - q.z * vy) * 2f;
        float ty = (q.z * vx - q.x * vz) * 2f;
        float tz = (q.x * vy - q.y * vx) * 2f;
        return new Vector3(
            vx + tx * q.w + (q.y * tz - q.z * ty),
            vy + ty * q.w + (q.z * tx - q.x * tz),
            vz + tz * q.w + (q.x * ty - q.y * tx));
    }

    /// <summary>The box from min to max, as Bounds.SetMinMax makes it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static Bounds Span(Vector3 min, Vector3 max)
    {
        var ext = new Vector3((max.x - min.x) * 0.5f, (max.y - min.y) * 0.5f, (max.z - min.z) * 0.5f);
        Bounds b = default;
        b.extents = ext;
        b.center = new Vector3(min.x + ext.x, min.y + ext.y, min.z + ext.z);
        return b;
    }

    /// <summary>Projection of a box onto a unit axis: half its extent along the axis.</summary>
    public readonly float BoxRadius(Vector3 axis)
        => half.x * MathF.Abs(Vector3.Dot(ax, axis)) + half.y * MathF.Abs(Vector3.Dot(ay, axis)) + half.z * MathF.Abs(Vector3.Dot(az, axis));
}
