namespace Zentrova.Engine;

/// <summary>The volume particles are born in and the direction they start along.</summary>
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Cone;
    /// <summary>Sphere radius, or the cone's base radius.</summary>
    public float radius = 1f;
    /// <summary>Cone half-angle in degrees: 0 shoots straight along +z.</summary>
    public float angle = 25f;
    /// <summary>Box size (local axes).</summary>
    public Vector3 scale = Vector3.one;
    /// <summary>Offset of the shape from the system's object, local space.</summary>
    public Vector3 position = Vector3.zero;

    internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();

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
