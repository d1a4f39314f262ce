using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The bike's effects, keyed by action: each row of <see cref="particles"/> plays or stops with its
/// action, speed-scaled rows follow the bike's speed, the road-edge sparks follow the edge state and
/// the landing dust grows with the flight time. Keeps a short record of the actions asked for.
/// </summary>
public class PlayerParticles : Behaviour, IPlayerJump, IPlayerNitro, IPlayerSpecial, IPlayerWheelie
{
    private const int MAX_RECORDED = 256;

    public float minSpeedRoadEdgeActive = 30f;
    public float minTimeLand = 1f;
    public float maxTimeLand = 5f;
    public ParticleElement[] particles = System.Array.Empty<ParticleElement>();

    private PlayerNavMesh? m_navmesh;
    private PlayerEngine? m_engine;
    private Player? m_player;
    private RoadEdge m_lastRoadEdge = RoadEdge.None;
    private float m_timeElapsed;
    private List<ParticleElement> m_activeParticles = new();
    private Callback? m_onLevelDone;
    // The timers of the timed rows, made at a row's first timed play.
    private List<RowTimer> m_rowTimers = new();

    private readonly CallLog m_calls = new(MAX_RECORDED);
    private readonly List<PlayerParticlesActions> m_playing = new();

    /// <summary>The most recent calls, oldest first (at most 256).</summary>
    public IReadOnlyList<(PlayerParticlesActions action, bool stop)> Calls => m_calls;

    /// <summary>Actions played and not stopped since.</summary>
    public IReadOnlyList<PlayerParticlesActions> Playing => m_playing;

    /// <summary>Rows playing now.</summary>
    public IReadOnlyList<ParticleElement> ActiveParticles => m_activeParticles;

    /// <summary>Seconds since the last jump started.</summary>
    public float TimeElapsed => m_timeElapsed;

    protected override void Awake()
    {
        // A copy of a bike with a timed effect playing has no timers of its own yet.
        m_rowTimers = new List<RowTimer>();
        m_activeParticles = new List<ParticleElement>();
        FindSiblings();
        m_onLevelDone = StopAll;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
    }

    private void FindSiblings()
    {
        m_navmesh = GetComponent<PlayerNavMesh>();
        m_engine = GetComponent<PlayerEngine>();
        m_player = GetComponent<Player>();
    }

    protected override void OnDestroy()
    {
        if (m_onLevelDone != null)
            Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
    }

    protected override void Start()
    {
        FindSiblings();
        foreach (var row in particles)
        {
            if (row == null)
                continue;
            row.Initialize();
            row.Stop(true);
        }
        // The rows' index, their timers and room for every row playing are made before the race,
        // so the first play of an effect makes nothing.
        IndexRows();
        foreach (var row in particles)
            if (row != null && row.timeOff && TimerOf(row) == null)
                m_rowTimers.Add(new RowTimer(this, row));
        m_activeParticles.Capacity = System.Math.Max(m_activeParticles.Capacity, particles.Length);
        m_playing.Capacity = System.Math.Max(m_playing.Capacity, particles.Length);
    }

    // The last timer made for the row, if any.
    private RowTimer? TimerOf(ParticleElement row)
    {
        RowTimer? timer = null;
        foreach (var t in m_rowTimers)
            if (t.row == row)
                timer = t;
        return timer;
    }

    /// <summary>Plays (stop false) or stops (stop true) every row of the action; the effect object of the last row played, or none.</summary>
    public GameObject? CallAction(PlayerParticlesActions action, bool stop)
    {
        Record(action, stop);
        GameObject? result = null;
        foreach (var row in RowsOf(action))
        {
            if (stop)
            {
                StopRow(row);
            }
            else
            {
                StopTimer(row);
                row.Play();
                result = row.particle;
                if (!m_activeParticles.Contains(row))
                    m_activeParticles.Add(row);
                if (row.timeOff)
                    StartTimer(row);
            }
            if (row.intensityChangeForSpeed)
                row.SetIntensity(SpeedIntensity());
            if (action == PlayerParticlesActions.Land)
                row.SetIntensity(Mathf.InverseLerp(minTimeLand, maxTimeLand, m_timeElapsed));
        }
        return result;
    }

    // The rows of each action in table order, found once per table: a pedal press looks at its own
    // rows only instead of every row of the bike. A table is not changed once made; a new one is
    // indexed anew.
    private ParticleElement[]? m_indexedRows;
    private ParticleElement[][] m_rowsOf = System.Array.Empty<ParticleElement[]>();

    private ReadOnlySpan<ParticleElement> RowsOf(PlayerParticlesActions action)
    {
        if (!ReferenceEquals(m_indexedRows, particles))
            IndexRows();
        int slot = (int)action;
        return (uint)slot < (uint)m_rowsOf.Length ? m_rowsOf[slot] : ReadOnlySpan<ParticleElement>.Empty;
    }

    private void IndexRows()
    {
        m_indexedRows = particles;
        int slots = 0;
        foreach (var row in particles)
            if (row != null)
                slots = System.Math.Max(slots, (int)row.action + 1);
        var rows = new List<ParticleElement>[slots];
        foreach (var row in particles)
            if (row != null && (int)row.action >= 0)
                (rows[(int)row.action] ??= new List<ParticleElement>()).Add(row);
        m_rowsOf = new ParticleElement[slots][];
        for (int i = 0; i < slots; i++)
            m_rowsOf[i] = rows[i]?.ToArray() ?? System.Array.Empty<ParticleElement>();
    }

    private void StopRow(ParticleElement row)
    {
        StopTimer(row);
        row.Stop(true);
        m_activeParticles.Remove(row);
    }

    // A stop or a new play ends the previous play's timer, so it cannot cut the new play short.
    private void StopTimer(ParticleElement row)
    {
        foreach (var timer in m_rowTimers)
            if (timer.row == row)
                timer.Stop();
    }

    // Ends the row after its duration; switching the bike off drops the timer.
    private void StartTimer(ParticleElement row)
    {
        var timer = TimerOf(row);
        if (timer == null)
        {
            timer = new RowTimer(this, row);
            m_rowTimers.Add(timer);
        }
        if (!timer.Start(this, row.duration))
            Log.Error($"The timed effect of {row.action} on '{name}' couldn't be started: the bike is inactive");
    }

    private void EndTimedRow(ParticleElement row)
    {
        row.Stop(true);
        m_activeParticles.Remove(row);
        m_playing.Remove(row.action);
    }

    private sealed class RowTimer : GameTimer
    {
        public readonly ParticleElement row;
        private readonly PlayerParticles m_owner;

        public RowTimer(PlayerParticles owner, ParticleElement row)
        {
            m_owner = owner;
            this.row = row;
        }

        protected override void Fire() => m_owner.EndTimedRow(row);
    }

    private float SpeedIntensity()
    {
        float speed = m_player != null ? m_player.Speed : 0f;
        float max = m_engine != null ? m_engine.MaxSpeed : 0f;
        return Mathf.InverseLerp(minSpeedRoadEdgeActive, max, speed);
    }

    /// <summary>Stops every row, leaving each where it is.</summary>
    public void StopAll()
    {
        foreach (var row in particles)
        {
            if (row == null)
                continue;
            StopTimer(row);
            row.Stop(false);
        }
        m_activeParticles.Clear();
        m_playing.Clear();
    }

    protected override void Update()
    {
        if (!Game.isPlaying)
            return;
        m_timeElapsed += Time.deltaTime;
        if (m_activeParticles.Count > 0)
        {
            float intensity = SpeedIntensity();
            for (int i = 0; i < m_activeParticles.Count; i++)
                if (m_activeParticles[i].intensityChangeForSpeed)
                    m_activeParticles[i].SetIntensity(intensity);
        }
        FollowRoadEdge();
    }

    private void FollowRoadEdge()
    {
        var edge = m_navmesh != null ? m_navmesh.RoadEdge : RoadEdge.None;
        if (edge == m_lastRoadEdge)
            return;
        m_lastRoadEdge = edge;
        bool flying = m_navmesh != null && m_navmesh.IsFlying;
        float speed = m_player != null ? m_player.Speed : 0f;
        if (edge != RoadEdge.None && !flying && speed >= minSpeedRoadEdgeActive)
        {
            bool left = edge == RoadEdge.Left;
            CallAction(left ? PlayerParticlesActions.RightRoadEdge : PlayerParticlesActions.LeftRoadEdge, true);
            CallAction(left ? PlayerParticlesActions.LeftRoadEdge : PlayerParticlesActions.RightRoadEdge, false);
            return;
        }
        CallAction(PlayerParticlesActions.RightRoadEdge, true);
        CallAction(PlayerParticlesActions.LeftRoadEdge, true);
    }

    public void SetJump(bool value)
    {
        if (value)
            m_timeElapsed = 0f;
        CallAction(PlayerParticlesActions.Jump, !value);
    }

    public void SetNitro(bool value) => CallAction(PlayerParticlesActions.Nitro, !value);

    public void SetSpecial(bool value)
    {
        if (value)
            CallAction(PlayerParticlesActions.WillyOn, false);
    }

    public void SetWheelie(bool value) { }

    /// <summary>How often an action was played (not stopped) among the recorded calls.</summary>
    public int CountPlayed(PlayerParticlesActions action)
    {
        int n = 0;
        for (int i = 0; i < m_calls.Count; i++)
        {
            var call = m_calls[i];
            if (call.action == action && !call.stop)
                n++;
        }
        return n;
    }

    private void Record(PlayerParticlesActions action, bool stop)
    {
        m_calls.Add((action, stop));
        m_playing.Remove(action);
        if (!stop)
            m_playing.Add(action);
    }

    // The last calls in a ring: a full log drops its oldest without moving the rest, as pedals are
    // pressed many times a second.
    private sealed class CallLog : IReadOnlyList<(PlayerParticlesActions action, bool stop)>
    {
        private readonly (PlayerParticlesActions action, bool stop)[] m_items;
        private int m_first;

        public CallLog(int capacity) => m_items = new (PlayerParticlesActions, bool)[capacity];

        public int Count { get; private set; }

        public (PlayerParticlesActions action, bool stop) this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count)
                    throw new ArgumentOutOfRangeException(nameof(index));
                return m_items[(m_first + index) % m_items.Length];
            }
        }

        public void Add((PlayerParticlesActions action, bool stop) call)
        {
            if (Count < m_items.Length)
            {
                m_items[(m_first + Count++) % m_items.Length] = call;
                return;
            }
            m_items[m_first] = call;
            m_first = (m_first + 1) % m_items.Length;
        }

        public IEnumerator<(PlayerParticlesActions action, bool stop)> GetEnumerator()
        {
            for (int i = 0; i < Count; i++)
                yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
