/*
 * Computes the bike's speed as three separate terms, a base term from the engine, a nitro term and
 * a nitro-power term, which Speed adds up while a race runs. Start takes the upgrade level from
 * the saved preferences and seeds the base term and the idle rev range from it. Each racing frame
 * then picks the torque band from the base term, turns it and the rider's controls into an
 * acceleration, and moves and clamps each term. Outside a race only an idle rev value moves, and
 * the racing terms keep their values. The control setters change no speed; they only play effects.
 */
using System;
using Zentrova.Engine;

/// <summary>The bike's speed model: upgrade table, torque bands, acceleration, braking, road-edge slow-down and nitro.</summary>
public class PlayerEngine : Behaviour, IPlayerAccelerate, IPlayerBrake
{
    public const float WHEEL_RADIO = 1f;
    public const float MASS = 80f;

    /// <summary>
    /// Scales the speeds of the upgrade table to internal units; the table's accelerations and
    /// torque are used unscaled.
    /// </summary>
    private const float K = MathUtility.KILOMETERS_TO_METERS;
    private const float ROAD_EDGE_MIN_FRACTION = 0.15f;
    private const float WHEELIE_ROLL_OFF = 0.1f;

    public int defaultUpgradeIndex;
    public float roadEdgeDeAcceleretion = 40f;
    public float lostSpeedInRoadEdge = 0.3f;
    public float lostSpeedForSteer = 10f;
    public float lostSpeedForFalling = 7f;
    public float speedLostMine = 0.2f;
    public EngineElement[] upgrades = Array.Empty<EngineElement>();

    private PlayerNavMesh? m_navmesh;
    private PlayerParticles? m_playerParticles;
    private PlayerNitro? m_playerNitro;
    private Player? m_player;

    private int m_index;
    private float m_speed;
    private float m_nitroSpeed;
    private float m_nitroBoostSpeed;
    private float m_pauseSpeed;
    private float m_pauseMinSpeed;
    private float m_pauseMaxSpeed;
    private float m_roadEdgeMinSpeed;

    public int Index
    {
        get => m_index;
        set => m_index = UpgradeIndex.Clamp(value, upgrades.Length, "Engine");
    }

    private EngineElement? Level => UpgradeIndex.At(upgrades, m_index);

    public int UpgradeCost => Level?.upgradeCost ?? 0;
    public float InitSpeed => (Level?.initSpeed ?? 0f) * K;
    public float MinSpeed => (Level?.minSpeed ?? 0f) * K;
    public float MaxSpeed => (Level?.maxSpeed ?? 0f) * K;
    public float Acceleration => Level?.acceleration ?? 0f;
    public float DeAcceleration => Level?.deAcceleration ?? 0f;
    public float BrakeAcceleration => Level?.brakeAcceleration ?? 0f;
    public float FlyingDeAcceleration => Level?.flyingDeAcceleration ?? 0f;

    /// <summary>Base + nitro + nitro-power terms while racing; the idle rev speed otherwise. Setting it sets the base term.</summary>
    public float Speed
    {
        get => Game.isPlaying ? m_speed + m_nitroSpeed + m_nitroBoostSpeed : m_pauseSpeed;
        // Only the base term is written, so reading Speed and assigning it back during nitro
        // counts the nitro twice: base 20 and nitro 5 read 25, and storing that makes the next
        // reading 30. The next racing Update clamps the base to MinSpeed..MaxSpeed.
        set => m_speed = value;
    }

    public float NitroSpeed
    {
        get => m_nitroSpeed;
        set => m_nitroSpeed = value;
    }

    /// <summary>The nitro-power boost's term (internal units, as authored on the boost).</summary>
    public float NitroBoostSpeed => m_nitroBoostSpeed;

    public float TorqueMinSpeed { get; private set; }
    public float TorqueMaxSpeed { get; private set; }
    public float Torque { get; private set; }
    public float TorqueMinPitch { get; private set; }
    public float TorqueMaxPitch { get; private set; }
    public float TorqueMinVolume { get; private set; }
    public float TorqueMaxVolume { get; private set; }
    public float TorqueFOV { get; private set; }
    public int TorqueIndex { get; private set; }

    public float GetAcceleration() => Torque / MASS;

    protected override void Awake() => FindSiblings();

    /// <summary>
    /// Called from Awake and again from Start, so siblings added in between are found too.
    /// </summary>
    private void FindSiblings()
    {
        m_navmesh = GetComponent<PlayerNavMesh>();
        m_playerParticles = GetComponent<PlayerParticles>();
        m_playerNitro = GetComponent<PlayerNitro>();
        m_player = GetComponent<Player>();
    }

    protected override void Start()
    {
        FindSiblings();
        // Must come before the speeds below, as InitSpeed and the torque bands are read from the
        // level this index selects.
        Index = GamePrefs.Engine;
        m_speed = InitSpeed;
        var bands = Level?.torque;
        if (bands != null && bands.Length > 0)
        {
            m_pauseMinSpeed = bands[0].minSpeed * K;
            m_pauseMaxSpeed = bands[0].maxSpeed * K;
        }
    }

    /// <summary>Picks the band that holds the base term (the first one wins), else the last band.</summary>
    public void UpdateTorque()
    {
        var bands = Level?.torque;
        if (bands == null || bands.Length == 0)
        {
            Publish(null, 0);
            return;
        }
        // The fallback also serves a speed below the first band or in a gap between two. Both band
        // ends are inclusive, so with bands 0-50 and 50-120 a base term of exactly 50 gets the
        // first.
        int chosen = bands.Length - 1;
        for (int i = 0; i < bands.Length; i++)
        {
            if (bands[i].minSpeed * K <= m_speed && m_speed <= bands[i].maxSpeed * K)
            {
                chosen = i;
                break;
            }
        }
        Publish(bands[chosen], chosen);
    }

    /// <summary>
    /// Without a band everything is published as zero, so the throttle then gives no acceleration.
    /// </summary>
    private void Publish(TorquePlayerEngine? band, int index)
    {
        TorqueMinSpeed = (band?.minSpeed ?? 0f) * K;
        TorqueMaxSpeed = (band?.maxSpeed ?? 0f) * K;
        Torque = band?.torque ?? 0f;
        TorqueMinPitch = band?.minPitch ?? 0f;
        TorqueMaxPitch = band?.maxPitch ?? 0f;
        TorqueMinVolume = band?.minVolume ?? 0f;
        TorqueMaxVolume = band?.maxVolume ?? 0f;
        TorqueFOV = band?.fov ?? 0f;
        TorqueIndex = index;
    }

    protected override void Update()
    {
        if (!Player.controlsEnable)
            return;
        var player = m_player;
        if (player == null)
            return;
        float dt = Time.deltaTime;
        if (!Game.isPlaying)
        {
            float rate = player.Accelerate ? Acceleration : -DeAcceleration;
            // With no torque bands both limits stay 0, and so does the idle speed.
            m_pauseSpeed = Mathf.Clamp(m_pauseSpeed + dt * rate, m_pauseMinSpeed, m_pauseMaxSpeed);
            return;
        }

        // Has to run before EngineTerm, which reads the Torque published here.
        UpdateTorque();
        float a = EngineTerm(player);
        float n = player.Nitro && m_playerNitro != null ? m_playerNitro.Acceleration : 0f;
        // While nitro is held this step goes into both the nitro and the base term: with dt 0.02,
        // a 5 and n 10 it is 0.3, so Speed gains 0.6 until a clamp is reached. Braking can make it
        // negative, which shrinks both.
        float b = dt * (a + n);

        if (m_playerNitro != null)
        {
            m_nitroSpeed = player.Nitro ? m_nitroSpeed + b : m_nitroSpeed - dt * m_playerNitro.Deceleration;
            m_nitroSpeed = Mathf.Clamp(m_nitroSpeed, 0f, m_playerNitro.MaxSpeed);
        }
        else
        {
            m_nitroSpeed = 0f;
        }
        NitroPowerTerm(player, dt);
        m_speed = Mathf.Clamp(m_speed + b, MinSpeed, MaxSpeed);
    }

    // The nitro boost's values are used as authored, without the display-unit factor.
    private void NitroPowerTerm(Player player, float dt)
    {
        var boost = BoostManager.instance != null ? BoostManager.instance.nitro : null;
        if (boost is null || !boost)
        {
            // With no boost object the term drops to zero at once instead of running down.
            m_nitroBoostSpeed = 0f;
            return;
        }
        float rate = player.NitroBoost ? boost.acceleration : -boost.deAcceleration;
        m_nitroBoostSpeed = Mathf.Clamp(m_nitroBoostSpeed + dt * rate, 0f, boost.maxSpeed);
    }

    /// <summary>
    /// Later cases override earlier ones: the road edge beats flying, flying beats the brake, and
    /// the brake beats throttle and coasting. Coasting in a wheelie loses a tenth of the usual
    /// rate.
    /// </summary>
    private float EngineTerm(Player player)
    {
        bool flying = m_navmesh != null && m_navmesh.IsFlying;
        float a;
        if ((player.Nitro || player.Accelerate) && !player.Brake && !flying)
            a = Torque / MASS;
        else
            a = -DeAcceleration * (player.Wheelie ? WHEELIE_ROLL_OFF : 1f);

        if (flying)
            a = FlyingDeAcceleration;
        else if (player.Brake)
            a = -BrakeAcceleration;

        bool onEdge = m_navmesh != null && m_navmesh.RoadEdge != RoadEdge.None;
        if (onEdge)
        {
            GoogleStats.crashEdge = true;
            // The edge brakes hard, but only down to the floor taken when the bike reached it.
            if (m_speed > ROAD_EDGE_MIN_FRACTION * MaxSpeed && m_speed > m_roadEdgeMinSpeed)
                a = -roadEdgeDeAcceleretion;
        }
        else
        {
            // Refreshed every racing frame off the edge, so it freezes at the last value before
            // the bike touches it. With a loss of 0.3, arriving at 20 sets the floor to 14; at or
            // below that the acceleration chosen above applies again.
            m_roadEdgeMinSpeed = m_speed * (1f - lostSpeedInRoadEdge);
        }
        return a;
    }

    // The effect is for the press itself: listeners run before the bike stores the value,
    // so the bike still holds the old one and a repeated setting plays nothing.
    public void SetAccelerate(bool value) => PlayOnPress(value, m_player?.Accelerate, PlayerParticlesActions.AccelerationOn);

    public void SetBrake(bool value) => PlayOnPress(value, m_player?.Brake, PlayerParticlesActions.Break);

    /// <summary>
    /// Without a Player the stored value is null, which counts as not pressed, so every setting to
    /// true plays the effect.
    /// </summary>
    private void PlayOnPress(bool value, bool? stored, PlayerParticlesActions action)
    {
        if (value && stored != true && m_playerParticles != null)
            m_playerParticles.CallAction(action, false);
    }
}
