using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Zentrova.Engine;

/// <summary>
/// A shape that takes part in contacts, triggers and queries while enabled on an active object.
/// Colliders moved by scripts (with or without a body) are followed every fixed step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private Rigidbody? m_body;
    // The body is looked up again only when one above it (or on its object) is switched on or off,
    // or the collider moves under another parent: a car leaving the pool leaves the rest alone.
    private bool m_bodyStale = true;

    // Changes whenever a collider is re-parented: it may then ride another body, heard by other scripts.
    internal static int s_reparentings;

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
    internal int m_largeSlot = -1;
    internal int m_cx0, m_cy0, m_cz0, m_cx1, m_cy1, m_cz1;
    internal bool m_inGrid;
    internal SpatialGrid.Filed m_filed;
    // Sweep bookkeeping: where the shape stood at the end of the last step and how far it moved since.
    internal Vector3 m_stepCenter;
    internal Vector3 m_sweep;
    internal bool m_sweepReady;
    internal bool m_shapeMoved;
    // Sync bookkeeping: waiting to be looked at by the next sync, and the body its pairs were found with.
    internal bool m_recheck;
    // The sync that last brought the shape up to date with its transform (see PhysicsWorld.SyncMoved).
    internal int m_checkedSync;
    internal Rigidbody? m_knownBody;
    internal int m_metSlot = -1;
    internal bool m_inMoved;
    // The next collider of its object registered in a world (GameObject.m_colliders heads the chain):
    // a moved transform's colliders are found without looking through its components.
    internal Collider? m_nextOnObject;
    // The first of its touching pairs (each pair links on to the next of either collider).
    internal ContactPair? m_firstPair;
    // The scripts its stay contacts are told to (see PhysicsWorld.StayListeners).
    internal ListenerList m_stayListeners = ListenerList.None;
    // Which components of its object, and of its body's object, hear its enters and exits.
    internal ListenerMask m_entersOwn, m_entersBody;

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
            if (m_bodyStale)
            {
                m_body = FindBody();
                m_bodyStale = false;
            }
            return m_body is not null && m_body ? m_body : null;
        }
    }

    /// <summary>Whether <see cref="attachedRigidbody"/> answers without looking the body up (so without writing).</summary>
    internal bool BodyKnown => !m_bodyStale;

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
        m_filed = default;
        m_largeSlot = -1;
        m_shapeDirty = true;
        m_bodyStale = true;
        m_awakeStep = -1;
        m_sweepReady = false;
        m_sweep = Vector3.zero;
        m_shapeMoved = false;
        m_recheck = false;
        m_checkedSync = 0;
        m_knownBody = null;
        m_nextOnObject = null;
        m_inMoved = false;
        m_firstPair = null;
        m_stayListeners = ListenerList.None;
        m_entersOwn = default;
        m_entersBody = default;
    }

    /// <summary>Builds the shape from the current transform (whose matrix is m) and the collider's own values.</summary>
    internal abstract WorldShape BuildShape(Transform t, in NMatrix m);

    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    protected void MarkShapeDirty()
    {
        m_shapeDirty = true;
        m_world?.Touch(this);
    }

    /// <summary>Rebuilds the placed shape when the transform, layer or values changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var go = gameObject;
        var t = go.transform;
        return RefreshShape(t, t.localToWorldMatrix, go.layer);
    }

    /// <summary>The same from the transform's matrix and its object's layer, already read by the caller.</summary>
    internal bool RefreshShape(Transform t, in NMatrix m, int layer)
    {
        if (!m_shapeDirty && m == m_lastMatrix && layer == m_lastLayer) return false;
        m_lastMatrix = m;
        m_lastLayer = layer;
        m_shapeDirty = false;
        m_shape = BuildShape(t, m);
        TrackSweep();
        if (m_large) m_world?.Grid.RefreshLarge(this);
        return true;
    }

    /// <summary>The box the broad phase files the collider under: its path since the last step.</summary>
    internal Bounds PlacedBounds
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            var b = m_shape.bounds;
            if (m_sweep.x == 0f && m_sweep.y == 0f && m_sweep.z == 0f) return b;
            var c = b.center;
            var e = b.extents;
            Geometry.TakeIn(ref c.x, ref e.x, m_sweep.x);
            Geometry.TakeIn(ref c.y, ref e.y, m_sweep.y);
            Geometry.TakeIn(ref c.z, ref e.z, m_sweep.z);
            b.center = c;
            b.extents = e;
            return b;
        }
    }

    // A shape swept from its pose at the last step. A collider new to the world, a triangle mesh or a
    // jump longer than Physics.maxSweepDistance (a teleport) starts from where it stands.
    private void TrackSweep()
    {
        m_shapeMoved = true;
        if (m_world is null) return;
        var now = m_shape.center;
        if (!m_sweepReady || m_shape.kind == ShapeKind.Mesh)
        {
            m_stepCenter = now;
            m_sweep = Vector3.zero;
            return;
        }
        var d = now - m_stepCenter;
        float limit = Physics.maxSweepDistance;
        if (d.sqrMagnitude > limit * limit)
        {
            m_stepCenter = now;
            d = Vector3.zero;
        }
        m_sweep = d;
    }

    /// <summary>The step consumed the sweep: the next one starts from here.</summary>
    internal void EndSweep()
    {
        m_stepCenter = m_shape.center;
        m_sweep = Vector3.zero;
        m_sweepReady = true;
        if (m_large) m_world?.Grid.RefreshLarge(this);
    }

    /// <summary>
    /// A transform got a new parent: the colliders under it may now ride another body (or none).
    /// Each forgets the body it found and the next sync retests its pairs if the body changed.
    /// </summary>
    internal static void Reparented(Transform root)
    {
        foreach (var comp in root.gameObject.m_components)
            if (comp is Collider c)
            {
                s_reparentings++;
                c.m_bodyStale = true;
                c.m_world?.Recheck(c);
            }
        var children = root.m_children;
        for (int i = 0; i < children.Count; i++) Reparented(children[i]);
    }

    /// <summary>A body on this transform was switched on or off: the colliders at and below it look theirs up again.</summary>
    internal static void BodyChangedAt(Transform t)
    {
        foreach (var comp in t.gameObject.m_components)
            if (comp is Collider c) c.m_bodyStale = true;
        var children = t.m_children;
        for (int i = 0; i < children.Count; i++) BodyChangedAt(children[i]);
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

    /// <summary>What Transform.TransformPoint gives, from a matrix already read.</summary>
    internal static Vector3 ToWorld(Vector3 p, in NMatrix m) => Vector3.FromNumerics(NVector3.Transform(p.ToNumerics(), m));
}
