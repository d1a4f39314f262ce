using System;
using Zentrova.Engine;

/// <summary>
/// A traffic vehicle's hub: follows its lane cursor at its own speed, keeps its obstacle record
/// in <see cref="GameObstacle.onStage"/> while enabled and acts on its driver's decisions.
/// </summary>
public class Enemy : Behaviour
{
    public static readonly Vector3 DEFAULT_VECTOR3 = Vector3.zero;
    private const int START_OFFSET = 6;
    private const float ATTITUDE_RATE = 5f;
    private const float DEAD_TIME_SCALE = 0.3f;

    private static System.Random s_random => GameRandom.Shared;

    public float yawDamp = 10f;
    /// <summary>Cruising speed in display units.</summary>
    public float maxSpeed = 25f;
    public float damage = 0.5f;
    /// <summary>The engine's sound; on while the vehicle is enabled.</summary>
    public AudioSource? engineAudioSource;
    /// <summary>Posted at the bike when the vehicle's explosion effect starts.</summary>
    public SoundEvent? explosionEvent;

    private EnemyPath m_enemyPath = new();
    private EnemyAI? m_enemyAI;
    private EnemyNavMesh? m_enemyNavMesh;
    private EnemyParticles? m_particles;
    private EnemyDie? m_enemyDie;
    private EnemyMaterials? m_enemyMaterials;
    private EnemyShadow? m_enemyShadow;
    private GameObstacle m_gameObstacle = new();
    private Transform? m_transform;
    private Vector3 m_currentPosition;
    private float m_speed;
    private float m_maxSpeed;
    private Callback? m_onExplosion;
    private Callback? m_onLevelDone;
    private Callback<DeathCause>? m_onPlayerDied;

    /// <summary>Current speed, internal units.</summary>
    public float Speed => m_speed;

    public EnemyPath Path => m_enemyPath;

    public GameObstacle Obstacle => m_gameObstacle;

    protected override void Awake()
    {
        m_transform = transform;
        m_enemyAI = GetComponent<EnemyAI>();
        m_enemyNavMesh = GetComponent<EnemyNavMesh>();
        m_particles = GetComponent<EnemyParticles>();
        m_enemyDie = GetComponent<EnemyDie>();
        m_enemyMaterials = GetComponent<EnemyMaterials>();
        m_enemyShadow = GetComponent<EnemyShadow>();
        // Fresh per vehicle: a copied template would otherwise share its cursor and record.
        m_enemyPath = new EnemyPath();
        m_gameObstacle = new GameObstacle();
        if (m_enemyAI != null)
        {
            m_enemyAI.enemyPath = m_enemyPath;
            m_enemyAI.onBrake += OnBrake;
            m_enemyAI.onLeft += OnLeft;
            m_enemyAI.onRight += OnRight;
            m_enemyAI.onFinishBrake += OnFinishBrake;
        }
        var box = GetComponent<BoxCollider>();
        m_gameObstacle.gameObject = gameObject;
        m_gameObstacle.enemyAI = m_enemyAI;
        m_gameObstacle.size = box != null ? box.size.z : 0f;
        m_gameObstacle.speed = maxSpeed;
        m_gameObstacle.Initialize();
        if (m_enemyAI != null) m_enemyAI.myObstacle = m_gameObstacle;
        m_onLevelDone = SilenceEngine;
        m_onPlayerDied = _ => SilenceEngine();
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
        Vuzoda.AddListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
    }

    // After every part's creation: the effects own their records by then, so the handler lands on this vehicle's.
    protected override void Start()
    {
        m_onExplosion = () => SoundEvents.PostSoundEvent(Player.instance?.gameObject, explosionEvent);
        m_particles?.AddEvent(EnemyParticlesAction.ExplosionDestroy, m_onExplosion, EventPartycleType.OnPlay);
    }

    protected override void OnDestroy()
    {
        if (m_onExplosion != null) m_particles?.RemoveEvent(EnemyParticlesAction.ExplosionDestroy, m_onExplosion, EventPartycleType.OnPlay);
        if (m_onLevelDone != null) Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
        if (m_onPlayerDied != null) Vuzoda.RemoveListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
    }

    // The race is over: a running vehicle's engine goes quiet until the vehicle is next enabled.
    private void SilenceEngine()
    {
        if (enabled && engineAudioSource != null) engineAudioSource.enabled = false;
    }

    protected override void OnEnable() => SetParts(true);

    protected override void OnDisable() => SetParts(false);

    private void SetParts(bool on)
    {
        if (m_enemyAI != null) m_enemyAI.enabled = on;
        if (engineAudioSource != null) engineAudioSource.enabled = on;
        if (m_enemyNavMesh != null) m_enemyNavMesh.enabled = on;
        if (m_particles != null) m_particles.enabled = on;
        if (m_enemyDie != null) m_enemyDie.enabled = on;
        if (m_enemyMaterials != null) m_enemyMaterials.enabled = on;
        if (m_enemyShadow != null) m_enemyShadow.enabled = on;
        var list = GameObstacle.onStage;
        list.Remove(m_gameObstacle);
        if (on) list.Add(m_gameObstacle);
        GameObstacle.StageChanged();
    }

    /// <summary>Starts a vehicle the spawner has put on point <paramref name="pathIndex"/> of lane <paramref name="railIndex"/>.</summary>
    public void Initialize(int pathIndex, int railIndex, float speedOffset, float maxNewSpeed, float minNewSpeed)
    {
        m_enemyPath.Initialize(pathIndex, START_OFFSET, (RailType)railIndex);
        m_gameObstacle.rail = (RailType)railIndex;
        float speed = maxNewSpeed > 0f && minNewSpeed > 0f
            ? minNewSpeed + (float)s_random.NextDouble() * (maxNewSpeed - minNewSpeed)
            : maxSpeed + speedOffset;
        m_speed = m_maxSpeed = speed * MathUtility.KILOMETERS_TO_METERS;
        var t = m_transform ?? transform;
        // A placed vehicle starts from the attitude it is given, whatever turn it held before.
        m_attitudeKept = false;
        var heading = (m_enemyPath.NextWayPoint - t.position).normalized;
        // At a lane's end the next point is where the vehicle stands: keep the heading it has.
        if (heading != DEFAULT_VECTOR3) t.forward = heading;
    }

    public bool IsVisible() => m_enemyDie != null && m_enemyDie.IsVisible();

    // One call a frame runs the vehicle, then its driver, then its crash watch: the three ran one
    // after the other in the frame's list anyway (nothing else of a vehicle has a frame callback), so
    // the order stays and the frame loop walks a third of the calls. Each part keeps the checks and
    // the failure guard the loop gave it. The frame's part checks ask IsAlive, the answer of
    // `!= null`, without the call the comparison of two objects costs.
    protected override void Update()
    {
        try { Drive(); }
        catch (Exception e) { Log.Exception(e, "Update of Enemy on '" + name + "'"); }
        var ai = m_enemyAI;
        if (EngineObject.IsAlive(ai) && ai!.Started && ai.isActiveAndEnabled)
        {
            try { ai.FrameUpdate(); }
            catch (Exception e) { Log.Exception(e, "Update of EnemyAI on '" + name + "'"); }
        }
        var die = m_enemyDie;
        if (EngineObject.IsAlive(die) && die!.Started && die.isActiveAndEnabled)
        {
            try { die.FrameUpdate(); }
            catch (Exception e) { Log.Exception(e, "Update of EnemyDie on '" + name + "'"); }
        }
    }

    private void Drive()
    {
        var status = Game.Status;
        if (status != GameStatus.Playing && status != GameStatus.Dead) return;
        var t = m_transform!;
        m_currentPosition = t.position;
        if (EngineObject.IsAlive(m_enemyDie) && m_enemyDie!.IsDie) return;
        m_enemyPath.Update(m_currentPosition);
        m_gameObstacle.Update(m_speed, m_enemyPath.Rail);
        float dt = Time.deltaTime;
        if (status == GameStatus.Dead) dt *= DEAD_TIME_SCALE;
        Step(dt);
    }

    /// <summary>The motion step: turn toward the next waypoint and the slope, then move forward.</summary>
    internal void Step(float dt)
    {
        var t = m_transform!;
        var d = (m_enemyPath.NextWayPoint - m_currentPosition).normalized;
        if (d == DEFAULT_VECTOR3) return;
        // The yaw of the way to the waypoint, straight from the direction.
        float heading = Mathf.Repeat(MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg, 360f);
        var e = Attitude(t);
        var slope = m_enemyNavMesh;
        bool sloped = EngineObject.IsAlive(slope);
        float pitch = sloped ? slope!.pitch : 0f;
        float roll = sloped ? slope!.roll : 0f;
        e.x = Mathf.LerpAngle(e.x, pitch, dt * ATTITUDE_RATE);
        e.y = Mathf.LerpAngle(e.y, heading, dt * yawDamp);
        e.z = Mathf.LerpAngle(e.z, roll, dt * ATTITUDE_RATE);
        var turn = Quaternion.Euler(e);
        var held = turn.normalized;
        m_attitude = e;
        m_attitudeTurn = held;
        m_attitudeKept = true;
        float run = dt * m_speed;
        if (t.parent is null)
        {
            // A root's world rotation is its local one, as the transform keeps it (normalised): place
            // and turn go in one write, so whoever follows the transform hears of one move, not two.
            var way = held * Vector3.forward;
            t.SetLocalPositionAndRotation(m_currentPosition + way * run, turn);
            m_ranWay = way;
            m_ranKept = true;
            return;
        }
        m_ranKept = false;
        t.localRotation = turn;
        // The place read is the world one: under a parent it goes back through the parent's frame.
        t.position = m_currentPosition + t.forward * run;
    }

    // The attitude the last move eased to, as angles, and the turn the transform keeps of them: the
    // next move eases on from these angles rather than reading them back out of the rotation. Good
    // while the transform still holds that turn; a vehicle turned since (placed anew, sliding in a
    // crash, carried off) has its angles read from the rotation again.
    private Vector3 m_attitude;
    private Quaternion m_attitudeTurn;
    private bool m_attitudeKept;

    private Vector3 Attitude(Transform t)
        => m_attitudeKept && SameBits(t.localRotation, m_attitudeTurn) ? m_attitude : t.localEulerAngles;

    // The way the last move ran along its kept turn: a root vehicle's forward is that very product,
    // which its driver's search wants right after the move. Good while the transform still holds
    // that turn at the root; a vehicle turned or re-parented since reads its transform.
    private Vector3 m_ranWay;
    private bool m_ranKept;

    /// <summary>The vehicle's forward now, as its transform gives it.</summary>
    internal Vector3 Forward
    {
        get
        {
            var t = m_transform ?? transform;
            return m_ranKept && t.parent is null && SameBits(t.localRotation, m_attitudeTurn) ? m_ranWay : t.forward;
        }
    }

    private static bool SameBits(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
           && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
           && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
           && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);

    private void OnBrake(float speed)
    {
        m_speed = Mathf.Max(0f, speed);
        m_particles?.CallAction(EnemyParticlesAction.Break);
    }

    private void OnLeft() => m_particles?.CallAction(EnemyParticlesAction.TurnLeft);

    private void OnRight() => m_particles?.CallAction(EnemyParticlesAction.TurnRight);

    private void OnFinishBrake() => m_speed = m_maxSpeed;

    protected override void OnTriggerEnter(Collider other) => MarkNoChange(other, true);

    protected override void OnTriggerStay(Collider other) => MarkNoChange(other, true);

    protected override void OnTriggerExit(Collider other) => MarkNoChange(other, false);

    private void MarkNoChange(Collider other, bool inside)
    {
        // Only a change needs the zone marker looked up: trigger contacts come every step.
        if (m_enemyAI != null && m_enemyAI.disableAI != inside && other != null && other.GetComponent<DisableEnemyAI>() != null)
            m_enemyAI.disableAI = inside;
    }
}
