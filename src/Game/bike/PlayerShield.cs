using System;
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The bike's health with its upgrade table, the damage smoke, the timed shield, the pick-ups that
/// touch health and shield, the road-edge wear, and the death for each cause.
/// </summary>
public class PlayerShield : Behaviour
{
    /// <summary>The damage smoke level shown.</summary>
    public enum DamageType
    {
        None = 0,
        Low = 1,
        Mid = 2,
        Hight = 3,
    }

    public const float SHIELD_TIME = 9f;
    public const float DIED_DELAY = 0.5f;
    public const float RAGDOLL_FORCE = 250f;
    public const float RAGDOLL_TILT = 10f;
    public const int HARDHEADED_STEPS = 10;

    public int defaultUpgradeIndex;
    public float roadEdgeDamagePerSecond = 0.2f;
    public float ObstacleDamage = 0.1f;
    public float obstacleParticleDamage = 0.1f;
    public ShieldElement[] upgrades = Array.Empty<ShieldElement>();

    private Rigidbody? m_rigidbody;
    private Collider[] m_collider = Array.Empty<Collider>();
    private PlayerParticles? m_playerParticles;
    private Player? m_player;
    private PlayerNavMesh? m_navmehs;
    private PlayerEngine? m_engine;
    private PlayerRagdoll? m_ragdoll;

    private bool m_disableDamage;
    // The finish line's immunity is kept apart: the end of a shield, invincibility or teleport
    // clears m_disableDamage and must not make a finished bike mortal again.
    private bool m_finishImmune;
    private bool m_dead;
    private DamageType m_damageType = DamageType.None;
    private int m_index;
    private GameTimer? m_shieldTimer;
    // The death's delay: one wait kept, given its length when yielded.
    private readonly WaitForSeconds m_wait = new(0f);

    public float Health { get; set; }
    public float HelmetBonus { get; set; }
    public bool ShieldActive { get; set; }
    public bool ShieldEnable { get; set; }
    public bool DisableKillZone { get; set; }

    /// <summary>Damage is ignored: a running protection, or the finish line crossed.</summary>
    public bool DisableDamage
    {
        get => m_disableDamage || m_finishImmune;
        set => m_disableDamage = value;
    }

    /// <summary>The bike died in this race.</summary>
    public bool IsDead => m_dead;

    /// <summary>The smoke level shown.</summary>
    public DamageType Damage => m_damageType;

    public int Index
    {
        get => m_index;
        set => m_index = UpgradeIndex.Clamp(value, upgrades.Length, "Shield");
    }

    private ShieldElement? Level => UpgradeIndex.At(upgrades, m_index);

    public int UpgradeCost => Level?.upgradeCost ?? 0;
    public float Shield => Level?.shield ?? 0f;

    protected override void Awake()
    {
        FindSiblings();
        // Made now, not at the first pick-up: a race frame makes nothing. A copied bike gets its own.
        m_shieldTimer = new GameTimer(EnableShield, DisableShield);
        Vuzoda.AddListener(VuzodaEvent.KillZoneEntered, KillZoneEntered);
        Vuzoda.AddListener(VuzodaEvent.TimeOut, TimeOut);
        ShieldEnable = false;
        ShieldActive = false;
        Index = GamePrefs.Shield;
    }

    private void FindSiblings()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        m_collider = GetComponents<Collider>();
        m_playerParticles = GetComponent<PlayerParticles>();
        m_player = GetComponent<Player>();
        m_navmehs = GetComponent<PlayerNavMesh>();
        m_engine = GetComponent<PlayerEngine>();
        m_ragdoll = GetComponentInChildren<PlayerRagdoll>(true);
    }

    protected override void Start()
    {
        // The rider model may have been added after creation.
        FindSiblings();
        Health = HelmetBonus + 1f;
    }

    protected override void OnDestroy()
    {
        Vuzoda.RemoveListener(VuzodaEvent.KillZoneEntered, KillZoneEntered);
        Vuzoda.RemoveListener(VuzodaEvent.TimeOut, TimeOut);
    }

    public void ApplyDamage(float damage)
    {
        if (DisableDamage || Health <= 0f)
            return;
        Health -= (1f - Shield) * damage;
        if (Health <= 0f)
            Die(DeathCause.ZeroHealth);
        RefreshDamage();
    }

    /// <summary>The smoke follows the health; the bounds are open.</summary>
    private void RefreshDamage()
    {
        float h = Health;
        if (h > 0.5f && h < 0.8f && m_damageType != DamageType.Low)
            ShowSmoke(DamageType.Low);
        else if (h > 0.3f && h < 0.5f && m_damageType != DamageType.Mid)
            ShowSmoke(DamageType.Mid);
        else if (h < 0.3f && m_damageType != DamageType.Hight)
            ShowSmoke(DamageType.Hight);
        else if (h > 0.8f && m_damageType != DamageType.None)
            ShowSmoke(DamageType.None);
    }

    private void ShowSmoke(DamageType level)
    {
        m_damageType = level;
        Smoke(PlayerParticlesActions.LowDamage, level == DamageType.Low);
        Smoke(PlayerParticlesActions.MidDamage, level == DamageType.Mid);
        Smoke(PlayerParticlesActions.HightDamage, level == DamageType.Hight);
    }

    private void Smoke(PlayerParticlesActions action, bool on) => Effect(action, !on);

    private void Effect(PlayerParticlesActions action, bool stop)
    {
        if (m_playerParticles != null)
            m_playerParticles.CallAction(action, stop);
    }

    protected override void Update()
    {
        if (!Game.isPlaying || Health <= 0f || m_navmehs == null || m_navmehs.IsFlying || m_navmehs.RoadEdge == RoadEdge.None)
            return;
        float minSpeed = m_playerParticles != null ? m_playerParticles.minSpeedRoadEdgeActive : 0f;
        if (m_player != null && m_player.Speed >= minSpeed)
            ApplyDamage(roadEdgeDamagePerSecond * Time.deltaTime);
    }

    /// <summary>A health pick-up fills the bar up to 1, never into a helmet bonus.</summary>
    public void PickHealth(GameObject item, float health)
    {
        if (Health < 1f)
            Health = Mathf.Clamp(Health + health, 0f, 1f);
        item.SetActive(false);
        Effect(PlayerParticlesActions.PickLife, false);
        RefreshDamage();
        Vuzoda.Broadcast(VuzodaEvent.HealthPickUp);
    }

    /// <summary>A mine: damage, a slow-down and a swerve. The mine stays where it is.</summary>
    public void HitMine(float damage, PlayerParticlesActions particle)
    {
        ApplyDamage(damage);
        if (m_engine != null)
            m_engine.Speed = m_engine.Speed * (1f - m_engine.speedLostMine);
        if (m_player != null)
            m_player.ApplyMine();
        Effect(particle, false);
        Vuzoda.Broadcast(VuzodaEvent.MinePickUp, damage);
    }

    /// <summary>A shield pick-up: the shield buttons add a charge.</summary>
    public void PickShield(GameObject item)
    {
        Effect(PlayerParticlesActions.PickShield, false);
        Vuzoda.Broadcast(VuzodaEvent.ShieldPickUp);
        item.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<LevelDoneTriger>() != null)
            m_finishImmune = true;
        var health = other.GetComponent<HealthItem>();
        if (health != null)
        {
            PickHealth(health.gameObject, health.Health);
            return;
        }
        var mine = other.GetComponent<MineItem>();
        if (mine != null)
        {
            HitMine(mine.damage, mine.particle);
            return;
        }
        var shield = other.GetComponent<ShieldItem>();
        if (shield != null)
            PickShield(shield.gameObject);
    }

    /// <summary>Starts or restarts the timed shield.</summary>
    public void ActiveShield()
    {
        StopShieldRoutine();
        m_shieldTimer ??= new GameTimer(EnableShield, DisableShield);
        m_shieldTimer.Start(this, SHIELD_TIME);
    }

    public void InterruptShield()
    {
        StopShieldRoutine();
        DisableShield();
    }

    private void StopShieldRoutine() => m_shieldTimer?.Stop();

    public void EnableShield() => EnableShield(SHIELD_TIME);

    // The bubble's colouring runs down over the shield's own time.
    private void EnableShield(float seconds)
    {
        m_disableDamage = true;
        ShieldEnable = true;
        ShieldActive = true;
        var bubble = m_playerParticles != null ? m_playerParticles.CallAction(PlayerParticlesActions.Shield, false) : null;
        var colouring = bubble != null ? bubble.GetComponentInChildren<ShieldParticle>(true) : null;
        if (colouring != null)
            colouring.Duration = seconds;
    }

    public void DisableShield()
    {
        m_disableDamage = false;
        ShieldEnable = false;
        ShieldActive = false;
        Effect(PlayerParticlesActions.Shield, true);
    }

    public void TimeOut() => Die(DeathCause.Timeout);

    public void KillZoneEntered()
    {
        if (m_navmehs != null && m_navmehs.IsFlying && !DisableKillZone)
            Die(DeathCause.KillZoneEntered);
    }

    /// <summary>Ends the race once: a finished or already dead bike does not die.</summary>
    public void Die(DeathCause cause)
    {
        if (m_dead || m_finishImmune || (m_player != null && m_player.IsLevelDone))
            return;
        m_dead = true;
        foreach (var c in m_collider)
            if (c)
                c.enabled = false;
        if (m_rigidbody != null)
            m_rigidbody.isKinematic = true;
        Game.Status = GameStatus.Dead;
        if (m_playerParticles != null)
            m_playerParticles.StopAll();

        if (cause == DeathCause.Timeout)
            Vuzoda.Broadcast(VuzodaEvent.PlayerDied, cause);
        else
            StartCoroutine(AnnounceDeath(cause));

        if (cause != DeathCause.Timeout)
            Effect(PlayerParticlesActions.Explotion, false);
        if (cause == DeathCause.ZeroHealth)
            BlowUp();
        Vuzoda.Broadcast(VuzodaEvent.GameLost);
    }

    private IEnumerator AnnounceDeath(DeathCause cause)
    {
        m_wait.Seconds = DIED_DELAY;
        yield return m_wait;
        Vuzoda.Broadcast(VuzodaEvent.PlayerDied, cause);
    }

    private void BlowUp()
    {
        if (m_ragdoll != null)
            m_ragdoll.EnableRagdoll(Quaternion.AngleAxis(RAGDOLL_TILT, Vector3.right) * Vector3.up * RAGDOLL_FORCE);
        var model = GetComponent<PlayerModelControl>();
        if (model != null)
            model.PlayerDied();
        AchievementSteps.Raise(GPGSIds.achievement_hardheaded, HARDHEADED_STEPS);
    }
}
