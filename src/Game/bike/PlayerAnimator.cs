using Zentrova.Engine;

/// <summary>
/// Feeds the rider's state machine from the bike: steering, speed, wheelie balance and braking time
/// every frame, and the brake, special and wheelie controls as they change.
/// </summary>
public class PlayerAnimator : Behaviour, IPlayerBrake, IPlayerSpecial, IPlayerWheelie
{
    public static readonly int STEER_ID = Animator.StringToHash("steer");
    public static readonly int BOOST_ID = Animator.StringToHash("boost");
    public static readonly int WILLY_ID = Animator.StringToHash("willy");
    public static readonly int WILLY_START_ID = Animator.StringToHash("willy start");
    public static readonly int SPEED_ID = Animator.StringToHash("speed");
    public static readonly int BRAKE_ID = Animator.StringToHash("brake");
    public static readonly int SPECIAL_ID = Animator.StringToHash("special");
    public static readonly int SPECIAL_START_ID = Animator.StringToHash("special start");
    public static readonly int WILLY_AMOUNT_ID = Animator.StringToHash("willy amount");
    public static readonly int WILLY_FALL_ID = Animator.StringToHash("willy fall");
    public static readonly int BRAKE_AMOUNT_ID = Animator.StringToHash("brake amount");
    public static readonly int BRAKE_BUTTON_ID = Animator.StringToHash("brake button");
    public static readonly int WILLY_END_ID = Animator.StringToHash("willy end");

    private const float WILLY_START_AMOUNT = 0.2f;

    /// <summary>Growth per second of the brake amount.</summary>
    public float brakeDamp = 2f;

    private Animator? m_animator;
    private Player? m_player;
    private PlayerWilly? m_playerWilly;
    private bool m_brakeLastValue;
    private float m_brakeAmount;
    private bool m_willyFall;

    /// <summary>The "boost" parameter: whether the speed-pad boost runs.</summary>
    public bool BoostOn
    {
        get => m_animator != null && m_animator.GetBool(BOOST_ID);
        set
        {
            if (m_animator != null)
                m_animator.SetBool(BOOST_ID, value);
        }
    }

    protected override void Awake()
    {
        m_animator = GetComponent<Animator>();
        m_player = GetComponentInParent<Player>();
        m_playerWilly = GetComponentInParent<PlayerWilly>();
    }

    protected override void Update()
    {
        if (m_animator == null)
            return;
        bool braking = m_player != null && m_player.Brake;
        m_brakeAmount = braking ? m_brakeAmount + brakeDamp * Time.deltaTime : 0f;
        m_animator.SetFloat(STEER_ID, Steer());
        m_animator.SetFloat(SPEED_ID, Game.isPlaying && m_player != null ? m_player.Speed : 0f);
        m_animator.SetFloat(WILLY_AMOUNT_ID, m_willyFall ? 1f : m_playerWilly != null ? m_playerWilly.Magnitude : 0f);
        m_animator.SetFloat(BRAKE_AMOUNT_ID, m_brakeAmount);
    }

    // The bike's own steering, so the rider leans with the turn in every control mode, arrows and bot
    // included, rather than with however the device happens to be held.
    private float Steer() => m_player != null ? Mathf.Clamp(m_player.Steer, -1f, 1f) : 0f;

    public void SetBrake(bool value)
    {
        if (m_animator == null)
            return;
        if (value && !m_brakeLastValue)
            m_animator.SetTrigger(BRAKE_ID);
        m_animator.SetBool(BRAKE_BUTTON_ID, value);
        m_brakeLastValue = value;
    }

    public void SetSpecial(bool value)
    {
        if (m_animator == null)
            return;
        m_animator.SetBool(SPECIAL_ID, value);
        if (value && !(m_player != null && m_player.Special))
            m_animator.SetTrigger(SPECIAL_START_ID);
    }

    public void SetWheelie(bool value)
    {
        if (m_animator == null)
            return;
        m_animator.SetBool(WILLY_ID, value);
        if (!value)
            return;
        m_willyFall = false;
        if (m_player != null && m_player.Wheelie)
            return;
        m_animator.ResetTrigger(WILLY_END_ID);
        m_animator.ResetTrigger(WILLY_FALL_ID);
        m_animator.SetFloat(WILLY_AMOUNT_ID, WILLY_START_AMOUNT);
        m_animator.SetTrigger(WILLY_START_ID);
    }

    /// <summary>The wheelie ended in a fall; the balance reads full until the next wheelie.</summary>
    public void WillyFall()
    {
        if (m_animator != null)
            m_animator.SetTrigger(WILLY_FALL_ID);
        m_willyFall = true;
    }

    /// <summary>The wheelie ended normally.</summary>
    public void WillyEnd()
    {
        if (m_animator != null)
            m_animator.SetTrigger(WILLY_END_ID);
    }
}
