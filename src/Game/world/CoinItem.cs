using Zentrova.Engine;

/// <summary>
/// A coin. Once paid it rises above the bike and travels with it, shrinking, until it leaves the
/// camera's view or 3 s have passed. Its flight is moved by the world's <see cref="DecorMotion"/>
/// while its model is seen.
/// </summary>
public class CoinItem : Behaviour
{
    public const float FLIGHT_TIME = 3f;
    public const float SHRINK_RATE = 10f;

    public static readonly Vector3 UP = Vector3.up;
    public static readonly Vector3 ZERO = Vector3.zero;

    public int money = 10;
    public float speed = 100f;

    private bool m_isAnimated;
    private Transform? m_transform;
    private AnimatedObject? m_animatedObject;
    private Transform? m_playerTransform;
    private Vector3 m_position;
    private bool m_started;
    private bool m_flying;
    private bool m_timed;
    private float m_landAt;
    private int m_flightFrame;

    public bool IsAnimated
    {
        get => m_isAnimated;
        set
        {
            if (m_isAnimated)
                return;
            if (value)
                Fly();
            m_isAnimated = value;
        }
    }

    /// <summary>Prepares the coin's object like any pick-up's.</summary>
    public void Reset() => ItemTrigger.Prepare(gameObject);

    protected override void Awake()
    {
        m_transform = transform;
        // A copy of a coin in flight flies on, without the first one's end.
        m_started = false;
        m_timed = false;
        m_flying = m_isAnimated;
        if (m_flying)
            DecorMotion.Current.Add(this);
        m_animatedObject = GetComponentInChildren<AnimatedObject>(true);
        if (m_animatedObject == null)
        {
            // Without a model to watch, the coin cannot tell when it is seen; it keeps its per-frame work.
            Log.Warning($"Coin '{name}' has no AnimatedObject among its children");
            return;
        }
        m_animatedObject.onVisible += Visible;
        m_animatedObject.onInvisible += Invisible;
    }

    protected override void Start()
    {
        m_started = true;
        transform.SetParent(null, true);
        if (m_animatedObject != null)
            enabled = false;
    }

    protected override void OnDestroy()
    {
        if (m_animatedObject is null)
            return;
        m_animatedObject.onVisible -= Visible;
        m_animatedObject.onInvisible -= Invisible;
    }

    private void Visible() => enabled = true;

    private void Invisible()
    {
        if (m_isAnimated)
        {
            gameObject.SetActive(false);
            m_isAnimated = false;
        }
        enabled = false;
    }

    private void Fly()
    {
        var player = Player.instance;
        m_playerTransform = player != null ? player.transform : null;
        if (m_playerTransform != null && m_transform != null)
            m_position = m_playerTransform.InverseTransformPoint(m_transform.position);
        if (gameObject.activeInHierarchy)
        {
            // The flight ends FLIGHT_TIME scaled seconds on, checked from the next frame, as a timed wait would.
            m_landAt = Time.time + FLIGHT_TIME;
            m_flightFrame = Time.frameCount;
            m_timed = true;
        }
        else
        {
            Log.Error($"Coin '{name}' was paid while switched off: its flight has no end");
        }
        if (!m_flying)
        {
            m_flying = true;
            DecorMotion.Current.Add(this);
        }
    }

    /// <summary>One frame of the flight above the bike, while the coin is seen.</summary>
    internal bool FlyStep(float dt)
    {
        if (!m_started || !isActiveAndEnabled || !Game.isPlaying || !m_isAnimated || m_transform == null || m_playerTransform == null)
            return true;
        m_position += UP * dt * speed;
        m_transform.position = m_playerTransform.TransformPoint(m_position);
        m_transform.rotation = m_playerTransform.rotation;
        m_transform.localScale = Vector3.Lerp(m_transform.localScale, ZERO, dt * SHRINK_RATE);
        return true;
    }

    /// <summary>Ends the flight when its time is up; false once the coin has nothing more to do in the air.</summary>
    internal bool FlightGoesOn()
    {
        // Switched off, the coin loses the flight's timer; destroyed, the flight itself.
        if (!IsDestroyed && !gameObject.activeInHierarchy)
            m_timed = false;
        if (IsDestroyed || !m_timed)
        {
            m_flying = !IsDestroyed && m_isAnimated;
            return m_flying;
        }
        if (Time.frameCount <= m_flightFrame || Time.time + 1e-6f < m_landAt)
            return true;
        m_timed = false;
        m_flying = false;
        gameObject.SetActive(false);
        m_isAnimated = false;
        enabled = false;
        return false;
    }
}
