using Zentrova.Engine;

/// <summary>
/// The flying saucer of the UFO boost: an abducted vehicle's model hangs under <see cref="reference"/>,
/// which the beam raises from the road to its own height over <see cref="liftTime"/>.
/// </summary>
public class UFO : Behaviour
{
    public Transform? reference;
    public float liftTime = 1f;

    private Vector3 m_top;
    private float m_time;

    protected override void Awake()
    {
        if (reference != null)
            m_top = reference.localPosition;
    }

    protected override void OnEnable()
    {
        m_time = 0f;
        Place();
    }

    protected override void Update()
    {
        if (m_time >= liftTime)
            return;
        m_time += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (reference == null)
            return;
        float t = liftTime > 0f ? Mathf.Clamp01(m_time / liftTime) : 1f;
        // Eased: the vehicle leaves the road gently and settles under the saucer.
        t = t * t * (3f - 2f * t);
        reference.localPosition = new Vector3(m_top.x, m_top.y * t, m_top.z);
    }
}
