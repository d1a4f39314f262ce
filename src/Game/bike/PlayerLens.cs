using Zentrova.Engine;

/// <summary>
/// The bike's two front light flares: a soft glow at rest, the side the bike steers to flaring up,
/// a little brighter with throttle and nitro; dark once the bike has no health.
/// </summary>
public class PlayerLens : Behaviour
{
    public LensFlare? leftLend;
    public LensFlare? rightLend;
    public float idleBrightness = 0.5f;
    public float minBrightness = 1f;
    public float maxBrightness = 2f;
    public float nitroBrightness = 0.2f;
    public float speedBrightnes = 0.1f;
    public float dumpBrightness = 10f;

    private PlayerShield? m_playerShield;
    private Player? m_player;

    protected override void Awake()
    {
        m_playerShield = GetComponent<PlayerShield>();
        m_player = GetComponent<Player>();
    }

    protected override void Start()
    {
        if (leftLend != null)
            leftLend.brightness = 0f;
        if (rightLend != null)
            rightLend.brightness = 0f;
    }

    /// <summary>The brightness a flare heads for: <paramref name="steering"/> when the bike steers to its side.</summary>
    public float Target(bool steering)
    {
        var p = m_player;
        float extra = (p != null && p.Nitro ? nitroBrightness : 0f) + (p != null && p.Accelerate ? speedBrightnes : 0f);
        return minBrightness + idleBrightness + extra + (steering ? maxBrightness : -minBrightness);
    }

    protected override void Update()
    {
        if (!Game.isPlaying || !Player.controlsEnable || m_player == null)
            return;
        float k = dumpBrightness * Time.deltaTime;
        float steer = m_player.Steer;
        if (leftLend != null)
            leftLend.brightness = Mathf.Lerp(leftLend.brightness, Target(steer < 0f), k);
        if (rightLend != null)
            rightLend.brightness = Mathf.Lerp(rightLend.brightness, Target(steer > 0f), k);
        if (m_playerShield != null && m_playerShield.Health <= 0f)
        {
            if (leftLend != null)
                leftLend.brightness = 0f;
            if (rightLend != null)
                rightLend.brightness = 0f;
        }
    }
}
