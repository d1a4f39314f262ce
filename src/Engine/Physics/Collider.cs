using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>
/// A shape that takes part in contacts, triggers and queries while enabled on an active object.
/// Colliders moved by scripts (with or without a body) are followed every fixed step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private Rigidbody? m_body;
    private int m_bodyVersion = -1;

    internal WorldShape m_shape;
    internal PhysicsWorld? m_world;
    internal int m_index = -1;
    internal bool m_shapeDirty = true;
    internal NMatrix m_lastMatrix;
    internal int m_lastLayer = -1;
    // Broad-phase bookkeeping.
    internal int m_awakeStep = -1;
    internal int m_queryStamp;
    internal bool m_large;
    internal int m_cx0, m_cy0, m_cz0, m_cx1, m_cy1, m_cz1;
    internal bool m_inGrid;

    public bool isTrigger
    {
        get => m_isTrigger;
        set { m_isTrigger = value; MarkShapeDirty(); }
    }

    /// <summary>The enabled body on this object or its nearest ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            int version = PhysicsWorld.BodyVersion;
            if (m_bodyVersion != version)
            {
                m_body = FindBody();
                m_bodyVersion = version;
            }
            return m_body is not null && m_body ? m_body : null;
        }
    }

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            RefreshShape();
            return m_shape.bounds;
        }
    }

    internal ref readonly WorldShape Shape => ref m_shape;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        RefreshShape();
        if (!RaycastShape(ray.origin, ray.direction, maxDistance, out float t, out var n)) return false;
        hitInfo = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = this };
        return true;
    }

    protected override void OnEnable() => EngineLoop.System<PhysicsWorld>().Register(this);

    protected override void OnDisable() => m_world?.Unregister(this);

    protected override void OnDestroy() => EngineLoop.System<PhysicsWorld>().ForgetIgnoredPairs(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        m_world = null;
        m_index = -1;
        m_inGrid = false;
        m_shapeDirty = true;
        m_bodyVersion = -1;
        m_awakeStep = -1;
    }

    /// <summary>Builds the shape from the current transform and the collider's own values.</summary>
    internal abstract WorldShape BuildShape(Transform t);

    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    protected void MarkShapeDirty()
    {
        m_shapeDirty = true;
        m_world?.Touch(this);
    }

    /// <summary>Rebuilds the placed shape when the transform, layer or values changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var t = transform;
        var m = t.localToWorldMatrix;
        int layer = gameObject.layer;
        if (!m_shapeDirty && m == m_lastMatrix && layer == m_lastLayer) return false;
        m_lastMatrix = m;
        m_lastLayer = layer;
        m_shapeDirty = false;
        m_shape = BuildShape(t);
        return true;
    }

    private Rigidbody? FindBody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
