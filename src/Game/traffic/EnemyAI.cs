using System;
using Zentrova.Engine;

/// <summary>
/// A vehicle's driver: finds the nearest vehicles ahead and behind on its lane and both
/// neighbour lanes, and decides whether to change lanes, brake, or now and then change lanes for
/// no reason. It moves nothing itself; the lane cursor and the events carry its decisions.
/// </summary>
public class EnemyAI : Behaviour
{
    public enum AIState
    {
        Move = 0,
        Left = 1,
        Right = 2,
        Brake = 3,
    }

    /// <summary>The nearest record ahead and the nearest behind on one lane.</summary>
    public struct EnemyPair
    {
        public GameObstacle? front;
        public GameObstacle? back;
    }

    public const int CHANGE_RAIL_OFFSET = 20;
    private const float BRAKE_NEAR = 0.35f;
    private const float CHANGE_BRAKE_NEAR = 0.3f;
    private const float CHANGE_BRAKE_DROP = 5f;
    private const float FRONT_GAP = 1.5f;
    private const float PLAYER_GAP = 0.7f;

    public static readonly Vector3 DEFAULT_VETOR3 = Vector3.zero;
    private static System.Random s_random => GameRandom.Shared;

    public float confortDistance = 30f;
    public float staticObstacleDistance = 40f;
    public float minDistance = 10f;
    public float minTime = 2f;
    public float waitTime = 5f;
    public float maxTime = 4f;
    public EnemyPath? enemyPath;
    public GameObstacle? myObstacle;
    public bool disableAI;

    private int m_completedChangeIndex;
    private AIState m_state = AIState.Move;
    private EnemyDie? m_enemyDie;
    private Enemy? m_enemy;
    private Vector3 m_transformPosition;
    private Transform? m_transform;
    private GameObject? m_gameObject;
    private bool m_enableRandomChange;
    private bool m_started;
    // The pending release of random changes: when, and the frame it was set in.
    private bool m_releasePending;
    private float m_releaseAt;
    private int m_releaseSetFrame;
    // The frames of the last two frame calls and their times. A release falls due at the end of the
    // first frame after the lock whose time has come, as a routine waiting the pause would resume;
    // it is settled when read, from a frame whose end has passed, so no late call a frame is needed.
    private int m_noteFrame = -1;
    private float m_noteTime;
    private int m_lastFrame = -1;
    private float m_lastTime;

    private EnemyPair m_own;
    private EnemyPair m_left;
    private EnemyPair m_right;
    // The neighbour lanes are searched only when a decision looks at them (most frames it reads its
    // own lane alone): whether this decision's are found yet, and the heading they are found along.
    private bool m_sidesFound = true;
    private Vector3 m_searchForward;

    public Callback<float>? onBrake;
    public Callback? onLeft;
    public Callback? onRight;
    public Callback? onFinishChanged;
    /// <summary>Never raised by the driver.</summary>
    public Callback? onFinishBrake;
    /// <summary>Never raised by the driver.</summary>
    public Callback? onRemove;
    public Callback<Vector3>? onStaticObjectCollision;

    public AIState State => m_state;

    /// <summary>Random changes are free, as of the end of the current frame.</summary>
    internal bool RandomChangeEnabled => m_enableRandomChange || (m_releasePending && Due(Time.frameCount, Time.time));

    /// <summary>The neighbours of the last decision: own lane, left, right (the neighbour lanes searched now if it did not look at them).</summary>
    internal (EnemyPair own, EnemyPair left, EnemyPair right) Neighbours
    {
        get
        {
            FindSides();
            return (m_own, m_left, m_right);
        }
    }

    public float MaxDistance(GameObstacle? front) => confortDistance;

    protected override void Awake()
    {
        m_gameObject = gameObject;
        m_transform = transform;
        m_enemyDie = GetComponent<EnemyDie>();
        m_enemy = GetComponent<Enemy>();
        m_enableRandomChange = false;
        // A copy of a started driver is not started itself.
        m_started = false;
    }

    protected override void Start()
    {
        disableAI = LevelManager.CurrentLevel.disableEnemyAI;
        m_started = true;
    }

    protected override void OnEnable()
    {
        m_state = AIState.Move;
        LockRandomChange(0f);
    }

    protected override void OnDisable()
    {
        SettleRelease();
        m_releasePending = false;
    }

    /// <summary>The frame's decision; its vehicle's <see cref="Enemy"/> calls it right after its own move, in every frame while enabled.</summary>
    internal void FrameUpdate()
    {
        int frame = Time.frameCount;
        if (m_noteFrame != frame)
        {
            m_lastFrame = m_noteFrame;
            m_lastTime = m_noteTime;
            m_noteFrame = frame;
            m_noteTime = Time.time;
        }
        if (!Game.isPlaying || enemyPath is null) return;
        Decide();
    }

    private bool Due(int frame, float time) => frame > m_releaseSetFrame && time + 1e-6f >= m_releaseAt;

    // The release as the end of the last frame before this one that the driver ran in left it: a
    // driver switched off since the lock has had its lock set again, so no frame it missed counts.
    private void SettleRelease()
    {
        if (!m_releasePending) return;
        int now = Time.frameCount;
        bool noted = m_noteFrame < now;
        int frame = noted ? m_noteFrame : m_lastFrame;
        if (frame < 0 || frame >= now || !Due(frame, noted ? m_noteTime : m_lastTime)) return;
        m_releasePending = false;
        m_enableRandomChange = true;
    }

    /// <summary>Started, as the frame loop requires before a behaviour's first frame.</summary>
    internal bool Started => m_started;

    /// <summary>One decision from the current records.</summary>
    internal void Decide()
    {
        if (enemyPath is null || m_transform is null) return;
        m_transformPosition = m_transform.position;
        SearchNeighbours();
        switch (m_state)
        {
            case AIState.Move: MoveStep(); break;
            case AIState.Left:
            case AIState.Right: ChangeStep(); break;
            case AIState.Brake: BrakeStep(); break;
        }
    }

    // Nothing farther than this changes a decision; a record beyond it only counts as being there.
    internal float Reach => Mathf.Max(Mathf.Max(confortDistance * MathF.Sqrt(FRONT_GAP), confortDistance), Mathf.Max(staticObstacleDistance, minDistance));

    /// <summary>
    /// The nearest record ahead and behind on the own lane now, on the neighbour lanes when first
    /// wanted (<see cref="FindSides"/>). Only the records of each lane near this vehicle are compared; beyond them it matters only whether there is one at all (a vehicle ahead
    /// on its own lane, any vehicle on a neighbour lane), which a walk outward from the band answers.
    /// Equally near records go to the one first in the stage list, as a walk of the whole list would.
    /// </summary>
    private void SearchNeighbours()
    {
        m_own = default;
        m_left = default;
        m_right = default;
        // The vehicle's move has just worked out its forward: it is taken from there while still true.
        m_searchForward = m_enemy is not null ? m_enemy.Forward : m_transform!.forward;
        Search(ref m_own, enemyPath!.Rail, m_transformPosition, m_searchForward, Reach, LaneNeed.AheadOnly);
        m_sidesFound = false;
    }

    // The neighbour lanes of this decision, from where the own lane was searched: nothing a decision
    // does before it reads them moves a record, the lane cursor or the vehicle.
    private void FindSides()
    {
        if (m_sidesFound) return;
        m_sidesFound = true;
        var p = m_transformPosition;
        var f = m_searchForward;
        var path = enemyPath!;
        float reach = Reach;
        // On an edge lane the outer neighbour is the lane itself, which the own pair already takes.
        if (path.RightRail != path.Rail) Search(ref m_right, path.RightRail, p, f, reach, LaneNeed.Any);
        if (path.LeftRail != path.Rail && path.LeftRail != path.RightRail) Search(ref m_left, path.LeftRail, p, f, reach, LaneNeed.Any);
    }

    private enum LaneNeed
    {
        /// <summary>Beyond the band only a record ahead counts (the own lane).</summary>
        AheadOnly,
        /// <summary>Beyond the band any record counts (a neighbour lane).</summary>
        Any,
    }

    private void Search(ref EnemyPair pair, RailType lane, Vector3 p, Vector3 f, float reach, LaneNeed need)
    {
        if (!ObstacleIndex.Band(lane, p.z, reach, out int start, out int end)) return;
        // The band holds a handful of records; the nearest ones' distances are kept, not measured again.
        var records = ObstacleIndex.Records(lane);
        ObstacleIndex.Beside(lane, out var owners, out var positions);
        GameObstacle? front = null;
        GameObstacle? back = null;
        float frontD2 = 0f;
        float backD2 = 0f;
        for (int i = start; i < end; i++)
        {
            if (ReferenceEquals(owners[i], m_gameObject)) continue;
            var record = records[i];
            var d = positions[i] - p;
            float d2 = d.sqrMagnitude;
            if (Vector3Utility.IsSameDirection(f, d))
            {
                if (front is null || d2 < frontD2 || (d2 == frontD2 && record.m_slot < front.m_slot))
                {
                    front = record;
                    frontD2 = d2;
                }
            }
            else if (back is null || d2 < backD2 || (d2 == backD2 && record.m_slot < back.m_slot))
            {
                back = record;
                backD2 = d2;
            }
        }
        pair.front = front;
        pair.back = back;
        bool wanted = need == LaneNeed.AheadOnly ? pair.front is null : pair.front is null && pair.back is null;
        if (!wanted) return;
        int count = ObstacleIndex.LaneCount(lane);
        if (end - start == count) return;
        // Ahead of the band first, then behind it, nearest the band first.
        for (int i = end; i < count; i++)
            if (Outside(ref pair, ObstacleIndex.Record(lane, i), p, f, need)) return;
        for (int i = start - 1; i >= 0; i--)
            if (Outside(ref pair, ObstacleIndex.Record(lane, i), p, f, need)) return;
    }

    private bool Outside(ref EnemyPair pair, GameObstacle record, Vector3 p, Vector3 f, LaneNeed need)
    {
        if (ReferenceEquals(record.gameObject, m_gameObject)) return false;
        if (need == LaneNeed.AheadOnly)
        {
            if (!Vector3Utility.IsSameDirection(f, record.position - p)) return false;
            pair.front = record;
            return true;
        }
        Consider(ref pair, record, p, f);
        return true;
    }

    private static void Consider(ref EnemyPair pair, GameObstacle record, Vector3 p, Vector3 f)
    {
        var d = record.position - p;
        float d2 = d.sqrMagnitude;
        if (Vector3Utility.IsSameDirection(f, d))
        {
            if (Nearer(record, d2, pair.front, p)) pair.front = record;
        }
        else if (Nearer(record, d2, pair.back, p)) pair.back = record;
    }

    private static bool Nearer(GameObstacle record, float d2, GameObstacle? best, Vector3 p)
    {
        if (best is null) return true;
        float bestD2 = Vector3Utility.SqrDistance(best.position, p);
        return d2 < bestD2 || (d2 == bestD2 && record.m_slot < best.m_slot);
    }

    private void MoveStep()
    {
        var front = m_own.front;
        if (front is null) return;
        float c2 = confortDistance * confortDistance;
        float d2 = Vector3Utility.SqrDistance(front.position, m_transformPosition);
        bool clearOfFront = d2 > minDistance * minDistance;
        bool near = d2 < c2 || (front.enemyAI is null && d2 < staticObstacleDistance * staticObstacleDistance);
        if (near)
        {
            if (front.enemyAI is null) onStaticObjectCollision?.Invoke(front.position);
            else if (!disableAI && clearOfFront && CheckSide(RailType.Right)) ChangeTo(AIState.Right);
            else if (!disableAI && clearOfFront && CheckSide(RailType.Left)) ChangeTo(AIState.Left);
            else if (d2 < BRAKE_NEAR * BRAKE_NEAR * c2)
            {
                m_state = AIState.Brake;
                onBrake?.Invoke(front.speed);
            }
            // Close behind another vehicle: random changes stay locked.
            LockRandomChange(0f);
            return;
        }
        SettleRelease();
        if (!m_enableRandomChange || disableAI || m_enemyDie is null || !m_enemyDie.IsVisible()) return;
        bool changed = true;
        if (clearOfFront && CheckSide(RailType.Left)) ChangeTo(AIState.Left);
        else if (clearOfFront && CheckSide(RailType.Right)) ChangeTo(AIState.Right);
        else changed = false;
        LockRandomChange(changed ? waitTime : 0f);
    }

    private void ChangeTo(AIState side)
    {
        var lane = side == AIState.Right ? enemyPath!.RightRail : enemyPath!.LeftRail;
        m_completedChangeIndex = enemyPath.CurrentIndex;
        enemyPath.UpdateIndex(m_transformPosition, CHANGE_RAIL_OFFSET, lane);
        m_state = side;
        if (side == AIState.Right) onRight?.Invoke();
        else onLeft?.Invoke();
    }

    private void ChangeStep()
    {
        var front = m_own.front;
        if (front is not null && myObstacle is not null)
        {
            float distance = Vector3.Distance(front.position, m_transformPosition);
            if (distance < confortDistance && front.speed < myObstacle.speed)
            {
                m_state = AIState.Brake;
                // Never below standstill: a chain of braking vehicles must not end up reversing.
                float speed = distance < CHANGE_BRAKE_NEAR * confortDistance ? Mathf.Max(0f, front.speed - CHANGE_BRAKE_DROP) : front.speed;
                onBrake?.Invoke(speed);
            }
        }
        if (m_completedChangeIndex < enemyPath!.CurrentIndex)
        {
            m_state = AIState.Move;
            onFinishChanged?.Invoke();
        }
    }

    private void BrakeStep()
    {
        var front = m_own.front;
        if (front is not null && Vector3Utility.SqrDistance(front.position, m_transformPosition) < confortDistance * confortDistance)
            onBrake?.Invoke(front.speed);
    }

    // The check of one side with this decision's neighbours of that side.
    private bool CheckSide(RailType side)
    {
        FindSides();
        var pair = side == RailType.Right ? m_right : m_left;
        return CheckRail(side, pair.front, pair.back);
    }

    /// <summary>Whether the neighbour lane <paramref name="next"/> (Left or Right, as an absolute lane) may be taken.</summary>
    internal bool CheckRail(RailType next, GameObstacle? front, GameObstacle? back)
    {
        if (next == enemyPath!.Rail) return false;
        if (front is null && back is null) return true;
        float c2 = confortDistance * confortDistance;
        var p = m_transformPosition;
        if (front is not null && Vector3Utility.SqrDistance(front.position, p) < FRONT_GAP * c2) return false;
        if (back is not null && Vector3Utility.SqrDistance(back.position, p) < c2) return false;
        var bike = Player.instance;
        return bike is null || Vector3Utility.SqrDistance(bike.transform.position, p) >= PLAYER_GAP * c2;
    }

    /// <summary>
    /// Locks random lane changes, then frees them after <paramref name="startInterval"/> plus a random
    /// pause. Called every frame while close behind a vehicle, so it is a timer, not a routine.
    /// </summary>
    public void LockRandomChange(float startInterval)
    {
        m_enableRandomChange = false;
        float pause = startInterval + minTime + (float)s_random.NextDouble() * (maxTime - minTime);
        m_releaseAt = Time.time + pause;
        m_releaseSetFrame = Time.frameCount;
        m_releasePending = true;
    }
}
