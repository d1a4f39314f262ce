using System;
using System.Collections;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// Owns every traffic vehicle of a level: keeps parked vehicles in one cache per table entry,
/// and once per tick parks the vehicles that fell too far from the bike and places at most one
/// new vehicle on a random lane ahead of it. Crash effects are handed back from here, so their
/// timers outlive the parked vehicle.
/// </summary>
public class EnemySpawner : Behaviour
{
    /// <summary>One entry of the traffic table.</summary>
    [Serializable]
    public class Rate
    {
        public Enemy? enemy;
        public float rate;
        /// <summary>Radius around the spawn point that must be free of vehicles on the same lane.</summary>
        public float spawnSize;
    }

    /// <summary>A vehicle with the table entry whose cache it is parked in.</summary>
    public class Node
    {
        public Enemy enemy;
        public int index;

        public Node(Enemy enemy, int index)
        {
            this.enemy = enemy;
            this.index = index;
            m_transform = enemy.transform;
        }

        // Read for every vehicle on the road at every tick: kept here rather than found through the vehicle.
        private readonly Transform m_transform;

        internal Transform Transform => m_transform;

        // Looked up at the vehicle's first placement, then kept: every placement switches it on.
        private NavMeshAgent? m_agent;
        private bool m_agentLooked;

        private ParkedVehicle? m_parked;

        /// <summary>What a wake and a park would do to the vehicle, told without waking it.</summary>
        internal ParkedVehicle Parked => m_parked ??= new ParkedVehicle(enemy);

        internal NavMeshAgent? Agent
        {
            get
            {
                if (!m_agentLooked)
                {
                    m_agent = enemy.GetComponent<NavMeshAgent>();
                    m_agentLooked = true;
                }
                return m_agent;
            }
        }
    }

    public const int ENEMY_CACHE_SIZE = 3;
    public const float BEHIND_DISTANCE = 200f;
    private const string GAME_LOOP = "GameLoop";
    private const int SPAWN_WINDOW = 200;
    private const int BIKE_WINDOW = 50;

    public static EnemySpawner? instance;

    public float updateFrecuency = 0.8f;
    public int maxEnemies = 10;
    public float minDistance = 100f;
    public float maxDistance = 600f;
    public float speedOffset;
    public float allMaxEnemySpeed = -1f;
    public float allMinEnemySpeed = -1f;
    public Rate[] enemies = Array.Empty<Rate>();

    private readonly List<Node> m_enemiesActive = new(200);
    // Parked vehicles of each entry, oldest first out: parking puts a vehicle at the back, taking takes the front.
    private Queue<Node>?[] m_enemyCache = Array.Empty<Queue<Node>?>();
    private Transform? m_playerTransform;
    private PlayerRoadIndex? m_playerRoadIndex;
    private int m_ownRoadIndex = -1;
    private int m_lastEnemyIndex = -1;
    private Vector3 m_bikePosition;
    private Vector3 m_bikeForward;

    /// <summary>
    /// A try the road already refuses is told from the parked vehicle's data, without waking it
    /// (off: every try wakes its vehicle, as a check that both ways play the same race).
    /// </summary>
    internal static bool judgeParked = true;

    /// <summary>Refused tries told without waking the vehicle, and refused tries that woke it (diagnostics).</summary>
    internal int RefusedParked { get; private set; }
    internal int RefusedWoken { get; private set; }

    /// <summary>Random source of lanes, distances and draws (replaceable in tests).</summary>
    internal Random random = GameRandom.Shared;

    public event Callback<Enemy>? onRemove;

    /// <summary>Number of active vehicles.</summary>
    public int Count => m_enemiesActive.Count;

    public Enemy this[int index] => m_enemiesActive[index].enemy;

    /// <summary>Parked vehicles of every entry (diagnostics and tests).</summary>
    internal int ParkedCount
    {
        get
        {
            int n = 0;
            foreach (var cache in m_enemyCache) n += cache?.Count ?? 0;
            return n;
        }
    }

    protected override void Awake()
    {
        instance = this;
        GameObstacle.RemoveGone();
        m_enemiesActive.Clear();
        m_enemyCache = new Queue<Node>?[enemies.Length];
        for (int i = 0; i < enemies.Length; i++)
        {
            var template = enemies[i]?.enemy;
            if (template == null) continue;
            m_enemyCache[i] = new Queue<Node>(ENEMY_CACHE_SIZE);
            for (int k = 0; k < ENEMY_CACHE_SIZE; k++)
            {
                var vehicle = NewVehicle(i);
                if (vehicle != null) Park(new Node(vehicle, i));
            }
        }
    }

    protected override void OnEnable() => StartCoroutine(GAME_LOOP);

    protected override void OnDisable() => StopCoroutine(GAME_LOOP);

    private IEnumerator GameLoop()
    {
        if (enemies.Length == 0)
        {
            Log.Error("Enemy Spawner not Config.");
            yield break;
        }
        WaitForSeconds? wait = null;
        while (true)
        {
            // One wait object while the interval stands (a zone may change it).
            if (wait is null || wait.Seconds != updateFrecuency) wait = new WaitForSeconds(updateFrecuency);
            yield return wait;
            Tick();
        }
    }

    /// <summary>One tick: park distant vehicles, then try one placement.</summary>
    internal void Tick()
    {
        RemoveDistant();
        TrySpawn();
    }

    // ---- Parking and taking -----------------------------------------------------------------

    // The node goes with the vehicle into its cache, so parking and taking allocate nothing.
    private void Park(Node node)
    {
        var enemy = node.enemy;
        enemy.transform.SetParent(transform, false);
        enemy.gameObject.SetActive(false);
        CacheFor(node.index).Enqueue(node);
        onRemove?.Invoke(enemy);
    }

    private Node? GetNode(int index)
    {
        var cache = CacheFor(index);
        if (cache.Count > 0)
        {
            var node = cache.Dequeue();
            node.enemy.transform.SetParent(null, true);
            node.enemy.gameObject.SetActive(true);
            return node;
        }
        var fresh = NewVehicle(index);
        return fresh != null ? new Node(fresh, index) : null;
    }

    private Enemy? NewVehicle(int index)
    {
        var template = index >= 0 && index < enemies.Length ? enemies[index]?.enemy : null;
        if (template == null) return null;
        var copy = Instantiate(template.gameObject);
        var enemy = copy.GetComponent<Enemy>();
        if (enemy == null) Log.Error($"EnemySpawner: template '{template.name}' has no Enemy");
        return enemy;
    }

    // A table installed by a zone may reach past the caches made at creation: give it caches too.
    private Queue<Node> CacheFor(int index)
    {
        if (index >= m_enemyCache.Length) Array.Resize(ref m_enemyCache, index + 1);
        return m_enemyCache[index] ??= new Queue<Node>(ENEMY_CACHE_SIZE);
    }

    // ---- Removal ------------------------------------------------------------------------------

    /// <summary>Parks an active vehicle at once; nothing when it is not active.</summary>
    public void Remove(Enemy enemy)
    {
        for (int i = 0; i < m_enemiesActive.Count; i++)
        {
            var node = m_enemiesActive[i];
            if (!ReferenceEquals(node.enemy, enemy)) continue;
            m_enemiesActive.RemoveAt(i);
            Park(node);
            return;
        }
    }

    /// <summary>Parks the vehicle after <paramref name="time"/> scaled seconds, timed here so it outlives the vehicle's own routines.</summary>
    public void Remove(Enemy enemy, float time) => FreeTimer().Removal(enemy, time);

    public void RemoveInvisibleEnemys()
    {
        for (int i = m_enemiesActive.Count - 1; i >= 0; i--)
        {
            if (i >= m_enemiesActive.Count) continue;
            var enemy = m_enemiesActive[i].enemy;
            if (!enemy.IsVisible()) Remove(enemy);
        }
    }

    private void RemoveDistant()
    {
        if (!BikeTransform()) return;
        // Parking moves no bike: its place and heading are read once for the whole walk.
        m_bikePosition = m_playerTransform!.position;
        m_bikeForward = m_playerTransform.forward;
        // Most ticks park nothing: a plain look at every vehicle finds the first to park, and only
        // from there is the list closed up, parking as it goes, in the steps a RemoveAll takes.
        var list = m_enemiesActive;
        int count = list.Count;
        int free = 0;
        while (free < count && !IsDistant(list[free])) free++;
        if (free == count) return;
        Park(list[free]);
        int current = free + 1;
        while (current < count)
        {
            while (current < count && IsDistantThenPark(list[current])) current++;
            if (current < count) list[free++] = list[current++];
        }
        list.RemoveRange(free, count - free);
    }

    private bool IsDistant(Node node)
    {
        var d = node.Transform.position - m_bikePosition;
        float limit = Vector3Utility.IsSameDirection(m_bikeForward, d) ? maxDistance : BEHIND_DISTANCE;
        return d.sqrMagnitude > limit * limit;
    }

    private bool IsDistantThenPark(Node node)
    {
        if (!IsDistant(node)) return false;
        Park(node);
        return true;
    }

    // ---- Spawning -----------------------------------------------------------------------------

    private void TrySpawn()
    {
        if (!Game.isPlaying || m_enemiesActive.Count >= maxEnemies || !BikeTransform()) return;
        int lane = random.Next(Road.RAIL_COUNT);
        var bike = m_playerTransform!;
        var candidate = bike.position + bike.forward * Range(minDistance, maxDistance);
        var point = Road.SearchBestPoint(candidate, lane, out int index, BikeRoadIndex(bike.position), SPAWN_WINDOW);
        // A failed search answers the origin: never place a vehicle there.
        if (index < 0) return;
        if (Vector3Utility.SqrDistance(point, bike.position) < minDistance * minDistance) return;
        int entry = DrawEntry();
        if (entry < 0) return;
        Node? node;
        // Most tries on a full road are refused: the vehicle woken for one wakes its parts as ever,
        // but its colliders and renderers reach physics and culling only once it is placed.
        using (GameObject.HoldRegistrations())
        {
            if (RefuseParked(entry, point, lane)) return;
            node = GetNode(entry);
            if (node is null) return;
            if (!IsPotentialSpawn(point, lane, enemies[entry].spawnSize))
            {
                Park(node);
                RefusedWoken++;
                return;
            }
        }
        node.enemy.transform.position = point;
        var agent = node.Agent;
        if (agent != null) agent.enabled = true;
        node.enemy.Initialize(index, lane, speedOffset, allMaxEnemySpeed, -1f);
        m_enemiesActive.Add(node);
    }

    /// <summary>
    /// A try that the vehicle next out of the cache would be refused: it is judged as the woken
    /// vehicle would be (its own record on the stage with its last lane and its parked place), then
    /// the vehicle goes to the back of its cache as a woken and parked one would, with the same
    /// draws and the same notice. A fresh vehicle, or one whose wake would change it, is woken.
    /// </summary>
    private bool RefuseParked(int entry, Vector3 point, int lane)
    {
        if (!judgeParked) return false;
        var cache = CacheFor(entry);
        if (cache.Count == 0) return false;
        var node = cache.Peek();
        float size = enemies[entry].spawnSize;
        var own = node.enemy.Obstacle;
        bool ownInTheWay = (int)own.rail == lane && Vector3Utility.SqrDistance(node.Transform.position, point) < size * size;
        if (!ownInTheWay && IsPotentialSpawn(point, lane, size)) return false;
        if (!node.Parked.WakesQuietly(LevelManager.CurrentLevel.isNight)) return false;
        cache.Dequeue();
        node.Transform.SetParent(null, true);
        node.Parked.ActAsWoken(GameRandom.Shared);
        node.Transform.SetParent(transform, false);
        cache.Enqueue(node);
        // The woken record came onto the stage and left it again.
        GameObstacle.StageChanged();
        onRemove?.Invoke(node.enemy);
        RefusedParked++;
        return true;
    }

    /// <summary>The entry to place: a repeat of the previous entry is drawn once more, and the second draw stands.</summary>
    internal int DrawEntry()
    {
        int entry = GetRandomEnemy();
        if (entry == m_lastEnemyIndex) entry = GetRandomEnemy();
        m_lastEnemyIndex = entry;
        return entry;
    }

    /// <summary>A weighted draw over the entries that have a template; -1 when none has.</summary>
    internal int GetRandomEnemy()
    {
        float sum = 0f;
        foreach (var entry in enemies)
            if (entry?.enemy != null) sum += entry.rate;
        return PickEntry(enemies, Range(0f, sum));
    }

    /// <summary>
    /// The entry that <paramref name="r"/> lands in; a draw on the very top of the sum takes the last
    /// entry with a template (entry 0 may have none).
    /// </summary>
    internal static int PickEntry(Rate[] table, float r)
    {
        int last = -1;
        for (int i = 0; i < table.Length; i++)
        {
            var entry = table[i];
            if (entry?.enemy == null) continue;
            if (r < entry.rate) return i;
            r -= entry.rate;
            last = i;
        }
        return last;
    }

    /// <summary>Whether no vehicle on <paramref name="lane"/> stands within <paramref name="spawnSize"/> of the point.</summary>
    internal static bool IsPotentialSpawn(Vector3 point, int lane, float spawnSize)
    {
        var list = GameObstacle.onStage;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if ((int)record.rail == lane && Vector3Utility.SqrDistance(record.OwnerPosition, point) < spawnSize * spawnSize)
                return false;
        }
        return true;
    }

    // Both ends included, as the weighted draw expects.
    private float Range(float min, float max) => min + (float)(random.Next(int.MaxValue) / (double)(int.MaxValue - 1)) * (max - min);

    private bool BikeTransform()
    {
        if (m_playerTransform != null) return true;
        var bike = Player.instance;
        if (bike == null) return false;
        m_playerTransform = bike.transform;
        m_playerRoadIndex = bike.GetComponent<PlayerRoadIndex>();
        m_ownRoadIndex = -1;
        return true;
    }

    // The bike's place on the centre lane: its own road progress, or (a bike without one) followed here.
    private int BikeRoadIndex(Vector3 position)
    {
        if (m_playerRoadIndex != null)
            return m_playerRoadIndex.Index;
        int found = m_ownRoadIndex < 0
            ? Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, 0, int.MaxValue)
            : Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, m_ownRoadIndex, BIKE_WINDOW);
        if (found >= 0) m_ownRoadIndex = found;
        return Math.Max(0, m_ownRoadIndex);
    }

    // ---- Effects hosted for vehicles --------------------------------------------------------

    /// <summary>
    /// Hands an effect back to its place in the vehicle after <paramref name="time"/> scaled seconds:
    /// its current parent and local pose are recorded now, the caller may then move it anywhere.
    /// Timed here, so a vehicle parked in the meantime still gets its effect back.
    /// </summary>
    public void HandBack(Transform effect, float time)
    {
        if (effect == null) return;
        FreeTimer().HandBack(effect, effect.parent, effect.localPosition, effect.localRotation, effect.localScale, time);
    }

    /// <summary>
    /// Keeps an effect where it stands in the world, held by the spawner rather than by the vehicle
    /// or an obstacle that may be parked or destroyed, and hands it back after <paramref name="time"/>.
    /// </summary>
    public void HostEffect(Transform effect, float time)
    {
        HandBack(effect, time);
        if (effect != null) effect.SetParent(transform, true);
    }

    // ---- Timers -------------------------------------------------------------------------------

    // Every crash times a removal or an effect's way home: the timers are kept and used again, so
    // crashes make no garbage.
    private readonly List<Timer> m_timers = new();

    private Timer FreeTimer()
    {
        foreach (var t in m_timers)
            if (!t.Running) return t;
        var timer = new Timer(this);
        m_timers.Add(timer);
        return timer;
    }

    /// <summary>Waits, then parks a vehicle or brings an effect home.</summary>
    private sealed class Timer : GameTimer
    {
        private readonly EnemySpawner m_spawner;
        private Enemy? m_enemy;
        private Transform? m_effect;
        private Transform? m_home;
        private Vector3 m_position;
        private Quaternion m_rotation;
        private Vector3 m_scale;

        public Timer(EnemySpawner spawner) => m_spawner = spawner;

        public void Removal(Enemy enemy, float time)
        {
            Clear();
            m_enemy = enemy;
            Start(m_spawner, time);
        }

        public void HandBack(Transform effect, Transform? home, Vector3 position, Quaternion rotation, Vector3 scale, float time)
        {
            Clear();
            m_effect = effect;
            m_home = home;
            m_position = position;
            m_rotation = rotation;
            m_scale = scale;
            Start(m_spawner, time);
        }

        private void Clear()
        {
            m_enemy = null;
            m_effect = null;
            m_home = null;
        }

        protected override void Fire()
        {
            var enemy = m_enemy;
            var effect = m_effect;
            var home = m_home;
            Clear();
            if (enemy is not null) m_spawner.Remove(enemy);
            else BringHome(effect, home);
        }

        private void BringHome(Transform? effect, Transform? home)
        {
            if (effect == null) return;
            if (home == null)
            {
                // Its vehicle is gone: the effect has nowhere to rest.
                Destroy(effect.gameObject);
                return;
            }
            effect.SetParent(home, false);
            effect.localPosition = m_position;
            effect.localRotation = m_rotation;
            effect.localScale = m_scale;
        }
    }
}
