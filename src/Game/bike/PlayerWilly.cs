using Zentrova.Engine;

/// <summary>The wheelie balance: grows while accelerating, sinks without; the bike ends or drops the wheelie at its bounds.</summary>
public class PlayerWilly : Behaviour, IPlayerBrake, IPlayerWheelie
{
    public float dampUp = 0.5f;
    public float dampDown = 0.5f;
    public float magnitude = 0.2f;

    private float m_magnitude;
    private Player? m_player;
    private PlayerAnimator? m_animator;

    public float Magnitude
    {
        get => m_magnitude;
        set => m_magnitude = value;
    }

    protected override void Awake() => m_player = GetComponent<Player>();

    protected override void Start()
    {
        m_player ??= GetComponent<Player>();
        m_animator = GetComponentInChildren<PlayerAnimator>(true);
    }

    public void SetWheelie(bool value)
    {
        if (value)
            m_magnitude = magnitude;
    }

    // Any brake setting empties the balance, so the next movement frame ends the wheelie without a fall.
    public void SetBrake(bool value) => m_magnitude = 0f;

    /// <summary>The wheelie ends normally; without one running the rider does nothing.</summary>
    public void End()
    {
        if (m_animator != null && m_player != null && m_player.Wheelie)
            m_animator.WillyEnd();
        StopWheelie();
    }

    /// <summary>The rider falls from the wheelie.</summary>
    public void Fall()
    {
        if (m_animator != null)
            m_animator.WillyFall();
        StopWheelie();
    }

    private void StopWheelie()
    {
        if (m_player != null && m_player.Wheelie)
            m_player.Wheelie = false;
    }

    protected override void Update()
    {
        if (m_player == null)
            return;
        if (m_player.Wheelie)
            m_magnitude += (m_player.Accelerate ? dampUp : -dampDown) * Time.deltaTime;
        else
            m_magnitude = 0f;
    }
}
