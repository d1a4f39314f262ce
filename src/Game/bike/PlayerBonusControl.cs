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
    // Room in the tables for every vehicle a crowded race makes: meeting more grows them once.
    private const int TABLE_CAPACITY = 256;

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
    private readonly HashSet<GameObject> m_nerbyEnemis = new(TABLE_CAPACITY, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Enemy> m_backEnemis = new(TABLE_CAPACITY, ReferenceEqualityComparer.Instance);
    private readonly Collider[] m_enemyBuffer = new Collider[BUFFER_SIZE];
    private readonly Dictionary<Enemy, VehicleShape> m_shapes = new(TABLE_CAPACITY, ReferenceEqualityComparer.Instance);
    private readonly List<Collider> m_shapeColliders = new();
    private Enemy?[] m_slotEnemies = new Enemy?[TABLE_CAPACITY];
    private VehicleShape[] m_slotShapes = new VehicleShape[TABLE_CAPACITY];
    private float m_boxReach;
    private const int SWEEP_FRAMES = 60;
    private int m_sweepAge;
    // Tests switch the reach gate off to compare a race against the overlap asked every frame.
    internal static bool s_overlapEveryFrame;
    // Per place of the spawner's list, the vehicle last found there already passed: it stays passed
    // until the passed set is cleared or loses a vehicle, so the set is asked only about the others.
    private Enemy?[] m_slotPassed = new Enemy?[TABLE_CAPACITY];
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
        // One walk over the traffic finds both whether the overlap is needed and the vehicles just
        // left behind; the close overtakes are counted first, as the overtakes follow them.
        int passed = ReadTraffic(p, f, out bool inReach);
        if (s_overlapEveryFrame || inReach)
            UpdateNerbyEnemies(p, f, scores);
        UpdateBackEnemies(passed, scores);
        CheckTime();
    }

    // The overlap makes physics bring every moved collider up to date first, which costs far more
    // than the test: it is asked only when some vehicle is near enough for its box to be met.
    private void UpdateNerbyEnemies(Vector3 p, Vector3 f, bool scores)
    {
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
    // Beside that answer, the vehicles behind the bike not yet known as passed go to the passed buffer,
    // in the spawner's order; their count is returned.
    private int ReadTraffic(Vector3 p, Vector3 f, out bool inReach)
    {
        var spawner = FollowSpawner();
        inReach = spawner == null;
        if (spawner == null)
            return 0;
        bool remember = !s_askPassedEveryFrame;
        int passed = 0;
        for (int i = 0; i < spawner.Count; i++)
        {
            var enemy = spawner[i];
            if (!enemy)
            {
                inReach = true;
                continue;
            }
            bool known = remember && i < m_slotPassed.Length && ReferenceEquals(m_slotPassed[i], enemy);
            if (known && inReach)
                continue;
            var offset = enemy.transform.position - p;
            if (!inReach)
            {
                var shape = ShapeAt(i, enemy);
                float reach = m_boxReach + shape.reach;
                if (offset.sqrMagnitude <= reach * reach
                    && (!shape.onOrigin || !shape.Counted(m_nerbyEnemis) && !Vector3Utility.IsSameDirection(offset, f)))
                    inReach = true;
            }
            // Ahead is the cheaper question and the answer for most vehicles not yet passed.
            if (known || Vector3Utility.IsSameDirection(offset, f))
                continue;
            if (passed == m_passed.Length)
            {
                System.Array.Resize(ref m_passed, m_passed.Length * 2);
                System.Array.Resize(ref m_passedSlots, m_passed.Length);
            }
            m_passed[passed] = enemy;
            m_passedSlots[passed++] = i;
        }
        return passed;
    }

    // The vehicles the walk found behind the bike, and their places in the spawner's list.
    private Enemy?[] m_passed = new Enemy?[TABLE_CAPACITY];
    private int[] m_passedSlots = new int[TABLE_CAPACITY];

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
            return m_slotShapes[slot];
        var shape = ShapeOf(enemy);
        m_slotEnemies[slot] = enemy;
        m_slotShapes[slot] = shape;
        return shape;
    }

    private VehicleShape ShapeOf(Enemy enemy)
    {
        if (!m_shapes.TryGetValue(enemy, out var shape))
        {
            shape = new VehicleShape(enemy, m_shapeColliders);
            m_shapes.Add(enemy, shape);
        }
        return shape;
    }

    // A vehicle's colliders and the radius round its origin that holds them all, measured once: a
    // vehicle's boxes never change. A value kept in the tables, so meeting a new vehicle makes no
    // object: the objects carrying its colliders are one or two (its body, a loose trigger).
    private readonly struct VehicleShape
    {
        private const float MARGIN = 0.5f;
        private readonly GameObject? m_owner0;
        private readonly GameObject? m_owner1;
        private readonly GameObject[]? m_more;
        public readonly float reach;
        public readonly bool onOrigin;

        public VehicleShape(Enemy enemy, List<Collider> colliders)
        {
            var origin = enemy.transform;
            enemy.GetComponentsInChildren(colliders, true);
            m_owner0 = m_owner1 = null;
            m_more = null;
            reach = 0f;
            onOrigin = true;
            int owners = 0;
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
                // Each object carrying some of the colliders once, in the order met.
                var owner = Owner(c);
                if (owners > 0 && ReferenceEquals(owner, m_owner0) || owners > 1 && ReferenceEquals(owner, m_owner1)
                    || m_more is not null && System.Array.IndexOf(m_more, owner, 0, owners - 2) >= 0)
                    continue;
                if (owners == 0) m_owner0 = owner;
                else if (owners == 1) m_owner1 = owner;
                else
                {
                    if (m_more is null || m_more.Length < owners - 1)
                        System.Array.Resize(ref m_more, System.Math.Max(2, 2 * (owners - 1)));
                    m_more[owners - 2] = owner;
                }
                owners++;
            }
            if (m_more is not null && m_more.Length != owners - 2)
                System.Array.Resize(ref m_more, owners - 2);
            colliders.Clear();
            reach += MARGIN;
        }

        public void Forget(HashSet<GameObject> counted)
        {
            if (m_owner0 is not null) counted.Remove(m_owner0);
            if (m_owner1 is not null) counted.Remove(m_owner1);
            if (m_more is null) return;
            foreach (var o in m_more)
                counted.Remove(o);
        }

        public bool Counted(HashSet<GameObject> counted)
        {
            if (m_owner0 is not null && !counted.Contains(m_owner0)) return false;
            if (m_owner1 is not null && !counted.Contains(m_owner1)) return false;
            if (m_more is null) return true;
            foreach (var o in m_more)
                if (!counted.Contains(o))
                    return false;
            return true;
        }
    }

    private void UpdateBackEnemies(int passed, bool scores)
    {
        for (int k = 0; k < passed; k++)
        {
            var enemy = m_passed[k]!;
            m_passed[k] = null;
            RememberPassed(m_passedSlots[k], enemy);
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
