using Zentrova.Engine;

/// <summary>
/// Decor that bobs and spins about its resting placement. Unless its callbacks are off it runs only
/// while its renderer is seen, and tells subscribers when it is seen or hidden. The world's
/// <see cref="DecorMotion"/> moves it each frame while it runs; idle, it costs nothing.
/// </summary>
public class AnimatedObject : Behaviour
{
    public Vector3 translationAmount = new(0f, 7f, 0f);
    public Vector3 translationSpeed = new(0f, 5f, 0f);
    public Vector3 rotationSpeed = new(0f, 5f, 0f);
    public bool disableCallbacks;
    public bool updateEnable = true;

    private float m_time;
    private Vector3 m_position;
    private Vector3 m_rotation;
    private Transform? m_transform;
    // The visibility callbacks reach only enabled components, so the per-frame work is switched
    // by this flag rather than by disabling the component.
    private bool m_running = true;
    private bool m_started;
    // Switched on (enabled, its object active): set and cleared with its enable and disable calls,
    // so the motion list's pass reads the spinner alone, not its object.
    private bool m_on;
    private DecorMotion? m_motion;
    // Most spinners turn about one axis: the parts of the turn about the other two are kept while
    // their angles stay the same (to the bit), as working them out again gives the very same numbers.
    private int m_pitchBits, m_rollBits;
    private bool m_partsKept;
    private Quaternion m_pitch, m_roll;

    public event Action? onVisible;
    public event Action? onInvisible;

    protected override void Awake()
    {
        m_transform = transform;
        // A copy of a running spinner starts off no list.
        m_started = false;
        m_motion = null;
        m_on = false;
        if (!disableCallbacks)
            m_running = false;
    }

    protected override void OnEnable()
    {
        m_on = true;
        m_position = transform.localPosition;
        m_rotation = transform.localEulerAngles;
    }

    protected override void OnDisable() => m_on = false;

    protected override void Start()
    {
        m_started = true;
        Follow();
    }

    protected override void OnDestroy()
    {
        m_motion?.Remove(this);
        m_motion = null;
    }

    // On the world's motion list exactly while started and running, as a per-frame callback would be called.
    private void Follow()
    {
        bool wanted = m_started && m_running && !IsDestroyed;
        if (wanted == (m_motion != null))
            return;
        if (wanted)
        {
            m_motion = DecorMotion.Current;
            m_motion.Add(this);
        }
        else
        {
            m_motion!.Remove(this);
            m_motion = null;
        }
    }

    /// <summary>One frame's bob and spin; the motion list calls it while the spinner runs.</summary>
    internal bool Advance(float dt)
    {
        if (!m_running || !updateEnable || !m_on || m_transform == null)
            return true;
        m_time += dt;
        // Moves whenever an axis bobs: waves that happen to sum to 0 at a moment must not freeze it there.
        bool bobs = translationSpeed.x > 0f || translationSpeed.y > 0f || translationSpeed.z > 0f;
        bool turns = rotationSpeed.x + rotationSpeed.y + rotationSpeed.z != 0f;
        var position = m_position;
        if (bobs)
        {
            var factor = new Vector3(Wave(translationSpeed.x), Wave(translationSpeed.y), Wave(translationSpeed.z));
            position = m_position + Vector3.Scale(factor, translationAmount);
        }
        if (turns)
            m_rotation += rotationSpeed * dt;
        // Both at once tell the transform's followers of one move instead of two.
        if (bobs && turns)
            m_transform.SetLocalPositionAndRotation(position, Turn(m_rotation));
        else if (bobs)
            m_transform.localPosition = position;
        else if (turns)
            m_transform.localRotation = Turn(m_rotation);
        return true;
    }

    // Quaternion.Euler: yaw about up, then pitch about right, then roll about forward.
    private Quaternion Turn(Vector3 euler)
    {
        int pitchBits = BitConverter.SingleToInt32Bits(euler.x);
        int rollBits = BitConverter.SingleToInt32Bits(euler.z);
        if (!m_partsKept || pitchBits != m_pitchBits)
            m_pitch = Quaternion.AngleAxis(euler.x, Vector3.right);
        if (!m_partsKept || rollBits != m_rollBits)
            m_roll = Quaternion.AngleAxis(euler.z, Vector3.forward);
        m_pitchBits = pitchBits;
        m_rollBits = rollBits;
        m_partsKept = true;
        return Quaternion.AngleAxis(euler.y, Vector3.up) * m_pitch * m_roll;
    }

    private float Wave(float speed) => speed > 0f ? MathF.Sin(speed * m_time) : 0f;

    protected override void OnBecameInvisible()
    {
        if (disableCallbacks)
            return;
        m_running = false;
        Follow();
        onInvisible?.Invoke();
    }

    protected override void OnBecameVisible()
    {
        if (disableCallbacks)
            return;
        onVisible?.Invoke();
        m_running = true;
        Follow();
    }
}
