using System;
using System.Collections.Generic;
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
    private Vector3 m_transformPosition;
    private Transform? m_transform;
    private GameObject? m_gameObject;
    private bool m_enableRandomChange;
    // The pending release of random changes: when, and the frame it was set in.
    private bool m_releasePending;
    private float m_releaseAt;
    private int m_releaseSetFrame;

    private EnemyPair m_own;
    private EnemyPair m_left;
    private EnemyPair m_right;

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

    internal bool RandomChangeEnabled => m_enableRandomChange;

    /// <summary>The neighbours found by the last decision: own lane, left, right.</summary>
    internal (EnemyPair own, EnemyPair left, EnemyPair right) Neighbours => (m_own, m_left, m_right);

    public float MaxDistance(GameObstacle? front) => confortDistance;

    protected override void Awake()
    {
        m_gameObject = gameObject;
        m_transform = transform;
        m_enemyDie = GetComponent<EnemyDie>();
        m_enableRandomChange = false;
    }

    protected override void Start() => disableAI = LevelManager.CurrentLevel.disableEnemyAI;

    protected override void OnEnable()
    {
        m_state = AIState.Move;
        LockRandomChange(0f);
    }

    protected override void OnDisable() => m_releasePending = false;

    // After the frame's routines, as a timed routine would be: free in the first later frame whose time has come.
    protected override void LateUpdate()
    {
        if (!m_releasePending || Time.frameCount <= m_releaseSetFrame || Time.time + 1e-6f < m_releaseAt) return;
        m_releasePending = false;
        m_enableRandomChange = true;
    }

    protected override void Update()
    {
        if (!Game.isPlaying || enemyPath is null) return;
        Decide();
    }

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

    // Stage slots near this driver, shared by all drivers (they decide one at a time).
    private static readonly List<int> s_near = new();

    // Nothing farther than this changes a decision; a record beyond it only counts as being there.
    internal float Reach => Mathf.Max(Mathf.Max(confortDistance * MathF.Sqrt(FRONT_GAP), confortDistance), Mathf.Max(staticObstacleDistance, minDistance));

    /// <summary>
    /// The nearest record ahead and behind on each lane. Only the records near this vehicle are
    /// compared; beyond them it matters only whether there is one at all (a vehicle ahead on its
    /// own lane, any vehicle on a neighbour lane), which a walk outward from the band answers.
    /// </summary>
    private void SearchNeighbours()
    {
        m_own = default;
        m_left = default;
        m_right = default;
        var p = m_transformPosition;
        var f = m_transform!.forward;
        var list = GameObstacle.onStage;
        var path = enemyPath!;
        ObstacleIndex.Near(p.z, Reach, s_near);
        foreach (int i in s_near)
        {
            var record = list[i];
            if (record is null || ReferenceEquals(record.gameObject, m_gameObject)) continue;
            if (record.rail == path.Rail) Consider(ref m_own, record, p, f);
            else if (record.rail == path.RightRail) Consider(ref m_right, record, p, f);
            else if (record.rail == path.LeftRail) Consider(ref m_left, record, p, f);
        }
        bool needOwn = m_own.front is null && ObstacleIndex.LaneCount(path.Rail) > 0;
        bool needRight = m_right.front is null && m_right.back is null && path.RightRail != path.Rail && ObstacleIndex.LaneCount(path.RightRail) > 0;
        bool needLeft = m_left.front is null && m_left.back is null && path.LeftRail != path.Rail && path.LeftRail != path.RightRail
                        && ObstacleIndex.LaneCount(path.LeftRail) > 0;
        for (int k = 0; needOwn || needRight || needLeft; k++)
        {
            int slot = ObstacleIndex.Outside(k);
            if (slot < 0) break;
            var record = list[slot];
            if (record is null || ReferenceEquals(record.gameObject, m_gameObject)) continue;
            if (record.rail == path.Rail)
            {
                if (needOwn && Vector3Utility.IsSameDirection(f, record.position - p))
                {
                    m_own.front = record;
                    needOwn = false;
                }
            }
            else if (record.rail == path.RightRail)
            {
                if (needRight)
                {
                    Consider(ref m_right, record, p, f);
                    needRight = false;
                }
            }
            else if (record.rail == path.LeftRail && needLeft)
            {
                Consider(ref m_left, record, p, f);
                needLeft = false;
            }
        }
    }

    private static void Consider(ref EnemyPair pair, GameObstacle record, Vector3 p, Vector3 f)
    {
        var d = record.position - p;
        float d2 = d.sqrMagnitude;
        if (Vector3Utility.IsSameDirection(f, d))
        {
            if (pair.front is null || d2 < Vector3Utility.SqrDistance(pair.front.position, p)) pair.front = record;
        }
        else if (pair.back is null || d2 < Vector3Utility.SqrDistance(pair.back.position, p)) pair.back = record;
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
            else if (!disableAI && clearOfFront && CheckRail(RailType.Right, m_right.front, m_right.back)) ChangeTo(AIState.Right);
            else if (!disableAI && clearOfFront && CheckRail(RailType.Left, m_left.front, m_left.back)) ChangeTo(AIState.Left);
            else if (d2 < BRAKE_NEAR * BRAKE_NEAR * c2)
            {
                m_state = AIState.Brake;
                onBrake?.Invoke(front.speed);
            }
            // Close behind another vehicle: random changes stay locked.
            LockRandomChange(0f);
            return;
        }
        if (!m_enableRandomChange || disableAI || m_enemyDie is null || !m_enemyDie.IsVisible()) return;
        bool changed = true;
        if (clearOfFront && CheckRail(RailType.Left, m_left.front, m_left.back)) ChangeTo(AIState.Left);
        else if (clearOfFront && CheckRail(RailType.Right, m_right.front, m_right.back)) ChangeTo(AIState.Right);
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
