using System.Collections;
using Zentrova.Engine;

/// <summary>
/// Holds a vehicle on the navigation mesh through its agent and measures the slope under it five
/// times a second: <see cref="pitch"/> along the vehicle, <see cref="roll"/> across it.
/// </summary>
public class EnemyNavMesh : Behaviour
{
    public const float DISTANCE_SAMPLE_POSITION = 10f;
    private const float SAMPLE_INTERVAL = 0.2f;
    private const int AGENT_DELAY_FRAMES = 2;

    public float forwardDamp = 10f;
    public float sideDamp = 10f;
    public float pitch;
    public float roll;

    // Waits read only their length, so every vehicle shares these.
    private static readonly WaitFrames s_agentDelay = new(AGENT_DELAY_FRAMES);
    private static readonly WaitForSeconds s_sampleWait = new(SAMPLE_INTERVAL);

    private NavMeshAgent? m_agent;
    // Each probe's last face: a vehicle's next probe ahead lands a few metres on, a walk of a face or two.
    private NavMeshProbe m_ahead;
    private NavMeshProbe m_behind;
    private NavMeshProbe m_right;
    private NavMeshProbe m_left;
    private Vector3 m_forward;
    private Vector3 m_side;

    protected override void Awake()
    {
        m_agent = GetComponent<NavMeshAgent>();
        if (m_agent != null) m_agent.enabled = false;
        ResetSlope();
    }

    protected override void OnEnable()
    {
        ResetSlope();
        if (m_agent != null) m_agent.updatePosition = true;
        // The same two routines every spawn, on pooled records without handles (the disable stops
        // them all): taking a vehicle out of the pool makes no garbage.
        m_agentSwitch ??= new AgentSwitch(this);
        m_sampler ??= new Sampler(this);
        m_agentSwitch.Reset();
        m_sampler.Reset();
        StartRoutine(m_agentSwitch);
        StartRoutine(m_sampler);
    }

    protected override void OnDisable()
    {
        if (m_agent != null) m_agent.enabled = false;
        StopAllCoroutines();
    }

    private void ResetSlope()
    {
        m_forward = transform.forward;
        m_side = transform.right;
    }

    private AgentSwitch? m_agentSwitch;
    private Sampler? m_sampler;

    /// <summary>Waits two frames, then switches the agent on.</summary>
    private sealed class AgentSwitch : IEnumerator
    {
        private readonly EnemyNavMesh m_owner;
        private bool m_waited;

        public AgentSwitch(EnemyNavMesh owner) => m_owner = owner;

        public object? Current => m_waited ? null : s_agentDelay;

        public bool MoveNext()
        {
            if (!m_waited)
            {
                m_waited = true;
                return true;
            }
            if (m_owner.m_agent != null) m_owner.m_agent.enabled = true;
            return false;
        }

        public void Reset() => m_waited = false;
    }

    /// <summary>Forever: waits the interval, then measures.</summary>
    private sealed class Sampler : IEnumerator
    {
        private readonly EnemyNavMesh m_owner;
        private bool m_started;

        public Sampler(EnemyNavMesh owner) => m_owner = owner;

        public object? Current => s_sampleWait;

        public bool MoveNext()
        {
            if (m_started) m_owner.Sample();
            m_started = true;
            return true;
        }

        public void Reset() => m_started = false;
    }

    /// <summary>One measurement; a pair with a probe off the mesh leaves its angle as it was.</summary>
    internal void Sample()
    {
        var p = transform.position;
        var f = transform.forward * DISTANCE_SAMPLE_POSITION;
        var r = transform.right * DISTANCE_SAMPLE_POSITION;
        if (TrySlope(p + f, p - f, ref m_ahead, ref m_behind, out var forward))
        {
            m_forward = forward;
            pitch = Quaternion.LookRotation(m_forward).eulerPitch;
        }
        if (TrySlope(p + r, p - r, ref m_right, ref m_left, out var side))
        {
            m_side = side;
            roll = Quaternion.LookRotation(-m_side).eulerPitch;
        }
    }

    // Both probes must land: a missed probe's zero point would aim the slope at the world origin.
    private static bool TrySlope(Vector3 a, Vector3 b, ref NavMeshProbe probeA, ref NavMeshProbe probeB, out Vector3 slope)
    {
        slope = Vector3.zero;
        if (!NavMeshUtility.SamplePosition(a, out var hitA, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS, ref probeA)) return false;
        if (!NavMeshUtility.SamplePosition(b, out var hitB, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS, ref probeB)) return false;
        slope = hitA - hitB;
        return slope != Vector3.zero;
    }
}
