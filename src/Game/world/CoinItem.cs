using System.Collections;
using Zentrova.Engine;

/// <summary>
/// A coin. Once paid it rises above the bike and travels with it, shrinking, until it leaves the
/// camera's view or 3 s have passed. Its per-frame work runs only while its model is seen.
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
        StartCoroutine(DisableObject());
    }

    protected override void Update()
    {
        if (!Game.isPlaying || !m_isAnimated || m_transform == null || m_playerTransform == null)
            return;
        float dt = Time.deltaTime;
        m_position += UP * dt * speed;
        m_transform.position = m_playerTransform.TransformPoint(m_position);
        m_transform.rotation = m_playerTransform.rotation;
        m_transform.localScale = Vector3.Lerp(m_transform.localScale, ZERO, dt * SHRINK_RATE);
    }

    private IEnumerator DisableObject()
    {
        yield return new WaitForSeconds(FLIGHT_TIME);
        gameObject.SetActive(false);
        m_isAnimated = false;
        enabled = false;
    }
}
