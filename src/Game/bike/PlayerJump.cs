/*
 * Gives the bike a burst of upward speed that is held for a short time and then bled off. SetJump
 * turns the agent off, which PlayerNavMesh reads as flying, sets Speed to the level's maximum and
 * starts a timer. Until that timer clears Player.Jump, Update holds Speed; afterwards it lowers
 * Speed to 0. Player.Jump is only cleared here, not raised.
 */
using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>The bike's upward jump speed with its upgrade table; the jump takes the engine's level.</summary>
public class PlayerJump : Behaviour, IPlayerJump
{
    public int defaultUpgradeIndex;
    public float jumpDuration = 0.15f;
    public JumpElement[] upgrades = Array.Empty<JumpElement>();

    private NavMeshAgent? m_agent;
    private Player? m_player;
    private int m_index;
    // A timer per jump still running: a jump may start while the last one's timer runs.
    private readonly List<GameTimer> m_endJump = new();
    private Func<GameTimer>? m_makeEndJump;

    public int Index
    {
        get => m_index;
        set => m_index = UpgradeIndex.Clamp(value, upgrades.Length, "Jump");
    }

    /// <summary>
    /// With no level found, the stats below read 0, so Update's clamp also pins Speed to 0.
    /// </summary>
    private JumpElement? Level => UpgradeIndex.At(upgrades, m_index);

    public int UpgradeCost => Level?.upgradeCost ?? 0;
    public float MaxSpeed => Level?.maxSpeed ?? 0f;
    public float ChargeTime => Level?.chargeTime ?? 0f;
    public float DischargeTime => Level?.dischargeTime ?? 0f;
    public float DeAcceleration => Level?.deAcceleration ?? 0f;

    /// <summary>Upward speed, internal units.</summary>
    public float Speed { get; set; }

    protected override void Awake() => FindSiblings();

    private void FindSiblings()
    {
        m_agent = GetComponent<NavMeshAgent>();
        m_player = GetComponent<Player>();
    }

    protected override void Start()
    {
        FindSiblings();
        Index = GamePrefs.Engine;
    }

    public void SetJump(bool value)
    {
        if (!value)
            return;
        if (m_agent != null)
            m_agent.enabled = false;
        Speed = MaxSpeed;
        // The factory delegate is made once and kept, so later jumps do not allocate another.
        GameTimer.Free(m_endJump, m_makeEndJump ??= () => new GameTimer(null, EndJump)).Start(this, jumpDuration);
    }

    private void EndJump()
    {
        if (m_player != null)
            m_player.Jump = false;
    }

    protected override void Update()
    {
        if (!Game.isPlaying || !Player.controlsEnable || m_player == null)
            return;
        // With MaxSpeed 20 and DeAcceleration 40, Speed stays 20 while Jump holds, then reaches 0
        // half a second after it clears.
        float fall = m_player.Jump ? 0f : -DeAcceleration;
        Speed = Mathf.Clamp(Speed + fall * Time.deltaTime, 0f, MaxSpeed);
    }
}
