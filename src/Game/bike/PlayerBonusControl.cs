using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// Turns passes into points: a vehicle passed inside a box around the bike is a close overtake,
/// any traffic vehicle left behind an overtake. Overtakes raise the coin multiplier, which drops
/// back after a pause without one, a crash or a ride on the road edge.
/// </summary>
public class PlayerBonusControl : Behaviour
{
    public const string ENEMY_LAYER = "Enemy";
    public const int LIST_CAPACITY = 50;
    public const int BUFFER_SIZE = 100;
    public const float BOX_SCALE = 1.5f;

    public float minSpeed = 30f;
    public float bonusTime = 1.3f;
    public int maxBonusMultiply = 10;
    public float detectDistance = 3.5f;
    public float delayCallParticle = 0.5f;
    public float durationTimeCrahs = 2f;
    public float maxBonusTime = 3f;
    public int bonusMultiply;

    // Sets, as what was passed is asked about for every vehicle every frame. Vehicles passed close, by the object that carries their body: a vehicle's colliders (its box and
    // its crash trigger) are one overtake.
    private readonly HashSet<GameObject> m_nerbyEnemis = new(LIST_CAPACITY, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Enemy> m_backEnemis = new(LIST_CAPACITY, ReferenceEqualityComparer.Instance);
    private readonly Collider[] m_enemyBuffer = new Collider[BUFFER_SIZE];
    private readonly Dictionary<Enemy, VehicleShape> m_shapes = new(LIST_CAPACITY, ReferenceEqualityComparer.Instance);
    private Enemy?[] m_slotEnemies = new Enemy?[LIST_CAPACITY];
    private VehicleShape?[] m_slotShapes = new VehicleShape?[LIST_CAPACITY];
    private float m_boxReach;
    private const int SWEEP_FRAMES = 60;
    private int m_sweepAge;
    // Tests switch the reach gate off to compare a race against the overlap asked every frame.
    internal static bool s_overlapEveryFrame;
    // Per place of the spawner's list, the vehicle last found there already passed: it stays passed
    // until the passed set is cleared or loses a vehicle, so the set is asked only about the others.
    private Enemy?[] m_slotPassed = new Enemy?[LIST_CAPACITY];
    // Tests switch this memory off to compare a race against the set asked for every vehicle.
    internal static bool s_askPassedEveryFrame;

    private Vector3 m_detectDistance;
    private int m_mask;
    private float m_time;
    private bool m_disableBonus;
    private Timer m_particleTimer = null!;
    private Timer m_disableBonusTimer = null!;
    private Player? m_player;
    private PlayerParticles? m_playerParticles;
    private PlayerNavMesh? m_navMesh;
    private EnemySpawner? m_spawner;
    private Callback? m_onCrash;

    /// <summary>Scoring is paused after a reset.</summary>
    public bool IsBonusDisabled => m_disableBonus;

    protected override void Awake()
    {
        m_player = GetComponent<Player>();
        m_playerParticles = GetComponent<PlayerParticles>();
        m_navMesh = GetComponent<PlayerNavMesh>();
        m_detectDistance = Vector3.one * (DetectionRadius() * detectDistance);
        m_boxReach = (m_detectDistance * BOX_SCALE).magnitude;
        m_mask = LayerMask.GetMask(ENEMY_LAYER);
        m_onCrash = Clear;
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, m_onCrash);
        bonusMultiply = 0;
        m_particleTimer = new Timer(durationTimeCrahs, true);
        m_particleTimer.onEvent += PlayParticle;
        m_disableBonusTimer = new Timer(delayCallParticle, true);
        m_disableBonusTimer.onEvent += DisableBonus;
    }

    // The capsule's radius sizes the box; a bike built with a box collider uses half its width.
    private float DetectionRadius()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null)
            return capsule.radius;
        var box = GetComponent<BoxCollider>();
        if (box != null)
            return box.size.x * 0.5f;
        Log.Warning($"PlayerBonusControl '{name}' has no capsule collider to size its detection box");
        return 0f;
    }

    protected override void Start() => FollowSpawner();

    protected override void OnDestroy()
    {
        if (m_onCrash != null)
            Vuzoda.RemoveListener(VuzodaEvent.StatsCrashEnemy, m_onCrash);
        Unsubscribe();
    }

    // A spawner that was replaced or destroyed since the last frame is followed anew; none means no overtakes.
    private EnemySpawner? FollowSpawner()
    {
        var current = EnemySpawner.instance is not null && EnemySpawner.instance ? EnemySpawner.instance : null;
        if (ReferenceEquals(current, m_spawner))
            return current;
        Unsubscribe();
        m_spawner = current;
        if (m_spawner != null)
            m_spawner.onRemove += SpawnerOnRemove;
        return current;
    }

    private void Unsubscribe()
    {
        if (m_spawner is not null)
            m_spawner.onRemove -= SpawnerOnRemove;
        m_spawner = null;
    }

    // A parked vehicle comes back as new traffic: passing it then is an overtake again, close or not.
    public void SpawnerOnRemove(Enemy enemy)
    {
        if (m_backEnemis.Remove(enemy))
            ForgetPassedPlaces();
        if (enemy)
            ShapeOf(enemy).Forget(m_nerbyEnemis);
    }

    public void AddBonus(int count)
    {
        bonusMultiply = Math.Min(maxBonusMultiply, bonusMultiply + count);
        m_time = 0f;
    }

    public void Clear()
    {
        bonusMultiply = 0;
        Vuzoda.Broadcast(VuzodaEvent.StatsResetOvertake);
        m_disableBonus = true;
        m_nerbyEnemis.Clear();
        m_backEnemis.Clear();
        ForgetPassedPlaces();
        m_disableBonusTimer.Start();
    }

    public void DisableBonus() => m_disableBonus = false;

    public void PlayParticle()
    {
        if (m_playerParticles != null)
            m_playerParticles.CallAction(PlayerParticlesActions.BonusNearbyEnemy, false);
    }

    protected override void Update()
    {
        float unscaled = Time.unscaledDeltaTime;
        m_particleTimer.Update(unscaled);
        m_disableBonusTimer.Update(unscaled);
        if (!Game.isPlaying || !Player.controlsEnable || m_disableBonus)
            return;
        // What is destroyed is never met again, so dropping it is only tidying: done now and then.
        if (++m_sweepAge >= SWEEP_FRAMES)
        {
            m_sweepAge = 0;
            m_nerbyEnemis.RemoveWhere(static c => !c);
            if (m_backEnemis.RemoveWhere(static e => !e) > 0)
                ForgetPassedPlaces();
        }
        bool onEdge = m_navMesh != null && m_navMesh.RoadEdge != RoadEdge.None;
        if (onEdge)
            Clear();
        var p = transform.position;
        var f = transform.forward;
        m_time += Time.deltaTime;
        bool scores = !onEdge && m_player != null && m_player.Speed > minSpeed;
        UpdateNerbyEnemies(p, f, scores);
        UpdateBackEnemies(p, f, scores);
        CheckTime();
    }

    private void UpdateNerbyEnemies(Vector3 p, Vector3 f, bool scores)
    {
        // The overlap makes physics bring every moved collider up to date first, which costs far more
        // than the test: it is asked only when some vehicle is near enough for its box to be met.
        if (!s_overlapEveryFrame && !AnyVehicleInReach(p, f))
            return;
        int count = Physics.OverlapBoxNonAlloc(p, m_detectDistance * BOX_SCALE, m_enemyBuffer, transform.rotation, m_mask);
        for (int i = 0; i < count; i++)
        {
            var other = m_enemyBuffer[i];
            if (other == null || Vector3Utility.IsSameDirection(other.transform.position - p, f) || !m_nerbyEnemis.Add(Owner(other)))
                continue;
            if (!scores)
                continue;
            Vuzoda.Broadcast(VuzodaEvent.AddTimeBonus, bonusTime);
            Vuzoda.Broadcast(VuzodaEvent.StatsAddCloseOvertake);
            m_particleTimer.Start();
        }
    }

    // The traffic's vehicles are what the enemy layer holds in a race; without a spawner nothing is
    // known about that layer, so the overlap is always asked. A vehicle matters only while one of its
    // colliders could be met that was not counted yet, and (colliders on its origin) while it is behind.
    private bool AnyVehicleInReach(Vector3 p, Vector3 f)
    {
        var spawner = FollowSpawner();
        if (spawner == null)
            return true;
        for (int i = 0; i < spawner.Count; i++)
        {
            var enemy = spawner[i];
            if (!enemy)
                return true;
            var shape = ShapeAt(i, enemy);
            var offset = enemy.transform.position - p;
            float reach = m_boxReach + shape.reach;
            if (offset.sqrMagnitude > reach * reach)
                continue;
            if (!shape.onOrigin || !shape.Counted(m_nerbyEnemis) && !Vector3Utility.IsSameDirection(offset, f))
                return true;
        }
        return false;
    }

    private static GameObject Owner(Collider c)
    {
        var body = c.attachedRigidbody;
        return body != null ? body.gameObject : c.gameObject;
    }

    // The spawner keeps its vehicles in a steady order, so each place remembers the last vehicle seen
    // there and its shape, sparing the table most frames.
    private VehicleShape ShapeAt(int slot, Enemy enemy)
    {
        if (slot >= m_slotShapes.Length)
        {
            System.Array.Resize(ref m_slotEnemies, System.Math.Max(slot + 1, m_slotShapes.Length * 2));
            System.Array.Resize(ref m_slotShapes, m_slotEnemies.Length);
        }
        if (ReferenceEquals(m_slotEnemies[slot], enemy))
            return m_slotShapes[slot]!;
        var shape = ShapeOf(enemy);
        m_slotEnemies[slot] = enemy;
        m_slotShapes[slot] = shape;
        return shape;
    }

    private VehicleShape ShapeOf(Enemy enemy)
    {
        if (!m_shapes.TryGetValue(enemy, out var shape))
        {
            shape = new VehicleShape(enemy);
            m_shapes.Add(enemy, shape);
        }
        return shape;
    }

    // A vehicle's colliders and the radius round its origin that holds them all, measured once: a
    // vehicle's boxes never change.
    private sealed class VehicleShape
    {
        private const float MARGIN = 0.5f;
        private readonly GameObject[] m_owners;
        public readonly float reach;
        public readonly bool onOrigin;

        public VehicleShape(Enemy enemy)
        {
            var origin = enemy.transform;
            var colliders = enemy.GetComponentsInChildren<Collider>(true);
            m_owners = Owners(colliders);
            onOrigin = true;
            foreach (var c in colliders)
            {
                var t = c.transform;
                onOrigin &= ReferenceEquals(t, origin);
                var s = t.lossyScale;
                float scale = Mathf.Max(Mathf.Abs(s.x), Mathf.Max(Mathf.Abs(s.y), Mathf.Abs(s.z)));
                float local = c switch
                {
                    BoxCollider box => box.center.magnitude + (box.size * 0.5f).magnitude,
                    CapsuleCollider capsule => capsule.center.magnitude + Mathf.Max(capsule.radius, capsule.height * 0.5f),
                    SphereCollider sphere => sphere.center.magnitude + sphere.radius,
                    _ => float.PositiveInfinity,
                };
                reach = Mathf.Max(reach, (t.position - origin.position).magnitude + local * scale);
            }
            reach += MARGIN;
        }

        // Each object carrying some of the colliders once; a vehicle has a handful, so a walk beats a set.
        private static GameObject[] Owners(Collider[] colliders)
        {
            var owners = new GameObject[colliders.Length];
            int count = 0;
            foreach (var c in colliders)
            {
                var owner = Owner(c);
                if (System.Array.IndexOf(owners, owner, 0, count) < 0)
                    owners[count++] = owner;
            }
            System.Array.Resize(ref owners, count);
            return owners;
        }

        public void Forget(HashSet<GameObject> counted)
        {
            foreach (var o in m_owners)
                counted.Remove(o);
        }

        public bool Counted(HashSet<GameObject> counted)
        {
            foreach (var o in m_owners)
                if (!counted.Contains(o))
                    return false;
            return true;
        }
    }

    private void UpdateBackEnemies(Vector3 p, Vector3 f, bool scores)
    {
        var spawner = FollowSpawner();
        if (spawner == null)
            return;
        bool remember = !s_askPassedEveryFrame;
        for (int i = 0; i < spawner.Count; i++)
        {
            var enemy = spawner[i];
            if (!enemy || remember && i < m_slotPassed.Length && ReferenceEquals(m_slotPassed[i], enemy))
                continue;
            // Ahead is the cheaper question and the answer for most vehicles not yet passed.
            if (Vector3Utility.IsSameDirection(enemy.transform.position - p, f))
                continue;
            RememberPassed(i, enemy);
            if (!m_backEnemis.Add(enemy))
                continue;
            if (!scores)
                continue;
            Vuzoda.Broadcast(VuzodaEvent.StatsAddCombo);
            Vuzoda.Broadcast(VuzodaEvent.StatsAddOvertake);
            AddBonus(1);
        }
    }

    private void RememberPassed(int slot, Enemy enemy)
    {
        if (slot >= m_slotPassed.Length)
            System.Array.Resize(ref m_slotPassed, System.Math.Max(slot + 1, m_slotPassed.Length * 2));
        m_slotPassed[slot] = enemy;
    }

    private void ForgetPassedPlaces() => System.Array.Clear(m_slotPassed);

    public void CheckTime()
    {
        if (m_time > maxBonusTime && bonusMultiply > 0)
        {
            bonusMultiply = 0;
            Vuzoda.Broadcast(VuzodaEvent.StatsResetOvertake);
        }
    }
}
