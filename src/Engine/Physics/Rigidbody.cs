namespace Zentrova.Engine;

/// <summary>
/// A simple body: kinematic (moved only by scripts) or dynamic (gravity, velocity, impulses,
/// pushed out of other colliders). Its colliders are those on its object and children.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float m_mass = 1f;
    private bool m_isKinematic;
    private bool m_detectCollisions = true;
    private Vector3 m_velocity;
    private Vector3 m_angularVelocity;
    private Vector3 m_pendingAcceleration;

    internal PhysicsWorld? m_world;
    internal int m_index = -1;
    // Its colliders look for new pairs at the next step although nothing moved (it changed kind).
    internal bool m_wake = true;
    // The pair search's cell walk of this body's first collider this step, shared by its others
    // that cover the same cells: the walk's place in the search's buffer.
    internal int m_cellsStep = -1;
    internal SpatialGrid.CellSpan m_cells;
    internal int m_cellsStart, m_cellsEnd;
    // The colliders on its object and below, gathered again only when components or children change
    // anywhere: a body on the move wakes them every step. Only a body the step woke two steps running
    // keeps a list (a vehicle woken as it comes and again as it goes makes none).
    private List<Collider>? m_below;
    private int m_belowComponents = -1, m_belowChildren = -1, m_belowStep = -2;

    public bool useGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            Stir();
        }
    }

    private bool m_useGravity = true;

    /// <summary>Share of its speed a body loses per second (air and ground drag in one).</summary>
    public float drag { get; set; }

    /// <summary>Share of its spin a body loses per second.</summary>
    public float angularDrag { get; set; }

    public bool isKinematic
    {
        get => m_isKinematic;
        set
        {
            // Scripts set this every frame; only a real change makes the colliders look again.
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            m_wake = true;
            Stir();
        }
    }

    /// <summary>When off, the body's colliders take part in no contacts or triggers (queries still see them).</summary>
    public bool detectCollisions
    {
        get => m_detectCollisions;
        set
        {
            if (m_detectCollisions == value) return;
            m_detectCollisions = value;
            m_wake = true;
            Stir();
        }
    }

    public RigidbodyConstraints constraints { get; set; }

    public float mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning("Rigidbody.mass must be positive: " + value);
                return;
            }
            m_mass = value;
        }
    }

    public Vector3 velocity
    {
        get => m_velocity;
        set
        {
            m_velocity = value;
            Stir();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => m_angularVelocity;
        set
        {
            m_angularVelocity = value;
            Stir();
        }
    }

    /// <summary>Simulated by the physics step (not kinematic).</summary>
    internal bool IsDynamic => !m_isKinematic;

    internal float InverseMass => IsDynamic && (constraints & RigidbodyConstraints.FreezePosition) != RigidbodyConstraints.FreezePosition ? 1f / m_mass : 0f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic) return;
        Stir();
        switch (mode)
        {
            case ForceMode.Force: m_pendingAcceleration += force / m_mass; break;
            case ForceMode.Acceleration: m_pendingAcceleration += force; break;
            case ForceMode.Impulse: m_velocity += force / m_mass; break;
            case ForceMode.VelocityChange: m_velocity += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from a point, weaker with distance and nothing beyond the radius
    /// (a radius of 0 or less reaches everywhere at full force). The upwards modifier lowers the
    /// explosion point, so bodies are thrown upward too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic) return;
        var centre = transform.position;
        var origin = explosionPosition - Vector3.up * upwardsModifier;
        var delta = centre - origin;
        float dist = (centre - explosionPosition).magnitude;
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (dist > explosionRadius) return;
            falloff = 1f - dist / explosionRadius;
        }
        var dir = delta.sqrMagnitude > 1e-10f ? delta.normalized : Vector3.up;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    protected override void OnEnable()
    {
        m_wake = true;
        EngineLoop.System<PhysicsWorld>().Register(this);
        Collider.BodyChangedAt(transform);
        PhysicsWorld.BodiesChanged();
    }

    protected override void OnDisable()
    {
        m_world?.WakeColliders(this);
        m_world?.Unregister(this);
        Collider.BodyChangedAt(transform);
        PhysicsWorld.BodiesChanged();
    }

    /// <summary>
    /// A dynamic body that nothing moves (no velocity, spin, force or gravity) is at rest: its
    /// colliders look for pairs only when something that moved comes near them.
    /// </summary>
    internal bool AtRest
        => !m_isKinematic && m_velocity.x == 0f && m_velocity.y == 0f && m_velocity.z == 0f
           && m_angularVelocity.x == 0f && m_angularVelocity.y == 0f && m_angularVelocity.z == 0f
           && m_pendingAcceleration.x == 0f && m_pendingAcceleration.y == 0f && m_pendingAcceleration.z == 0f
           && (!useGravity || Physics.gravity.sqrMagnitude == 0f);

    /// <summary>
    /// Nothing at all for a step to do: dynamic, every motion value exactly +0 (a step would turn a -0
    /// into +0) and no gravity, or kinematic. Such a body is left out of the step's walks over bodies
    /// until a script or a contact stirs it (see <see cref="PhysicsWorld.Stir"/>).
    /// </summary>
    internal bool Idle
        => !m_wake && (m_isKinematic
           || (!m_useGravity && Zero(m_velocity) && Zero(m_angularVelocity) && Zero(m_pendingAcceleration)));

    private static bool Zero(Vector3 v)
        => (BitConverter.SingleToInt32Bits(v.x) | BitConverter.SingleToInt32Bits(v.y) | BitConverter.SingleToInt32Bits(v.z)) == 0;

    // Something may have given the body work for the next step.
    private void Stir() => m_world?.Stir(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        m_world = null;
        m_index = -1;
        m_wake = true;
        m_cellsStep = -1;
        // The clone gathers its own.
        m_below = null;
        m_belowComponents = m_belowChildren = -1;
        m_belowStep = -2;
    }

    /// <summary>
    /// Every collider on this object and below, switched on or not, in the order
    /// GetComponentsInChildren gives them, for the step that wakes the body (-1 when it goes): the
    /// body's own list, or else scratch filled. Valid until the next change of components or children.
    /// </summary>
    internal List<Collider> CollidersBelow(List<Collider> scratch, int step)
    {
        int components = GameObject.s_componentsChanges, children = Transform.s_childrenChanges;
        if (m_below is not null && components == m_belowComponents && children == m_belowChildren) return m_below;
        bool keep = m_below is not null || (step >= 0 && m_belowStep == step - 1);
        if (step >= 0) m_belowStep = step;
        var list = keep ? m_below ??= new List<Collider>() : scratch;
        GetComponentsInChildren(list, true);
        m_belowComponents = components;
        m_belowChildren = children;
        return list;
    }

    /// <summary>One fixed step of motion: forces, gravity, constraints, then the transform.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (m_isKinematic) return;
        var acc = m_pendingAcceleration;
        m_pendingAcceleration = Vector3.zero;
        if (useGravity) acc += gravity;
        m_velocity = Constrain(m_velocity + acc * dt, RigidbodyConstraints.FreezePositionX);
        if (drag > 0f) m_velocity *= 1f / (1f + drag * dt);
        m_angularVelocity = Constrain(m_angularVelocity, RigidbodyConstraints.FreezeRotationX);
        if (angularDrag > 0f) m_angularVelocity *= 1f / (1f + angularDrag * dt);
        var t = transform;
        if (m_velocity.sqrMagnitude > 0f) t.position += m_velocity * dt;
        float w = m_angularVelocity.magnitude;
        if (w > 1e-8f)
            t.rotation = Quaternion.AngleAxis(w * dt * Mathf.Rad2Deg, m_angularVelocity / w) * t.rotation;
    }

    /// <summary>Moves the body by a contact correction, honouring frozen position axes.</summary>
    internal void Push(Vector3 offset, Vector3 normal)
    {
        offset = Constrain(offset, RigidbodyConstraints.FreezePositionX);
        transform.position += offset;
        Stir();
        float vn = Vector3.Dot(m_velocity, normal);
        if (vn < 0f) m_velocity = Constrain(m_velocity - normal * vn, RigidbodyConstraints.FreezePositionX);
    }

    // Zeroes the components frozen by the three flags starting at firstFlag (x, then y, then z).
    private Vector3 Constrain(Vector3 v, RigidbodyConstraints firstFlag)
    {
        int f = (int)firstFlag;
        int c = (int)constraints;
        if ((c & f) != 0) v.x = 0f;
        if ((c & (f << 1)) != 0) v.y = 0f;
        if ((c & (f << 2)) != 0) v.z = 0f;
        return v;
    }
}
