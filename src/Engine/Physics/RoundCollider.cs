namespace Zentrova.Engine;

/// <summary>The shared values of spheres and capsules: a centre in the object's space and a radius.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;

    public Vector3 center
    {
        get => m_center;
        set { m_center = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => m_radius;
        set { m_radius = value; MarkShapeDirty(); }
    }
}
