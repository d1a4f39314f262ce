/*
 * Keeps a box's local centre and size, from which the base collider rebuilds the world shape once
 * it is stale; ray tests read that stored shape, so refresh it first.
 */
namespace Zentrova.Engine;

/// <summary>An oriented box: centre and size in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.one;

    public Vector3 center
    {
        get => m_center;
        set { m_center = value; MarkShapeDirty(); }
    }

    public Vector3 size
    {
        get => m_size;
        set { m_size = value; MarkShapeDirty(); }
    }

    internal override WorldShape BuildShape(Transform t, in System.Numerics.Matrix4x4 m)
    {
        var scale = t.lossyScale;
        // Size 2 under scale 3 gives a half extent of 3; signs carry through.
        var half = new Vector3(m_size.x * scale.x * 0.5f, m_size.y * scale.y * 0.5f, m_size.z * scale.z * 0.5f);
        return WorldShape.Box(ToWorld(m_center, m), t.rotation, half);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
        => Geometry.RayBox(m_shape, origin, dir, out distance, out normal) && distance <= maxDistance;
}
