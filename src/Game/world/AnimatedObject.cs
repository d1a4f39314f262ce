using Zentrova.Engine;

/// <summary>
/// Decor that bobs and spins about its resting placement. Unless its callbacks are off it runs only
/// while its renderer is seen, and tells subscribers when it is seen or hidden.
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

    public event Action? onVisible;
    public event Action? onInvisible;

    protected override void Awake()
    {
        m_transform = transform;
        if (!disableCallbacks)
            m_running = false;
    }

    protected override void OnEnable()
    {
        m_position = transform.localPosition;
        m_rotation = transform.localEulerAngles;
    }

    protected override void Update()
    {
        if (!m_running || !updateEnable || m_transform == null)
            return;
        float dt = Time.deltaTime;
        m_time += dt;
        // Moves whenever an axis bobs: waves that happen to sum to 0 at a moment must not freeze it there.
        if (translationSpeed.x > 0f || translationSpeed.y > 0f || translationSpeed.z > 0f)
        {
            var factor = new Vector3(Wave(translationSpeed.x), Wave(translationSpeed.y), Wave(translationSpeed.z));
            m_transform.localPosition = m_position + Vector3.Scale(factor, translationAmount);
        }
        if (rotationSpeed.x + rotationSpeed.y + rotationSpeed.z != 0f)
        {
            m_rotation += rotationSpeed * dt;
            m_transform.localEulerAngles = m_rotation;
        }
    }

    private float Wave(float speed) => speed > 0f ? MathF.Sin(speed * m_time) : 0f;

    protected override void OnBecameInvisible()
    {
        if (disableCallbacks)
            return;
        m_running = false;
        onInvisible?.Invoke();
    }

    protected override void OnBecameVisible()
    {
        if (disableCallbacks)
            return;
        onVisible?.Invoke();
        m_running = true;
    }
}
