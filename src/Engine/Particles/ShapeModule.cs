namespace Zentrova.Engine;

/// <summary>The volume particles are born in and the direction they start along.</summary>
public sealed class ShapeModule : ParticleModule
{
    // A step reads these: an edit first settles the steps owed (see ParticleModule).
    public bool enabled { get => m_enabled; set { Edited(); m_enabled = value; } }
    private bool m_enabled = true;
    private ParticleShapeType m_shapeType = ParticleShapeType.Cone;
    private float m_radius = 1f;
    private Vector3 m_scale = Vector3.one;
    private Vector3 m_position = Vector3.zero;

    // What sets the birth volume's box is told to culling, which otherwise leaves idle effects alone.
    public ParticleShapeType shapeType { get => m_shapeType; set { Edited(); m_shapeType = value; ParticleSystem.BoundsEdits++; } }
    /// <summary>Sphere radius, or the cone's base radius.</summary>
    public float radius { get => m_radius; set { Edited(); m_radius = value; ParticleSystem.BoundsEdits++; } }
    /// <summary>Cone half-angle in degrees: 0 shoots straight along +z.</summary>
    public float angle { get => m_angle; set { Edited(); m_angle = value; } }
    private float m_angle = 25f;
    /// <summary>Box size (local axes).</summary>
    public Vector3 scale { get => m_scale; set { Edited(); m_scale = value; ParticleSystem.BoundsEdits++; } }
    /// <summary>Offset of the shape from the system's object, local space.</summary>
    public Vector3 position { get => m_position; set { Edited(); m_position = value; ParticleSystem.BoundsEdits++; } }

    internal ShapeModule Copy() => Unowned<ShapeModule>();

    /// <summary>How many numbers <see cref="Sample"/> draws: a birth can be passed over by drawing as many.</summary>
    internal int Draws => !enabled ? 0 : shapeType is ParticleShapeType.Sphere or ParticleShapeType.Box ? 3 : radius > 0f ? 2 : 3;

    /// <summary>A birth point and unit start direction, local space.</summary>
    internal void Sample(ref ParticleRandom random, out Vector3 point, out Vector3 direction)
    {
        if (!enabled)
        {
            point = position;
            direction = Vector3.forward;
            return;
        }
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
                direction = random.OnSphere();
                point = position + direction * (radius * random.Next());
                return;
            case ParticleShapeType.Box:
                point = position + new Vector3(random.Range(-0.5f, 0.5f) * scale.x, random.Range(-0.5f, 0.5f) * scale.y, random.Range(-0.5f, 0.5f) * scale.z);
                direction = Vector3.forward;
                return;
            default:
            {
                // Uniform over the base disc; the farther out, the wider the start direction.
                float a = random.Next() * MathF.PI * 2f;
                float r = MathF.Sqrt(random.Next());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                point = position + radial * (r * radius);
                float tilt = Mathf.Clamp(angle, 0f, 90f) * Mathf.Deg2Rad * (radius > 0f ? r : random.Next());
                direction = (Vector3.forward * MathF.Cos(tilt) + radial * MathF.Sin(tilt)).normalized;
                return;
            }
        }
    }

    /// <summary>Half the size of the birth volume, for bounds before any particle lives.</summary>
    internal Vector3 Extents => shapeType == ParticleShapeType.Box ? scale * 0.5f : Vector3.one * Mathf.Max(0.5f, radius);
}
