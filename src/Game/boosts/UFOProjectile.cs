/*
 * Flies one shot each time its object is activated. OnEnable picks the lane, fixes the speed and
 * prepares the path; Update then steers along the path, moves and tests for a hit. A hit
 * deactivates the object and passes the vehicle to the owner, while the end of the path or the
 * timer calls the owner's Clear, which ends the boost.
 */
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The UFO boost's shot: runs ahead of the bike along the lane the bike rides, faster than the bike,
/// and hands the first vehicle it touches to <see cref="UFOBoost.Abduction"/>.
/// </summary>
public class UFOProjectile : Behaviour
{
    public const float LIFE_TIME = 3f;
    public const int LANE_OFFSET = 5;
    public const int SEARCH_ITERATIONS = 10;
    public const float HIT_RADIUS = 1.6f;

    private EnemyPath m_enemyPath = new();
    private Transform? m_transform;
    private EnemyNavMesh? m_enemyNavMesh;
    private float m_speed;
    private bool m_launched;
    private int m_enemyMask;
    private readonly Collider[] m_hits = new Collider[8];

    public UFOBoost? owner;

    protected override void Awake()
    {
        m_transform = transform;
        m_enemyNavMesh = GetComponent<EnemyNavMesh>();
        m_enemyPath.onFinishPath = End;
    }

    private void End() => owner?.Clear();

    protected override void OnEnable()
    {
        // Reset first, so a start that returns early does not fly on with the last shot's path.
        // Such a start has no timer either, which is why BoostManager refuses the UFO while the
        // race is not running.
        m_launched = false;
        m_enemyMask = LayerMask.GetMask("Enemy");
        var bike = Player.instance;
        if (!Game.isPlaying || bike is null || !bike)
            return;
        var roadIndex = bike.GetComponent<PlayerRoadIndex>();
        int index = roadIndex != null ? roadIndex.Index : 0;
        var at = bike.transform.position;
        transform.position = at;
        float d0 = Vector3Utility.SqrDistance(Road.SearchBestPoint(at, 0, index, SEARCH_ITERATIONS), at);
        float d1 = Vector3Utility.SqrDistance(Road.SearchBestPoint(at, 1, index, SEARCH_ITERATIONS), at);
        float d2 = Vector3Utility.SqrDistance(Road.SearchBestPoint(at, 2, index, SEARCH_ITERATIONS), at);
        // Lane 1 or 2 must be strictly the nearest; any tie gives 0. Squared distances 9, 1, 16
        // pick lane 1.
        int lane = d1 < d0 && d1 < d2 ? 1 : d2 < d0 && d2 < d1 ? 2 : 0;
        var engine = bike.GetComponent<PlayerEngine>();
        // Only the owner's speed is converted; the engine's is added as it stands. The sum is
        // taken once, so later changes in the bike's speed do not affect the shot.
        m_speed = (engine != null ? engine.Speed : 0f) + (owner != null ? owner.speed : 0f) * MathUtility.KILOMETERS_TO_METERS;
        m_enemyPath.Initialize(index, LANE_OFFSET, (RailType)lane);
        m_launched = true;
        StartCoroutine(Expire());
    }

    /// <summary>
    /// A hit at 2 s also cancels the 3 s timer here, so it cannot cut the abduction short.
    /// </summary>
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(LIFE_TIME);
        End();
    }

    protected override void Update()
    {
        if (!m_launched || !Game.isPlaying || m_transform is null)
            return;
        float dt = Time.deltaTime;
        m_enemyPath.Update(m_transform.localPosition);
        // The path update may have called End, and through Clear the owner deactivates this
        // object; moving on could still take a vehicle.
        if (!isActiveAndEnabled)
            return;
        var d = (m_enemyPath.CurrentWayPoint - m_transform.localPosition).normalized;
        // Exactly on the waypoint there is no direction to turn to, so this frame neither moves
        // nor tests.
        if (d == Vector3.zero)
            return;
        var e = m_transform.localEulerAngles;
        float yaw = Quaternion.LookRotation(d).eulerAngles.y;
        float pitch = m_enemyNavMesh != null ? m_enemyNavMesh.pitch : 0f;
        float roll = m_enemyNavMesh != null ? m_enemyNavMesh.roll : 0f;
        // LerpAngle turns the short way round, 350 to 10 being 20 degrees. Yaw closes about a
        // sixth of the gap per frame at 60 fps, pitch and roll half that.
        m_transform.localEulerAngles = new Vector3(Mathf.LerpAngle(e.x, pitch, dt * 5f), Mathf.LerpAngle(e.y, yaw, dt * 10f), Mathf.LerpAngle(e.z, roll, dt * 5f));
        m_transform.localPosition += m_transform.forward * m_speed * dt;
        Touch();
    }

    // The first vehicle within reach is taken.
    private void Touch()
    {
        int count = Physics.OverlapSphereNonAlloc(m_transform!.position, HIT_RADIUS, m_hits, m_enemyMask);
        for (int i = 0; i < count; i++)
        {
            var enemy = m_hits[i] != null ? m_hits[i].GetComponentInParent<Enemy>() : null;
            if (enemy is null || !enemy.isActiveAndEnabled) continue;
            var die = enemy.GetComponent<EnemyDie>();
            if (die != null && die.IsDie) continue;
            System.Array.Clear(m_hits);
            // Deactivated before the handover, so the flight timer is gone when the owner starts
            // its own.
            gameObject.SetActive(false);
            owner?.Abduction(enemy.gameObject);
            return;
        }
        System.Array.Clear(m_hits);
    }
}
