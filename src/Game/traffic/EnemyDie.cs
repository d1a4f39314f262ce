using System;
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// A traffic vehicle's crash: what happens when the bike hits it (a slide ending in an explosion, or,
/// against a shielded bike, a blast or a flight), when it meets an obstacle or another vehicle, and
/// when the god hand or the UFO take it. Every ending hides or flings the vehicle, plays an effect and
/// gives the vehicle back to the spawner. Effects that must outlive the vehicle are timed and held
/// by the spawner, never by the vehicle or by the object it hit.
/// </summary>
public class EnemyDie : Behaviour
{
    public enum EnemyType { Car = 0, Motocycle = 1 }

    public enum DeadType { Explosion = 0, Fire = 1, Count = 2 }

    public enum ShieldDeadType { Explosion = 0, ICanFly = 1, Count = 2 }

    public const float TIME_DISABLE_PARTICLE = 2f;
    public const float TIME_DISABLE_ENEMY = 0.5f;
    private const float SAMPLE_DISTANCE = 200f;

    public static readonly int ANIMATOR_CRASH_ID = Animator.StringToHash("Crash");
    public static bool EnableCollisions = true;

    private static System.Random s_random => GameRandom.Shared;

    public EnemyType type = EnemyType.Car;
    public float crashSpeed = 20f;
    public float yawDamp = 10f;
    public float maxDistance = 100f;
    public float explosionForce = 4200f;
    public float explosionMaxUp = 100f;
    public float explosionMinUp = 100f;
    public float explosionMaxForward = 5f;
    public float exploxsionMinForward = 0.2f;
    public float explosionMaxRight = 100f;
    public float explosionMinRight = -100f;
    public float explosionRadio = 800f;
    public Vector3 angularVelocity = new(0f, 0f, 25f);

    private Rigidbody? m_rigidbody;
    private EnemyNavMesh? m_agent;
    private BoxCollider? m_collider;
    private EnemyParticles? m_enemyParticles;
    private EnemyAI? m_enemyAI;
    private Enemy? m_enemy;
    private Animator? m_animator;
    private MeshRenderer[] m_meshRenderers = Array.Empty<MeshRenderer>();
    private int m_navMeshMask;
    private bool m_deadUpdate;
    private Vector3 m_deadPosition;
    private Vector3 m_startPosition;
    private Vector3 m_deadDirection;
    private float m_deadProgress;
    private DeadType m_deadType = DeadType.Explosion;
    private bool m_wasVisible;
    private bool m_started;

    /// <summary>Source of the crash draws (replaceable in tests).</summary>
    internal System.Random random = s_random;

    public event Callback<DeadType>? OnDied;
    public event Callback<ShieldDeadType>? OnDiedShield;

    public bool IsDie { get; set; }

    /// <summary>The slide is running.</summary>
    internal bool IsSliding => m_deadUpdate;

    public bool EnableMeshRenderer
    {
        set
        {
            foreach (var r in m_meshRenderers)
                if (r != null) r.enabled = value;
        }
    }

    // Asked every frame: IsAlive is the answer of `!= null` without the call the comparison costs.
    public bool IsVisible()
    {
        foreach (var r in m_meshRenderers)
            if (IsAlive(r) && r.isVisible) return true;
        return false;
    }

    protected override void Awake()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        m_agent = GetComponent<EnemyNavMesh>();
        m_collider = GetComponent<BoxCollider>();
        m_enemyParticles = GetComponent<EnemyParticles>();
        m_enemyAI = GetComponent<EnemyAI>();
        m_enemy = GetComponent<Enemy>();
        m_animator = GetComponent<Animator>();
        m_meshRenderers = GetComponentsInChildren<MeshRenderer>(true);
        m_navMeshMask = AreaBit("Left") | AreaBit("Right");
        // A copy of a started vehicle is not started itself.
        m_started = false;
        if (m_enemyAI != null)
        {
            m_enemyAI.onRemove += Park;
            m_enemyAI.onStaticObjectCollision += OnStaticObjectCollision;
        }
    }

    private static int AreaBit(string area)
    {
        int i = NavMesh.GetAreaFromName(area);
        return i < 0 ? 0 : 1 << i;
    }

    protected override void OnEnable()
    {
        if (m_rigidbody != null)
        {
            m_rigidbody.isKinematic = true;
            m_rigidbody.useGravity = false;
            m_rigidbody.detectCollisions = true;
            m_rigidbody.velocity = Vector3.zero;
            m_rigidbody.angularVelocity = Vector3.zero;
        }
        EnableMeshRenderer = true;
        if (m_collider != null) m_collider.enabled = true;
        if (m_animator != null) m_animator.enabled = true;
        IsDie = false;
        m_deadUpdate = false;
        m_wasVisible = false;
    }

    protected override void OnDisable()
    {
        if (m_collider != null) m_collider.enabled = false;
        if (m_animator != null) m_animator.enabled = false;
        if (m_rigidbody != null) m_rigidbody.detectCollisions = false;
    }

    /// <summary>Started, as the frame loop requires before a behaviour's first frame.</summary>
    internal bool Started => m_started;

    protected override void Start() => m_started = true;

    /// <summary>The frame's crash work; its vehicle's <see cref="Enemy"/> calls it after the driver's decision.</summary>
    internal void FrameUpdate()
    {
        // Written only on a change: every write wakes the body's colliders and the physics' body lookups.
        var body = m_rigidbody;
        if (IsAlive(body) && body!.detectCollisions != EnableCollisions) body.detectCollisions = EnableCollisions;
        if (m_deadUpdate) SlideStep(Time.deltaTime);
        WatchDeadOffScreen();
    }

    // The body model is a child of the vehicle: a dead vehicle is parked once none of its renderers is seen any more.
    private void WatchDeadOffScreen()
    {
        bool visible = IsVisible();
        if (IsDie && m_wasVisible && !visible)
        {
            m_wasVisible = false;
            Park();
            return;
        }
        m_wasVisible = visible;
    }

    protected override void OnBecameInvisible()
    {
        if (IsDie) Park();
    }

    // ---- Contacts -----------------------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsDie || collision?.collider == null) return;
        var other = collision.gameObject;
        bool bike = other.GetComponentInParent<Player>() != null;
        if (!IsVisible() && (bike || other.GetComponentInParent<Enemy>() != null))
        {
            Park();
            return;
        }
        if (bike) Dead();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        if (other.GetComponent<Obstacle>() != null) DestroyEnemy(other.transform);
        var vehicle = other.GetComponent<Enemy>();
        if (vehicle != null && vehicle != m_enemy) DestroyEnemy(vehicle.transform);
    }

    private void OnStaticObjectCollision(Vector3 position)
    {
        if (m_enemyAI != null) m_enemyAI.enabled = false;
    }

    // ---- Endings ------------------------------------------------------------------------------

    /// <summary>The bike's hit.</summary>
    public void Dead()
    {
        IsDie = true;
        var bike = Player.instance;
        var shield = bike != null ? bike.GetComponent<PlayerShield>() : null;
        if ((shield != null && shield.ShieldEnable) || (bike != null && bike.NitroBoost)) ShieldCrash(bike!);
        else DefaultCrash(bike);
    }

    private void DefaultCrash(Player? bike)
    {
        StopAllParticles();
        if (m_animator != null) m_animator.SetTrigger(ANIMATOR_CRASH_ID);
        int c = random.Next(0, 2);
        FreeBody();
        if (m_collider != null) m_collider.enabled = false;
        m_deadUpdate = true;

        var position = transform.position;
        var away = bike != null ? (position - bike.transform.position).normalized : transform.forward;
        var aim = position + away * maxDistance;
        // With no lane edge in reach the vehicle crashes where it stands rather than toward the origin.
        m_deadPosition = NavMesh.SamplePosition(aim, out var hit, SAMPLE_DISTANCE, m_navMeshMask) && hit.hit ? hit.position : position;
        m_startPosition = position;
        m_deadDirection = m_deadPosition - position;
        m_deadProgress = 0f;
        if (c == 1 && type == EnemyType.Car) m_enemyParticles?.CallAction(EnemyParticlesAction.Smoke);
    }

    internal void SlideStep(float dt)
    {
        var t = transform;
        var e = t.eulerAngles;
        if (m_deadDirection != Vector3.zero)
            e.y = Mathf.LerpAngle(e.y, Quaternion.LookRotation(m_deadDirection).eulerAngles.y, yawDamp * dt);
        m_deadProgress += crashSpeed * dt;
        t.eulerAngles = e;
        t.position = Vector3.Lerp(m_startPosition, m_deadPosition, m_deadProgress);
        if (m_deadProgress <= 1f) return;
        StopAllParticles();
        EnableMeshRenderer = false;
        LeaveInWorld(m_enemyParticles?.CallAction(EnemyParticlesAction.ExplosionDestroy));
        Park();
        m_deadUpdate = false;
        OnDied?.Invoke(m_deadType);
    }

    private void ShieldCrash(Player bike)
    {
        var kind = (ShieldDeadType)random.Next(0, (int)ShieldDeadType.Count);
        if (kind == ShieldDeadType.ICanFly) Fling(bike);
        else
        {
            FreeBody();
            Vanish();
            AttachTo(m_enemyParticles?.CallAction(EnemyParticlesAction.ExplosionDestroy), bike.transform);
            Park();
        }
        OnDiedShield?.Invoke(kind);
    }

    private void Fling(Player bike)
    {
        StopAllParticles();
        if (m_rigidbody != null)
        {
            m_rigidbody.isKinematic = false;
            m_rigidbody.detectCollisions = true;
            m_rigidbody.useGravity = true;
            m_rigidbody.velocity = Vector3.zero;
            m_rigidbody.angularVelocity = Vector3.zero;
        }
        if (m_collider != null) m_collider.enabled = false;
        if (m_agent != null) m_agent.enabled = false;
        AttachTo(m_enemyParticles?.CallAction(EnemyParticlesAction.Spark), bike.transform);
        var point = transform.position
                    + Vector3.down * Range(explosionMinUp, explosionMaxUp)
                    + Vector3.right * Range(explosionMinRight, explosionMaxRight)
                    + Vector3.back * Range(exploxsionMinForward, explosionMaxForward);
        if (m_rigidbody != null)
        {
            m_rigidbody.AddExplosionForce(explosionForce, point, explosionRadio);
            m_rigidbody.angularVelocity = angularVelocity;
        }
        transform.SetParent(bike.transform, true);
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.Remove(m_enemy!, TIME_DISABLE_ENEMY);
        else StartCoroutine(ParkLater(TIME_DISABLE_ENEMY));
    }

    /// <summary>Explodes at once against an obstacle or a vehicle; the explosion shows where <paramref name="other"/> stands.</summary>
    public void DestroyEnemy(Transform other)
    {
        if (!isActiveAndEnabled) return;
        FreeBody();
        Vanish();
        var effect = m_enemyParticles?.CallAction(EnemyParticlesAction.ExplosionDestroy);
        if (effect != null && other != null)
        {
            var t = effect.transform;
            var position = other.TransformPoint(t.localPosition);
            var rotation = other.rotation * t.localRotation;
            // Held by the spawner, not by the other object: a vehicle is parked and an obstacle may be destroyed.
            LeaveInWorld(effect);
            t.SetPositionAndRotation(position, rotation);
        }
        Park();
    }

    public void OnGodHand()
    {
        if (IsDie) return;
        IsDie = true;
        FreeBody();
        Vanish();
        LeaveInWorld(m_enemyParticles?.CallAction(EnemyParticlesAction.ExplosionDestroy));
        Park();
    }

    public void OnAbductionStart()
    {
        if (IsDie) return;
        FreeBody();
        StopAllParticles();
        if (m_collider != null) m_collider.enabled = false;
    }

    public void OnAbductionEnd()
    {
        if (IsDie) return;
        IsDie = true;
        EnableMeshRenderer = false;
        if (m_collider != null) m_collider.enabled = false;
        if (m_agent != null) m_agent.enabled = false;
        Park();
    }

    public void StopAllParticles() => m_enemyParticles?.StopAll();

    public void EnableParticles()
    {
        StopAllParticles();
        m_enemyParticles?.CallAction(EnemyParticlesAction.Lights);
    }

    public IEnumerator CourutineDisableParticles()
    {
        yield return new WaitForSeconds(TIME_DISABLE_PARTICLE);
        StopAllParticles();
    }

    // ---- Parts --------------------------------------------------------------------------------

    private void FreeBody()
    {
        if (m_rigidbody == null) return;
        m_rigidbody.isKinematic = false;
        m_rigidbody.detectCollisions = false;
        m_rigidbody.useGravity = false;
        m_rigidbody.velocity = Vector3.zero;
        m_rigidbody.angularVelocity = Vector3.zero;
    }

    // Stop the effects, hide the vehicle and take it off the road surface.
    private void Vanish()
    {
        StopAllParticles();
        EnableMeshRenderer = false;
        if (m_collider != null) m_collider.enabled = false;
        if (m_agent != null) m_agent.enabled = false;
    }

    private void Park()
    {
        var spawner = EnemySpawner.instance;
        if (spawner != null && m_enemy != null) spawner.Remove(m_enemy);
        // A vehicle the spawner does not own is simply switched off.
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    private IEnumerator ParkLater(float time)
    {
        yield return new WaitForSeconds(time);
        Park();
    }

    // The effect follows the bike with the offset it had on the vehicle, and comes home later.
    private static void AttachTo(GameObject? effect, Transform holder)
    {
        if (effect == null) return;
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.HandBack(effect.transform, TIME_DISABLE_PARTICLE);
        effect.transform.SetParent(holder, false);
    }

    // The effect stays where it is in the world, held by the spawner, and comes home later.
    private static void LeaveInWorld(GameObject? effect)
    {
        if (effect == null) return;
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.HostEffect(effect.transform, TIME_DISABLE_PARTICLE);
        else effect.transform.SetParent(null, true);
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
