using Zentrova.Engine;

/// <summary>The speed pad's extra term on top of the engine's speed.</summary>
public class PlayerBoost : Behaviour
{
    public float maxBoostSpeed = 100f;
    public float deAcelerationBoostSpeed = 100f;

    private bool m_boostOn;
    private float m_speed;
    private GameTimer? m_boostTimer;
    private PlayerParticles? m_playerParticles;
    private PlayerAnimator? m_animator;

    public float Speed => m_speed;

    /// <summary>True while the latest pad's time runs.</summary>
    public bool BoostOn => m_boostOn;

    protected override void Awake() => m_playerParticles = GetComponent<PlayerParticles>();

    protected override void Start() => m_animator = GetComponentInChildren<PlayerAnimator>(true);

    /// <summary>A pad fires: its term replaces any left and holds for its duration.</summary>
    public void ApplyPad(float boostSpeed, float duration)
    {
        m_speed = Mathf.Clamp(boostSpeed, 0f, maxBoostSpeed);
        if (m_playerParticles != null)
        {
            m_playerParticles.CallAction(PlayerParticlesActions.PickBoost, false);
            m_playerParticles.CallAction(PlayerParticlesActions.BoostFire, false);
        }
        Vuzoda.Broadcast(VuzodaEvent.BoostPickUp);
        // Only the latest pad may end the boost, so an earlier pad's timer is dropped.
        m_boostTimer ??= new GameTimer(() => m_boostOn = true, EndBoost);
        m_boostTimer.Start(this, duration);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pad = other.GetComponent<ItemBoost>();
        if (pad != null)
            ApplyPad(pad.boostSpeed, pad.duration);
    }

    private void EndBoost()
    {
        m_boostOn = false;
        if (m_playerParticles != null)
            m_playerParticles.CallAction(PlayerParticlesActions.BoostFire, true);
    }

    protected override void Update()
    {
        if (!Game.isPlaying)
            return;
        if (m_animator != null)
            m_animator.BoostOn = m_boostOn;
        if (m_boostOn)
            return;
        m_speed = Mathf.Clamp(m_speed - deAcelerationBoostSpeed * Time.deltaTime, 0f, maxBoostSpeed);
    }
}
