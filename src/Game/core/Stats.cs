/*
 * Turns what happens to the player during a ride into counters, combo points and coins. Awake
 * finds the sibling components and subscribes to the Vuzoda events, whose handlers raise the
 * counters. Update handles what depends on time: distance, wheelie points and two coin timers,
 * while a coroutine samples the speed. Combo points pass through the Combos setter, which also
 * feeds the header text, and OnDestroy undoes the subscriptions.
 */
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The race's combo count and counters on the bike: overtakes, close overtakes, shielded crashes
/// and long wheelies earn combo points; long wheelies and special moves earn coins; the distance
/// ridden goes to the selected bike's record.
/// </summary>
public class Stats : Behaviour
{
    public const float COIN_TIMER_PERIOD = 3f;
    public const int COINS_PER_TIMER = 10;
    public const float WILLY_COMBO_TIME = 4f;
    public const float SAMPLE_PERIOD = 1f;

    public int comboFactor = 4;
    public int moneyIncrementForWilly = 1;

    private Player? m_player;
    private PlayerParticles? m_playerParticles;
    private PlayerHeaderText? m_playerHeaderText;
    private MoneyManager? m_moneyManager;

    private int m_countJumps;
    private int m_countCoin;
    private int m_countMine;
    private float m_sumSpeeds;
    private int m_coinsEarned;
    private int m_countSamples;
    private float m_countTime;
    private int m_countCrash;
    private int m_maxCombos;
    private int m_timeBonusCount;
    private int m_crashEnemyShield;
    private int m_countCombos;
    private int m_overtake;
    private int m_maxOvertake;
    private float m_willyTimer;
    /// <summary>
    /// Not one-shot, so it fires again for each further period; it stays paused until RunCoinTimer
    /// starts it.
    /// </summary>
    private readonly Timer m_moneyWheelieTimer = new(COIN_TIMER_PERIOD, false);
    private readonly Timer m_moneySpecialTimer = new(COIN_TIMER_PERIOD, false);
    private int m_overtakeCounts;
    private int m_combos;
    // The part of a unit ridden that the stored whole-unit distance cannot hold yet.
    private double m_distanceRest;

    public int Combos
    {
        get => m_combos;
        // The header text gets the change, not the total, so it must be told before the field is
        // overwritten: going from 5 to 7 sends 2.
        set
        {
            if (m_playerHeaderText != null)
                m_playerHeaderText.Add(value - m_combos, HeaderTextType.Combo);
            m_combos = value;
        }
    }

    public float TranscurrentTime => m_countTime;
    public int CountJumps => m_countJumps;
    public int PickedCoins => m_countCoin;
    public int PickedMines => m_countMine;
    public int CountCrash => m_countCrash;
    public int CoinsEarned => m_coinsEarned;
    public int MaxCombos => m_maxCombos;
    public int CountBonusTime => m_timeBonusCount;
    public int CountCrashShield => m_crashEnemyShield;
    public float AverageSpeed => m_countSamples > 0 ? m_sumSpeeds / m_countSamples : 0f;
    public int MaxOvertake => m_maxOvertake;

    protected override void Awake()
    {
        m_player = GetComponent<Player>();
        m_playerParticles = GetComponent<PlayerParticles>();
        m_playerHeaderText = GetComponent<PlayerHeaderText>();
        m_moneyManager = GetComponent<MoneyManager>();
        m_moneyWheelieTimer.onEvent += AwardTimerCoins;
        m_moneySpecialTimer.onEvent += AwardTimerCoins;
        Listen(true);
        StartCoroutine(SampleSpeed());
    }

    protected override void OnDestroy() => Listen(false);

    /// <summary>
    /// One list serves both directions, so OnDestroy removes just what Awake added; a new event
    /// belongs here.
    /// </summary>
    private void Listen(bool on)
    {
        Bind<int>(on, VuzodaEvent.CoinPickUp, CoinPickup);
        Bind<float>(on, VuzodaEvent.MinePickUp, MinePickup);
        Bind(on, VuzodaEvent.StatsCrashEnemy, StatsCrashEnemy);
        Bind(on, VuzodaEvent.StatsJump, StatsJump);
        Bind<float>(on, VuzodaEvent.AddTimeBonus, AddTimeBonus);
        Bind(on, VuzodaEvent.StatsCrashEnemyShield, StatsCrashEnemyShield);
        Bind(on, VuzodaEvent.StatsAddCombo, StatsAddCombo);
        Bind(on, VuzodaEvent.StatsAddCloseOvertake, StatsAddCloseOvertake);
        Bind(on, VuzodaEvent.StatsAddOvertake, StatsAddOvertake);
        Bind(on, VuzodaEvent.StatsResetOvertake, StatsAddResetOvertake);
    }

    private static void Bind(bool on, VuzodaEvent e, Callback handler)
    {
        if (on) Vuzoda.AddListener(e, handler);
        else Vuzoda.RemoveListener(e, handler);
    }

    private static void Bind<T>(bool on, VuzodaEvent e, Callback<T> handler)
    {
        if (on) Vuzoda.AddListener(e, handler);
        else Vuzoda.RemoveListener(e, handler);
    }

    private bool Wheelie => m_player != null && m_player.Wheelie;
    private bool Special => m_player != null && m_player.Special;
    private float Speed => m_player != null ? m_player.Speed : 0f;

    public void CoinPickup(int value)
    {
        m_coinsEarned += value;
        m_countCoin++;
    }

    public void MinePickup(float damage) => m_countMine++;

    public void StatsCrashEnemy() => m_countCrash++;

    public void StatsJump() => m_countJumps++;

    public void AddTimeBonus(float seconds) => m_timeBonusCount++;

    public void StatsCrashEnemyShield()
    {
        m_crashEnemyShield++;
        Combos += 1;
    }

    public void StatsAddCombo() => m_countCombos++;

    /// <summary>
    /// The condition groups as (Special || Wheelie), so either state gives 2 points, and both
    /// together still 2.
    /// </summary>
    public void StatsAddCloseOvertake() => Combos += Special || Wheelie ? 2 : 1;

    public void StatsAddOvertake()
    {
        GoogleQuest.IncrementEvent(GPGSIds.event_pass_a_vehicle);
        // Read once, so points and coins are judged on the same state. Special alone earns 1 point
        // here, a wheelie alone 2, both or neither none.
        bool special = Special;
        bool wheelie = Wheelie;
        if (special && !wheelie)
            Combos += 1;
        else if (wheelie && !special)
            Combos += 2;
        // Depends on the wheelie alone, so it is also paid during a special move.
        if (wheelie)
        {
            if (m_playerParticles != null)
                m_playerParticles.CallAction(PlayerParticlesActions.PickCoin, false);
            if (m_moneyManager != null)
                m_moneyManager.AddMoney(moneyIncrementForWilly);
        }
        // A factor below 1 earns no extra point rather than dividing by zero.
        if (comboFactor < 1)
            return;
        // Counts in a ring: with a factor of 4 it goes 1, 2, 3, 0, and each return to 0 earns a
        // point.
        m_overtakeCounts = (m_overtakeCounts + 1) % comboFactor;
        if (m_overtakeCounts == 0)
            Combos += 1;
    }

    public void StatsAddResetOvertake() => m_overtake = 0;

    protected override void Update()
    {
        AddDistance(Speed * Time.deltaTime);
        m_maxCombos = m_combos;
        m_maxOvertake = Math.Max(m_maxOvertake, m_overtake);
        RunCoinTimer(m_moneyWheelieTimer, Wheelie);
        RunCoinTimer(m_moneySpecialTimer, Special);
        if (Wheelie)
        {
            m_willyTimer += Time.deltaTime;
            // Each 4 unbroken seconds earn a point: 9 seconds give 2, and a wheelie dropped at 3.9
            // gives none, because the else branch clears the time.
            if (m_willyTimer >= WILLY_COMBO_TIME)
            {
                Combos += 1;
                m_willyTimer = 0f;
            }
        }
        else
        {
            m_willyTimer = 0f;
        }
    }

    private void AddDistance(float distance)
    {
        var ship = GamePrefs.SelectedShip;
        // Carries the fraction between frames, as the record holds whole units: stored 120, rest
        // 0.6 and a step of 0.7 make 121.3, so 121 is stored and 0.3 kept. Without the rest, small
        // steps would be lost. A negative step counts as 0.
        double total = GamePrefs.GetShipTravelDistance(ship) + m_distanceRest + Math.Max(0f, distance);
        double whole = Math.Floor(total);
        m_distanceRest = total - whole;
        GamePrefs.SetTravelDistance(ship, (ulong)whole);
    }

    /// <summary>
    /// Starts the timer when the state begins and stops it when the state ends, which discards the
    /// time so far. Two wheelies of 2 seconds pay nothing, while one of 7 pays twice.
    /// </summary>
    private static void RunCoinTimer(Timer timer, bool on)
    {
        if (on)
        {
            if (!timer.IsActive())
                timer.Start();
            timer.Update(Time.unscaledDeltaTime);
        }
        else if (timer.IsActive())
        {
            timer.Stop();
        }
    }

    /// <summary>
    /// Serves both timers, so a wheelie during a special move can be paid by each.
    /// </summary>
    private void AwardTimerCoins()
    {
        if (m_moneyManager != null)
            m_moneyManager.AddMoney(COINS_PER_TIMER);
    }

    private IEnumerator SampleSpeed()
    {
        // One wait for every sample: a new one each second would be garbage.
        var wait = new WaitForSeconds(SAMPLE_PERIOD);
        while (true)
        {
            // Runs before the first wait, so the count is one ahead of the waits done. Speeds of
            // 10, 20 and 30 sum to 60 over 3 samples, an average of 20.
            m_countTime += 1f;
            m_sumSpeeds += Speed;
            m_countSamples++;
            yield return wait;
        }
    }
}
