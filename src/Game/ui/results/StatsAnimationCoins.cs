/*
 * Play starts a stream that Update drives: it launches copies of the prefab at intervals, moves
 * each along a cubic curve and destroys it at the end. Stop only ends the launches; the stream
 * goes inactive once the last coin in the list has landed. The curve's four world positions are
 * captured in Awake, so moving the points later does not bend the path.
 */
using Zentrova.Engine;

/// <summary>A stream of coins flying along a Bezier curve from the race's counter to the wallet.</summary>
public class StatsAnimationCoins : Behaviour
{
    /// <summary>One coin in flight.</summary>
    public class AnimatedObject
    {
        public GameObject? gameObject;
        /// <summary>
        /// Progress along the curve, not seconds: it grows by dt * speed, so at speed 3 a flight
        /// takes about a third of a second.
        /// </summary>
        public float time;
    }

    public RectTransform? pointA;
    public RectTransform? pointB;
    public RectTransform? pointC;
    public RectTransform? pointD;
    public GameObject? prefab;
    public float speed = 3f;
    public float rate = 3f;
    public float scale = 50f;

    private readonly List<AnimatedObject> m_animatedObjects = new(1000);
    private Vector3 m_pointA, m_pointB, m_pointC, m_pointD;
    private bool m_active;
    private bool m_stop;
    private float m_time;

    public int InFlight => m_animatedObjects.Count;

    public bool IsActive => m_active;

    protected override void Awake()
    {
        m_active = false;
        // The points are read once: the canvas must stand at the screen's size first.
        var canvas = GetComponentInParent<Canvas>();
        canvas?.rootCanvas.UpdateLayout();
        m_pointA = Point(pointA);
        m_pointB = Point(pointB);
        m_pointC = Point(pointC);
        m_pointD = Point(pointD);
    }

    private Vector3 Point(RectTransform? point)
    {
        if (point == null)
        {
            Log.Warning($"StatsAnimationCoins on {name}: a curve point is missing; it stands at the origin");
            return Vector3.zero;
        }
        point.EnsureLayout();
        return point.transform.position;
    }

    /// <summary>
    /// Coins still in flight are kept, and the first new one waits until more than 1 / rate seconds
    /// have passed.
    /// </summary>
    public void Play()
    {
        m_active = true;
        m_stop = false;
        m_time = 0f;
    }

    /// <summary>No new coins; those in flight land.</summary>
    public void Stop() => m_stop = true;

    /// <summary>
    /// The weights sum to 1: t = 0 gives a, t = 1 gives d, and t = 0.5 weighs them 0.125, 0.375,
    /// 0.375, 0.125.
    /// </summary>
    public static Vector3 Curve(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return a * (u * u * u) + b * (3f * u * u * t) + c * (3f * u * t * t) + d * (t * t * t);
    }

    protected override void Update()
    {
        if (!m_active)
            return;
        float dt = Time.deltaTime;
        m_time += dt;
        if (m_time > 1f / rate && !m_stop)
        {
            // The excess is dropped, so a long frame launches one coin, not several.
            m_time = 0f;
            Launch();
        }
        // Walked backwards so that RemoveAt does not shift coins still to be visited.
        for (int i = m_animatedObjects.Count - 1; i >= 0; i--)
        {
            var coin = m_animatedObjects[i];
            coin.time += dt * speed;
            if (coin.gameObject != null)
                coin.gameObject.transform.position = Curve(m_pointA, m_pointB, m_pointC, m_pointD, coin.time);
            if (coin.time >= 1f)
            {
                m_animatedObjects.RemoveAt(i);
                if (coin.gameObject != null)
                    Destroy(coin.gameObject);
            }
        }
        if (m_animatedObjects.Count == 0 && m_stop)
            m_active = false;
    }

    private void Launch()
    {
        if (prefab == null)
            return;
        var copy = Instantiate(prefab, transform);
        copy.transform.position = m_pointA;
        copy.transform.localScale = new Vector3(scale, scale, scale);
        m_animatedObjects.Add(new AnimatedObject { gameObject = copy, time = 0f });
    }
}
