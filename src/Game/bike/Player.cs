/*
 * Drives the bike frame by frame from the controls set through its properties. Awake and Start
 * cache the bike's parts and fill the listener arrays, and Start also begins the coroutine that
 * puts the bike on the road. During play, Update applies the stored pitch, yaw and roll, moves the
 * transform by a step built from the parts' speeds and tests for landing. LateUpdate then works
 * steering, swerves and the road's slope into the angles that the next Update applies. Contacts
 * end in Crash, which cuts speed, applies damage and starts the timers whose flags steer the
 * following frames.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The player's bike: holds the rider's controls and tells the bike's parts of each setting,
/// moves the bike along its speed, keeps its attitude, flies and lands it, and places it at the road start.
/// </summary>
public class Player : Behaviour
{
    private const string START_ROAD = "start-road";
    private const float START_SAMPLE_DISTANCE = 15f;
    private const int JUMP_LANDING_GRACE_FRAMES = 5;
    /// <summary>
    /// A wheelie goes on while its magnitude lies strictly between this and WHEELIE_FALL; at or
    /// below this it ends, at or above the other the rider falls.
    /// </summary>
    private const float WHEELIE_END = 0.01f;
    private const float WHEELIE_FALL = 0.95f;
    private const float EDGE_PULL_RATE = 10f;
    private const int CRASH_DUMMY_STEPS = 10;
    /// <summary>
    /// Factor on a vehicle's damage during a nitro boost: damage of 0.4 becomes 0.2. Obstacle
    /// damage is not scaled by it.
    /// </summary>
    private const float NITRO_CRASH_DAMAGE = 0.5f;
    /// <summary>
    /// How far above the bike's next position the skim ray starts, so a position already under the
    /// road still finds the surface.
    /// </summary>
    private const float SKIM_PROBE = 2f;

    private static Player? m_instance;
    private static System.Random s_random => GameRandom.Shared;

    /// <summary>The bike of the running level; absent once that bike is destroyed.</summary>
    public static Player? instance => m_instance ? m_instance : null;

    /// <summary>While false the bike's per-frame driving work pauses.</summary>
    public static bool controlsEnable = true;

    public uint price = 2500;
    public int blockSkulls;
    /// <summary>The bike's icon in the garage.</summary>
    public Sprite? playerLogo;
    public float invincibleDuration = 3f;
    public float lifeLostFall = 0.1f;
    /// <summary>Posted at the bike when the rider falls from a wheelie.</summary>
    public SoundEvent? weelieFallEvent;
    public float pitchDamp = 5f;
    /// <summary>
    /// Degrees of yaw per second at a turn of 1, not a smoothing rate like pitchDamp and rollDamp.
    /// At 60, a 0.02 s frame turns the bike 1.2 degrees.
    /// </summary>
    public float yawDamp = 60f;
    public float yawDampInSpecial = 5f;
    public float rollDamp = 5f;
    public float flyingDamp = 10f;
    public float fallingAcceleration = 10f;
    /// <summary>
    /// Share of engine speed lost in a crash at full speed; slower crashes lose proportionally
    /// less.
    /// </summary>
    public float crashSpeedMultiplier = 0.5f;
    public float crashSteerMultiplier = 2f;
    public float crashDuration = 2f;
    public float crashSpeedMultilierForParticle = 0.1f;
    public float mineDuration = 2f;
    public float mineSteerMultiplier = 10f;

    private bool m_accelerate;
    private bool m_brake;
    private bool m_jump;
    private bool m_nitro;
    private bool m_shield;
    private bool m_special;
    private bool m_wheelie;
    private bool m_nitroBoost;
    private float m_steer;

    private IPlayerAccelerate[] m_accelerateInterface = Array.Empty<IPlayerAccelerate>();
    private IPlayerBrake[] m_brakeInterface = Array.Empty<IPlayerBrake>();
    private IPlayerJump[] m_jumpInterface = Array.Empty<IPlayerJump>();
    private IPlayerNitro[] m_nitroInterface = Array.Empty<IPlayerNitro>();
    private IPlayerShield[] m_shieldInterface = Array.Empty<IPlayerShield>();
    private IPlayerSpecial[] m_specialInterface = Array.Empty<IPlayerSpecial>();
    private IPlayerSteer[] m_steerInterface = Array.Empty<IPlayerSteer>();
    private IPlayerWheelie[] m_wheelieInterface = Array.Empty<IPlayerWheelie>();
    private IPLayerNitroBoost[] m_playerNitroBoost = Array.Empty<IPLayerNitroBoost>();

    private PlayerEngine? m_engine;
    private PlayerJump? m_playerJump;
    private PlayerParticles? m_playerParticles;
    private Rigidbody? m_rigibody;
    private PlayerNavMesh? m_navmesh;
    private NavMeshAgent? m_agent;
    private PlayerBoost? m_playerBoost;
    private PlayerWilly? m_playerWilly;
    private PlayerNitro? m_playerNitro;
    private PlayerAudio? m_playerAudio;
    private PlayerShield? m_playerShield;
    private PlayerModelControl? m_modelControl;
    private PlayerShadow? m_playerShadow;

    /// <summary>
    /// Attitude in degrees. These fields, not the transform, are the source: Update overwrites the
    /// rotation from them, so code that turns the transform directly loses its change at the next
    /// playing frame.
    /// </summary>
    private float m_yaw;
    private float m_roll;
    private float m_pitch;
    /// <summary>
    /// Roll and pitch of the last grounded frame. They keep the flight's direction while LateUpdate
    /// levels the visible bike.
    /// </summary>
    private float m_jumpRoll;
    private float m_jumpPitch;
    /// <summary>
    /// Up direction of the last grounded frame; the rays that look for the road during a flight go
    /// against it.
    /// </summary>
    private Vector3 m_up = Vector3.up;
    /// <summary>
    /// Vertical speed gained by falling: zero on the ground, increasingly negative in flight.
    /// </summary>
    private float m_fallingSpeed;
    private bool m_isLevelDone;
    private bool m_crashOn;
    /// <summary>
    /// Signed turn added to the rider's steering while m_crashOn is set.
    /// </summary>
    private float m_crashSteer = 0f;
    private bool m_mineOn = false;
    private float m_mineSteer = 0f;
    private float m_mineSteerSign = 1f;
    private Callback? m_onLevelDone;
    // Timed effects: the swerves of a crash and a mine restart on each; every surviving crash and
    // every jump runs its own, so those take a free timer from a list.
    private GameTimer? m_crashTimer;
    private GameTimer? m_mineTimer;
    private readonly List<GameTimer> m_invincible = new();
    private readonly List<GameTimer> m_landingGrace = new();
    /// <summary>
    /// The factories are kept so that asking for a free timer does not build a new delegate each
    /// time.
    /// </summary>
    private Func<GameTimer>? m_makeInvincible;
    private Func<GameTimer>? m_makeLandingGrace;

    public bool IsFinishJump { get; set; }
    /// <summary>
    /// While true, a flying bike is not tested for landing and is held above the road instead.
    /// </summary>
    public bool DisablePreventCollision { get; set; }

    /// <summary>The finish was crossed in this race.</summary>
    public bool IsLevelDone => m_isLevelDone;

    /// <summary>
    /// In these setters the listeners are told before the field changes, so a listener that reads
    /// the property back still sees the previous value. Setting an equal value tells them again.
    /// </summary>
    public bool Accelerate { get => m_accelerate; set { SetArray(m_accelerateInterface, value, static (l, v) => l.SetAccelerate(v)); m_accelerate = value; } }
    public bool Brake { get => m_brake; set { SetArray(m_brakeInterface, value, static (l, v) => l.SetBrake(v)); m_brake = value; } }
    public bool Nitro { get => m_nitro; set { SetArray(m_nitroInterface, value, static (l, v) => l.SetNitro(v)); m_nitro = value; } }
    public bool Shield { get => m_shield; set { SetArray(m_shieldInterface, value, static (l, v) => l.SetShield(v)); m_shield = value; } }
    public bool Special { get => m_special; set { SetArray(m_specialInterface, value, static (l, v) => l.SetSpecial(v)); m_special = value; } }
    public bool Wheelie { get => m_wheelie; set { SetArray(m_wheelieInterface, value, static (l, v) => l.SetWheelie(v)); m_wheelie = value; } }
    public bool NitroBoost { get => m_nitroBoost; set { SetArray(m_playerNitroBoost, value, static (l, v) => l.SetNitroBoost(v)); m_nitroBoost = value; } }
    public float Steer { get => m_steer; set { SetArray(m_steerInterface, value, static (l, v) => l.SetSteer(v)); m_steer = value; } }

    public bool Jump
    {
        get => m_jump;
        set
        {
            SetArray(m_jumpInterface, value, static (l, v) => l.SetJump(v));
            m_jump = value;
            // The grace covers the first frames of a jump, when the bike is still within one unit
            // of the road; ShouldLand would otherwise end the flight at once.
            if (value)
                GameTimer.Free(m_landingGrace, m_makeLandingGrace ??= () => new GameTimer(() => DisablePreventCollision = true, () => DisablePreventCollision = false, JUMP_LANDING_GRACE_FRAMES)).Start(this);
        }
    }

    /// <summary>Engine plus speed-pad terms: the speed the bike moves with.</summary>
    public float Speed => (m_engine != null ? m_engine.Speed : 0f) + (m_playerBoost != null ? m_playerBoost.Speed : 0f);

    /// <summary>Calls the action once for each listener; an absent array does nothing.</summary>
    public static void SetArray<T>(T[]? array, Action<T> action) where T : class
    {
        if (array == null)
            return;
        foreach (var listener in array)
            if (IsPresent(listener))
                action(listener);
    }

    /// <summary>
    /// The value travels as an argument so that the setters can pass static lambdas, which capture
    /// nothing and allocate nothing per call. The arrays start empty, so no null test is needed.
    /// </summary>
    private static void SetArray<T, TValue>(T[] array, TValue value, Action<T, TValue> call) where T : class
    {
        foreach (var listener in array)
            if (IsPresent(listener))
                call(listener, value);
    }

    // A listener on a model that was destroyed since the arrays were filled is skipped.
    private static bool IsPresent(object listener) => listener is not EngineObject o || o;

    /// <summary>
    /// These getters hand out the parts cached by FindSiblings; a bike without the part gives null.
    /// </summary>
    public PlayerShield? GetPlayerShield() => m_playerShield;
    public PlayerWilly? GetPlayerWheelie() => m_playerWilly;
    public PlayerNitro? GetPlayerNitro() => m_playerNitro;
    public PlayerAudio? GetPlayerAudio() => m_playerAudio;
    public PlayerEngine? GetPlayerEngine() => m_engine;
    public PlayerNavMesh? GetPlayerNavMesh() => m_navmesh;
    public PlayerModelControl? GetPlayerModelControl() => m_modelControl;
    public PlayerShadow? GetPlayerShadow() => m_playerShadow;

    protected override void Awake()
    {
        // The bike that woke last becomes the instance, replacing any earlier one.
        m_instance = this;
        // The flag is static and outlives a bike, so a value left false by an earlier race must
        // not carry over.
        controlsEnable = true;
        // Made now, not at the first mine: a race frame makes nothing. A copied bike gets its own.
        m_mineTimer = new GameTimer(() => m_mineOn = true, () => m_mineOn = false);
        FindSiblings();
        RefreshListeners();
        // Update computes the fall itself through m_fallingSpeed; engine gravity would add a
        // second one.
        if (m_rigibody != null)
            m_rigibody.useGravity = false;
        m_isLevelDone = false;
        // Kept in a field because OnDestroy must remove this same delegate; a fresh lambda there
        // would not match.
        m_onLevelDone = () => m_isLevelDone = true;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
    }

    /// <summary>
    /// Called from both Awake and Start, so parts added to the bike between the two are picked up
    /// as well.
    /// </summary>
    private void FindSiblings()
    {
        m_engine = GetComponent<PlayerEngine>();
        m_playerJump = GetComponent<PlayerJump>();
        m_playerParticles = GetComponent<PlayerParticles>();
        m_rigibody = GetComponent<Rigidbody>();
        m_navmesh = GetComponent<PlayerNavMesh>();
        m_agent = GetComponent<NavMeshAgent>();
        m_playerBoost = GetComponent<PlayerBoost>();
        m_playerWilly = GetComponent<PlayerWilly>();
        m_playerNitro = GetComponent<PlayerNitro>();
        m_playerAudio = GetComponent<PlayerAudio>();
        m_playerShield = GetComponent<PlayerShield>();
        m_modelControl = GetComponent<PlayerModelControl>();
        m_playerShadow = GetComponent<PlayerShadow>();
    }

    /// <summary>
    /// Fills the listener arrays from the bike's object and its children. Runs at creation and at
    /// first run; whoever adds a model to the bike later (the bike spawner) calls it again.
    /// </summary>
    public void RefreshListeners()
    {
        // The argument true includes inactive children, so a part that is switched on later is
        // already listening.
        m_accelerateInterface = GetComponentsInChildren<IPlayerAccelerate>(true);
        m_brakeInterface = GetComponentsInChildren<IPlayerBrake>(true);
        m_jumpInterface = GetComponentsInChildren<IPlayerJump>(true);
        m_nitroInterface = GetComponentsInChildren<IPlayerNitro>(true);
        m_shieldInterface = GetComponentsInChildren<IPlayerShield>(true);
        m_specialInterface = GetComponentsInChildren<IPlayerSpecial>(true);
        m_steerInterface = GetComponentsInChildren<IPlayerSteer>(true);
        m_wheelieInterface = GetComponentsInChildren<IPlayerWheelie>(true);
        m_playerNitroBoost = GetComponentsInChildren<IPLayerNitroBoost>(true);
    }

    protected override void OnDestroy()
    {
        if (m_onLevelDone != null)
            Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
        // A newer bike may have taken the place already; its reference must survive the
        // destruction of this one.
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }

    protected override void Start()
    {
        FindSiblings();
        RefreshListeners();
        // Seeds the attitude from the placed rotation; otherwise the first Update would snap the
        // bike to zero angles.
        var euler = transform.eulerAngles;
        m_pitch = euler.x;
        m_yaw = euler.y;
        m_roll = euler.z;
        // Without a start object in the level, the bike stays where it was spawned and its agent
        // is left untouched.
        var start = GameObject.Find(START_ROAD);
        if (start)
            StartCoroutine(PlaceAtStart(start!.transform.position));
        if (AmbientManager.instance != null)
            AmbientManager.instance.Initialize();
    }

    /// <summary>
    /// The agent is off while the transform is moved and comes back one frame later, so it picks up
    /// from the new position. If no road is found, the bike stays put but the agent is still
    /// enabled.
    /// </summary>
    private IEnumerator PlaceAtStart(Vector3 start)
    {
        SetAgent(false);
        yield return null;
        if (NavMesh.SamplePosition(start, out var hit, START_SAMPLE_DISTANCE, NavMesh.AllAreas))
            transform.position = hit.position;
        else
            Log.Warning($"Player: no road within {START_SAMPLE_DISTANCE} of \"{START_ROAD}\" at {start}; the bike stays where it was placed");
        yield return null;
        SetAgent(true);
    }

    private void SetAgent(bool on)
    {
        if (m_agent != null)
            m_agent.enabled = on;
    }

    /// <summary>
    /// A bike without a PlayerNavMesh counts as grounded, so it neither falls nor lands.
    /// </summary>
    private bool IsFlying => m_navmesh != null && m_navmesh.IsFlying;

    protected override void Update()
    {
        if (!Game.isPlaying)
            return;
        float dt = Time.deltaTime;
        transform.rotation = Quaternion.Euler(m_pitch, m_yaw, m_roll);
        bool flying = IsFlying;
        // Recorded on every grounded frame, so the values freeze by themselves on the first flying
        // one. A take-off at 20 degrees of pitch keeps travelling at that slope even after the
        // bike looks level.
        if (!flying)
        {
            m_jumpRoll = m_roll;
            m_jumpPitch = m_pitch;
            m_up = transform.up;
        }

        float jumpSpeed = m_playerJump != null ? m_playerJump.Speed : 0f;
        // Yaw stays live in the air, so steering still bends the flight, but the speed-pad term is
        // left out: engine 30 and pad 10 give 40 on the road and 30 in flight.
        Vector3 velocity = flying
            ? Quaternion.Euler(m_jumpPitch, m_yaw, m_jumpRoll) * Vector3.forward * (m_engine != null ? m_engine.Speed : 0f)
            : transform.forward * Speed;
        velocity += transform.up * jumpSpeed;
        Vector3 step = velocity * dt;

        if (flying)
        {
            // The speed is updated before it is used. With an acceleration of 10 and frames of
            // 0.02 s, it is -0.2 and then -0.4, adding -0.004 and then -0.008 to the height.
            m_fallingSpeed -= fallingAcceleration * dt;
            step.y += m_fallingSpeed * dt;
        }
        else
        {
            m_fallingSpeed = 0f;
        }
        // Taken before KeepAboveRoad can lift the step. It is also true on the ground when the
        // road runs downhill.
        IsFinishJump = step.y < 0f;

        // Exactly one of the two applies in flight: either the step is corrected to stay above the
        // road, or the landing test runs.
        if (flying && DisablePreventCollision)
            step = KeepAboveRoad(step);
        else if (flying && ShouldLand(step.y))
            Land();

        transform.position += step;
        CheckWheelie();
    }

    private bool ShouldLand(float stepY)
    {
        // With no road under the bike there is nothing to land on, and the flight goes on.
        if (!RoadBelow(out float d))
            return false;
        // The second test catches a fast fall that would pass through the road within one frame:
        // at height 1.4 a step of -1.6 lands, while -0.5 keeps flying.
        return d < 1f || d <= Mathf.Abs(stepY);
    }

    // While the landing test is suspended (take-off zone, start of a jump) the bike still may not go
    // under the road: a slow take-off that comes down inside its zone, or a climb steeper than the
    // flight, skims the surface until it may land, instead of dropping out of the world.
    private Vector3 KeepAboveRoad(Vector3 step)
    {
        var next = transform.position + step;
        if (!Physics.Raycast(next + Vector3.up * SKIM_PROBE, -m_up, out var hit, float.PositiveInfinity, LayerMask.GetMask(s_roadLayer)))
            return step;
        // Depth of the next position under the road. A hit at 1.5 gives 0.5, and the step is
        // raised by that much; a hit at 2.6 gives -0.6, which means the bike is clear.
        float below = SKIM_PROBE - hit.distance;
        if (below <= 0f)
            return step;
        // Drops the fall speed gathered so far, so it does not build up while the bike skims the
        // surface.
        m_fallingSpeed = Mathf.Max(0f, m_fallingSpeed);
        return step + m_up * below;
    }

    // The layer named once: a name list written at the call would be a new array every flying frame.
    private static readonly string[] s_roadLayer = { "Road" };

    // The bike's height over the road along its take-off up direction.
    private bool RoadBelow(out float height)
    {
        // Starting one unit up lets the ray hit even when the bike has sunk slightly: a hit at 0.8
        // gives a height of -0.2, which still counts as landing.
        var origin = transform.position + Vector3.up;
        bool hit = Physics.Raycast(origin, -m_up, out var info, float.PositiveInfinity, LayerMask.GetMask(s_roadLayer));
        // The 0 given on a miss is not a height; read it only when the method returns true.
        height = hit ? info.distance - 1f : 0f;
        return hit;
    }

    private void Land()
    {
        // The fall speed is not cleared here; Update zeroes it on its first grounded frame.
        SetAgent(true);
        if (m_playerParticles != null)
            m_playerParticles.CallAction(PlayerParticlesActions.Land, false);
        if (m_modelControl != null)
            m_modelControl.Land = true;
    }

    private void CheckWheelie()
    {
        if (!m_wheelie || m_playerWilly == null)
            return;
        if (m_playerWilly.Magnitude <= WHEELIE_END)
            m_playerWilly.End();
        else if (m_playerWilly.Magnitude >= WHEELIE_FALL)
            FallFromWheelie();
    }

    private void FallFromWheelie()
    {
        SoundEvents.PostSoundEvent(gameObject, weelieFallEvent);
        // Relies on CheckWheelie having found m_playerWilly present, so call this method only
        // after that test.
        m_playerWilly!.Fall();
        if (m_engine != null)
        {
            m_engine.Speed = 0f;
            m_engine.NitroSpeed = 0f;
        }
        if (m_playerJump != null)
            m_playerJump.Speed = 0f;
        if (m_playerShield != null)
        {
            m_playerShield.ApplyDamage(lifeLostFall);
            m_playerShield.InterruptShield();
        }
        RestartCrashSwerve();
    }

    private void RestartCrashSwerve()
    {
        // One shared timer, so a new crash restarts the swerve instead of stacking a second one.
        // The duration is read at each start.
        m_crashTimer ??= new GameTimer(() => m_crashOn = true, () => m_crashOn = false);
        m_crashTimer.Start(this, crashDuration);
    }

    /// <summary>Direction mirrored on a surface with the given normal.</summary>
    public static Vector3 ReflectDirection(Vector3 direction, Vector3 normal)
        => direction - 2f * Vector3.Dot(direction, normal) * normal;

    // 0 at the engine's minimum speed, 1 at its maximum.
    private float SpeedFraction()
        => m_engine != null ? Mathf.InverseLerp(m_engine.MinSpeed, m_engine.MaxSpeed, Speed) : 0f;

    // Physics only reports contacts: it never pushes the bike.
    private void StopBody()
    {
        // Update moves the transform itself, so any velocity left by a contact would make the bike
        // drift on its own.
        if (m_rigibody == null)
            return;
        m_rigibody.velocity = Vector3.zero;
        m_rigibody.angularVelocity = Vector3.zero;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        StopBody();
        var other = collision.gameObject;
        // The vehicle test comes first, so an object carrying both components crashes as a
        // vehicle. Contact with anything else just stops the body.
        var enemy = other.GetComponent<Enemy>();
        if (enemy != null)
            CrashWithVehicle(enemy.damage, collision.GetContact(0).normal);
        else if (other.GetComponent<Obstacle>() != null)
            CrashWithObstacle(collision.collider, collision.GetContact(0).normal);
    }

    protected override void OnCollisionStay(Collision collision) => StopBody();

    protected override void OnCollisionExit(Collision collision) => StopBody();

    /// <summary>A crash into a traffic vehicle doing <paramref name="damage"/>, with the first contact's normal.</summary>
    public void CrashWithVehicle(float damage, Vector3 normal)
        => Crash(damage * (m_nitroBoost ? NITRO_CRASH_DAMAGE : 1f), null, normal);

    /// <summary>A crash into an obstacle: its collider goes off and the shield's obstacle damage applies.</summary>
    public void CrashWithObstacle(Collider obstacle, Vector3 normal)
        => Crash(m_playerShield != null ? m_playerShield.ObstacleDamage : 0f, obstacle, normal);

    private void Crash(float damage, Collider? obstacle, Vector3 normal)
    {
        StopBody();
        // Past the finish a contact has no sound, statistics or damage.
        if (m_isLevelDone)
            return;
        m_playerAudio?.Play(PlayerAudioEvents.Crash);
        GoogleStats.crash = true;
        AchievementSteps.Raise(GPGSIds.achievement_crash_dummy, CRASH_DUMMY_STEPS);
        // Invincibility or other disabled damage selects the shield statistic. An active shield
        // alone still counts as an ordinary crash but ends the method just the same, after sound,
        // achievement and statistic.
        bool protectedNow = m_playerShield != null && m_playerShield.DisableDamage;
        Vuzoda.Broadcast(protectedNow ? VuzodaEvent.StatsCrashEnemyShield : VuzodaEvent.StatsCrashEnemy);
        if (protectedNow || (m_playerShield != null && m_playerShield.ShieldActive))
            return;

        // Reached only by a crash that gets through, so an obstacle met under protection keeps its
        // collider.
        if (obstacle != null)
            obstacle.enabled = false;
        // Must come before the health test below, which decides whether the bike survived this
        // very damage.
        if (m_playerShield != null)
            m_playerShield.ApplyDamage(damage);

        // A nitro boost ploughs through: damage and effects apply, but speed, steering and
        // vulnerability stay as they were.
        if (!m_nitroBoost)
        {
            float f = SpeedFraction();
            var reflected = ReflectDirection(transform.forward, normal);
            // Heading change of the bounce, from 0 to 360 degrees. Changes of up to 90 either way,
            // such as 30 or 330, give a positive swerve and a sharper one, such as 180, a
            // negative. At half the speed range with a multiplier of 2, the swerve is 1 or -1.
            float u = Quaternion.FromToRotation(transform.forward, reflected).eulerAngles.y;
            m_crashSteer = crashSteerMultiplier * f * (u > 90f && u < 270f ? -1f : 1f);
            // With f at 0.5 and a multiplier of 0.5, a speed of 40 drops to 30. At minimum speed f
            // is 0 and nothing is lost.
            if (m_engine != null)
                m_engine.Speed = m_engine.Speed * (1f - f * crashSpeedMultiplier);
            // A bike that this crash killed gets no swerve or invincibility; one without a shield
            // part counts as surviving.
            if (m_playerShield == null || m_playerShield.Health > 0f)
            {
                RestartCrashSwerve();
                GameTimer.Free(m_invincible, m_makeInvincible ??= () => new GameTimer(BeginInvincible, EndInvincible)).Start(this, invincibleDuration);
                if (m_playerWilly != null)
                    m_playerWilly.End();
            }
        }
        if (m_playerParticles != null)
        {
            m_playerParticles.CallAction(PlayerParticlesActions.Nitro, true);
            m_playerParticles.CallAction(PlayerParticlesActions.Crash, false);
        }
    }

    // Each surviving crash starts its own; they may overlap.
    private void BeginInvincible()
    {
        if (m_modelControl != null)
            m_modelControl.BlinkOn = true;
        // Crash reads this flag, so a contact during the invincible time returns before doing
        // damage or slowing the bike.
        if (m_playerShield != null)
            m_playerShield.DisableDamage = true;
        // Static, so it applies to obstacles as a whole and not just the one that was hit.
        Obstacle.EnableCollisions = false;
    }

    private void EndInvincible()
    {
        Obstacle.EnableCollisions = true;
        if (m_modelControl != null)
            m_modelControl.BlinkOn = false;
        if (m_playerShield != null)
            m_playerShield.DisableDamage = false;
    }

    // Particles of an obstacle hit the bike: a small slow-down, even while damage is off.
    protected override void OnParticleCollision(GameObject other)
    {
        // At full speed with a multiplier of 0.1, a hit takes 40 down to 36. Further hits cut the
        // already reduced speed, and at minimum speed there is no loss.
        if (m_engine != null)
            m_engine.Speed = m_engine.Speed * (1f - SpeedFraction() * crashSpeedMultilierForParticle);
        if (m_playerShield != null)
            m_playerShield.ApplyDamage(m_playerShield.obstacleParticleDamage);
        // The obstacle chooses which effect the bike shows; a source without the component shows
        // none.
        var source = other != null ? other.GetComponent<ObstacleParticle>() : null;
        if (source != null && m_playerParticles != null)
            m_playerParticles.CallAction(source.particle, false);
    }

    /// <summary>A mine throws the bike into a swerve to a random side, pulled back across.</summary>
    public void ApplyMine()
    {
        // The upper bound is exclusive, so the draw is -1 or 0 and both sides are equally likely.
        m_mineSteerSign = s_random.Next(-1, 1) == -1 ? -1f : 1f;
        // At half the speed range with a multiplier of 10 this gives 5, which LateUpdate clamps to
        // 1 on its first step, so above a tenth of the range the swerve starts at full strength.
        m_mineSteer = SpeedFraction() * m_mineSteerSign * mineSteerMultiplier;
        m_mineTimer ??= new GameTimer(() => m_mineOn = true, () => m_mineOn = false);
        m_mineTimer.Start(this, mineDuration);
    }

    protected override void LateUpdate()
    {
        if (!Game.isPlaying)
            return;
        float dt = Time.deltaTime;
        if (IsFlying)
        {
            // Closes a share of the remaining angle each frame: a rate of 10 at 0.02 s takes 10
            // degrees to 8, then to 6.4.
            m_roll = Mathf.LerpAngle(m_roll, 0f, flyingDamp * dt);
            m_pitch = Mathf.LerpAngle(m_pitch, 0f, flyingDamp * dt);
        }
        else if (m_navmesh != null)
        {
            // The x angle of a look rotation tells how far a direction tilts from the horizontal.
            // It comes as 0 to 360, hence LerpAngle, which goes from 5 to 355 by the short way of
            // 10 degrees.
            float rollTarget = Quaternion.LookRotation(-m_navmesh.SideDirection).eulerAngles.x;
            float pitchTarget = Quaternion.LookRotation(m_navmesh.ForwardDirection).eulerAngles.x;
            m_roll = Mathf.LerpAngle(m_roll, rollTarget, rollDamp * dt);
            m_pitch = Mathf.LerpAngle(m_pitch, pitchTarget, pitchDamp * dt);
            if (m_navmesh.RoadEdge != RoadEdge.None)
                PullBackFromEdge(m_navmesh, dt);
        }

        // Falls by one unit per second against the starting side. From 1 it reaches 0 after one
        // second and -1 after two, which swings the bike back across.
        if (m_mineOn)
            m_mineSteer = Mathf.Clamp(m_mineSteer - m_mineSteerSign * dt, -1f, 1f);
        // The swerves add to the rider's steering instead of replacing it, so the rider can steer
        // against them.
        float turn = m_steer + (m_crashOn ? m_crashSteer : 0f) + (m_mineOn ? m_mineSteer : 0f);
        m_yaw += turn * (m_special ? yawDampInSpecial : yawDamp) * dt;
    }

    // Turns the bike back toward the road's direction and a degree inward, harder the faster it goes.
    private void PullBackFromEdge(PlayerNavMesh navmesh, float dt)
    {
        // Flattened to the horizontal so that a slope does not count as a heading error.
        var bikeForward = Vector3.ProjectOnPlane(transform.forward, Vector3.up);
        var roadForward = Vector3.ProjectOnPlane(navmesh.ForwardDirection, Vector3.up);
        float w = Quaternion.FromToRotation(bikeForward, roadForward).eulerAngles.y;
        float s = navmesh.RoadEdge == RoadEdge.Left ? 1f : -1f;
        float f = SpeedFraction();
        // With w at 350 and s at 1, the sum of 351 is taken as -9 degrees; at full speed and 0.02
        // s the factor is 0.2, so the yaw changes by -1.8. At minimum speed there is no pull.
        m_yaw += Mathf.LerpAngle(0f, s + w, f * dt * EDGE_PULL_RATE);
    }
}
