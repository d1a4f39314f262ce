using System;
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// Freezes a thrown body once it has come to rest (slower than 0.5), at the earliest 1 s after it
/// starts, and says so through <see cref="onStill"/>.
/// </summary>
public class RigidbodyStill : Behaviour
{
    private const float SETTLE_DELAY = 1f;
    private const float STILL_SQR_SPEED = 0.25f;

    public Action? onStill;

    private Rigidbody? m_rigidbody;
    private bool m_enable;

    public bool IsWatching => m_enable;

    protected override void Awake() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void Start() => StartCoroutine(Arm());

    private IEnumerator Arm()
    {
        yield return new WaitForSeconds(SETTLE_DELAY);
        m_enable = true;
    }

    protected override void Update()
    {
        if (!m_enable || m_rigidbody == null)
            return;
        if (m_rigidbody.velocity.sqrMagnitude >= STILL_SQR_SPEED)
            return;
        m_rigidbody.constraints = RigidbodyConstraints.FreezeAll;
        m_enable = false;
        onStill?.Invoke();
    }
}
