using Zentrova.Engine;

/// <summary>
/// A loose roadside prop: the bike's hit blows it away (a fast bike carries it along) and it is
/// gone a second later. Each hit counts toward the tough-guy achievement.
/// </summary>
public class PhysicItem : Behaviour
{
    public const float SPEED_UNITS = 0.66666675f;
    public const float EXPLOSION_FORCE = 450f;
    public const float EXPLOSION_RADIUS = 10f;
    public const float LIFE_AFTER_HIT = 1f;
    public const int HITS_PER_STEP = 10;

    public float minPlayerSpeed = 60f;

    private Rigidbody? m_rigibody;
    private Collider? m_collider;
    private bool m_hit;

    protected override void Awake()
    {
        m_rigibody = GetComponent<Rigidbody>();
        m_collider = GetComponent<Collider>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var player = collision.gameObject.GetComponent<Player>();
        if (player == null || m_hit)
            return;
        m_hit = true;
        var bike = player.transform;
        if (player.Speed > minPlayerSpeed * SPEED_UNITS)
            transform.SetParent(bike, true);
        if (m_rigibody != null)
            m_rigibody.AddExplosionForce(EXPLOSION_FORCE, ExplosionCentre(bike, (float)(0.2 + GameRandom.Shared.NextDouble() * 1.8)), EXPLOSION_RADIUS);
        if (m_collider != null)
            Physics.IgnoreCollision(m_collider, collision.collider);
        Destroy(gameObject, LIFE_AFTER_HIT);
        player.GetPlayerAudio()?.CallPhysicItemEvent();
        GamePrefs.CountPhysicItem += 1;
        GoogleAchievements.Increment(GPGSIds.achievement_tough_guy, (int)(GamePrefs.CountPhysicItem / HITS_PER_STEP));
    }

    /// <summary>Below the bike's world position, so the prop is thrown up and away from it.</summary>
    public static Vector3 ExplosionCentre(Transform bike, float depth) => bike.position - Vector3.up * depth;
}
