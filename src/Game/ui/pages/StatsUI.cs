/*
 * Settles the race in Start, then replays the outcome on screen. Start reads combos and coins from
 * the scene's Stats object, derives one skull count from the three objectives, and pays and saves
 * the bonus before the animation shows it. The handlers after it change only what is displayed:
 * they work from that count and from m_money, a running total that starts at the wallet before the
 * bonus and climbs slot by slot. Start must therefore run before any handler.
 */
using Zentrova.Engine;

/// <summary>
/// The results page: when it opens it settles the combo objective, counts the race's skulls,
/// pays the bonus per skull and saves, then its animation rolls the numbers, flies the coins and
/// stamps the skulls through the handlers below. Its buttons go on, race again or open the garage.
/// </summary>
public class StatsUI : Behaviour
{
    /// <summary>The three skull slots, filled in this order by the race's skull count.</summary>
    public enum SkullStats
    {
        /// <summary>
        /// Earned compares these values with the skull count, so they must stay 0, 1, 2: a count of
        /// 2 passes A and B but not C.
        /// </summary>
        A = 0,
        B = 1,
        C = 2,
    }

    public static readonly Color HIDDEN = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Used twice, for the sum paid in Start and for each step of the displayed total, so both end
    /// on the same figure.
    /// </summary>
    public uint extraMoneyBySkull = 100;
    public GameObject? perfect;
    public GameObject? extramoneySkullA;
    public GameObject? extramoneySkullB;
    public GameObject? extramoneySkullC;
    public StatsSkull? timeSkull;
    public StatsSkull? comboSkull;
    public StatsSkull? coinSkull;
    public GameObject? timeSkullFire;
    public GameObject? comboSkullFire;
    public GameObject? coinSkullFire;
    public StatsCheck? timeCheck;
    public StatsCheck? coinCheck;
    public StatsCheck? comboCheck;
    public Text? timeObjective;
    public Text? coinObjective;
    public Text? comboObjective;
    public Text? moneyGhostText;
    public Text? time;
    public Text? maxCombo;
    public AtlasText? countSkull;
    public StatsAnimationCoins? animatedCoins;
    public StatsAnimationCoins? animatedCoinA;
    public StatsAnimationCoins? animatedCoinB;
    public StatsAnimationCoins? animatedCoinC;
    public StatsUpdateText? totalMoneyText;
    public StatsUpdateText? moneyText;
    public AudioSource? coinRollEffect;
    public AudioSource? perfectEffect;

    private Stats? m_stats;
    private MoneyManager? m_moneyManager;
    private int m_skullCount;
    /// <summary>
    /// The total on display, not the wallet: changing it pays nothing.
    /// </summary>
    private ulong m_money;

    /// <summary>Skulls of this race, 0 to 3.</summary>
    public int SkullCount => m_skullCount;

    /// <summary>
    /// Without a money manager the race counts as having no coins, so the page still opens.
    /// </summary>
    private uint RaceCoins => m_moneyManager != null ? m_moneyManager.MoneyInGame : 0u;

    private int Combos => m_stats != null ? m_stats.Combos : 0;

    protected override void Start()
    {
        var level = LevelManager.CurrentLevel;
        float t = Game.transcurrentTime;
        m_stats = FindObjectOfType<Stats>();
        // The money manager is looked up on the same object as Stats; without Stats both stay null
        // and combos and coins read as 0.
        m_moneyManager = m_stats != null ? m_stats.GetComponent<MoneyManager>() : null;
        uint coins = RaceCoins;
        int combos = Combos;

        if (t != 0f && time != null)
            time.text = StringUtility.TimeToString(t);
        if (maxCombo != null)
            maxCombo.text = combos.ToString(System.Globalization.CultureInfo.InvariantCulture);

        GamePrefs.SetLevelLastCombo(level.levelName, m_stats != null ? m_stats.MaxCombos : 0);
        bool comboMet = LevelObjectives.ComboMet(level, combos);
        if (comboMet)
            GamePrefs.SetLevelSkull(level.levelName, SkullType.Combo);
        // Two figures are at work: Combos decides the skull and the count below, while MaxCombos
        // is what is stored as the last combo and decides this flag.
        GamePrefs.LastSkullCombo = LevelObjectives.ComboMet(level, m_stats != null ? m_stats.MaxCombos : 0);

        if (countSkull != null)
        {
            countSkull.text = GamePrefs.Skulls.ToString(System.Globalization.CultureInfo.InvariantCulture);
            countSkull.RefreshText();
        }

        // Taken before the bonus is added below, because OnExtraMoneyForSkullAdd adds it again
        // step by step for display.
        m_money = GamePrefs.Money;
        // Starts the total without the race's coins so they can be seen arriving: a wallet of 5000
        // with 300 coins shows 4700, then rolls to 5000. Min keeps the unsigned subtraction from
        // wrapping when the coins exceed the wallet, which then shows 0.
        totalMoneyText?.SetText(GamePrefs.Money - Math.Min(GamePrefs.Money, coins), false, true);
        moneyText?.SetText(0, false, true);

        // The race falls silent under the results; interface sounds stay on their own group.
        AudioManager.instnace?.MuteSFX();

        bool coinMet = LevelObjectives.CoinMet(level, coins);
        bool timeMet = LevelObjectives.TimeMet(level, t);
        // A race time of 0 gives no skulls and so no bonus, whatever the checks below show.
        m_skullCount = t != 0f ? (comboMet ? 1 : 0) + (coinMet ? 1 : 0) + (timeMet ? 1 : 0) : 0;
        timeCheck?.SetSprite(timeMet);
        coinCheck?.SetSprite(coinMet);
        comboCheck?.SetSprite(comboMet);

        if (timeObjective != null) timeObjective.text = StringUtility.TimeToString(level.minTime);
        if (coinObjective != null) coinObjective.text = GroupedNumber.Format((long)level.minCoins);
        if (comboObjective != null) comboObjective.text = level.minCombo.ToString(System.Globalization.CultureInfo.InvariantCulture);

        foreach (var label in new[] { extramoneySkullA, extramoneySkullB, extramoneySkullC })
            label?.SetActive(false);

        // Paid and saved here in one go, so leaving before the animation ends loses nothing. Two
        // skulls at 100 turn 5000 into 5200.
        GamePrefs.Money += (ulong)extraMoneyBySkull * (ulong)m_skullCount;
        GamePrefs.ForceSave();

        var player = Player.instance;
        var shield = player != null ? player.GetPlayerShield() : null;
        Analytics.Win(level.levelName, t, coins, m_skullCount, combos, player != null ? player.gameObject.name : "",
            shield != null ? shield.Health : 0f, GamePrefs.SkinHelmet != 0);

        if (MusicInLevel.instance) MusicInLevel.instance!.Pause();
        MusicManager.instance?.Stop();

        Game.Status = GameStatus.LevelDone;
    }

    public void OnContinue()
    {
        LevelManager.LoadLevelSelected();
        var next = LevelManager.NextLevel;
        // The selection moves on only if the next level is open; otherwise it stays on the current
        // choice.
        if (GamePrefs.GetLevelStatus(next.levelName) != LevelStatus.Bloked)
            GamePrefs.SelectedLevel = next.levelName;
    }

    public void OnRestart() => LevelManager.ReloadLevel();

    public void OnStore() => LevelManager.LoadStore();

    public void AddMoney(ulong value) => m_money += value;

    public void StartCoinAnimation() => totalMoneyText?.SetText(m_money, true, true);

    public void UpdateMoneyText() => totalMoneyText?.SetText(m_money, true, true);

    public void IncreaseMoneyText() => moneyText?.SetText(RaceCoins, true, true);

    public void DecreaseMoneyText() => moneyText?.SetText(0, true, false);

    public void UpMoneyObective()
    {
        // The ghost label keeps the race's coins readable while the real one rolls down to 0.
        if (moneyGhostText != null)
            moneyGhostText.text = RaceCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (moneyText == null)
            return;
        var roll = moneyText;
        void Hide()
        {
            // Unsubscribes itself first, so a later roll of the same text does not hide it again.
            roll.onCompleted -= Hide;
            var text = roll.GetComponent<Text>();
            if (text != null) text.enabled = false;
        }
        // Attached before the roll starts, so a completion raised during SetText is still heard.
        roll.onCompleted += Hide;
        roll.SetText(0, true, false);
    }

    public void OnPlayAnimation()
    {
        if (RaceCoins > 0)
            animatedCoins?.Play();
    }

    public void OnStopAnimation() => animatedCoins?.Stop();

    /// <summary>Whether the race's skull count reaches slot <paramref name="slot"/>.</summary>
    public bool Earned(SkullStats slot) => m_skullCount > (int)slot;

    public void OnPlayAnimatedCoinSkull(SkullStats slot)
    {
        if (Earned(slot))
            SlotCoins(slot)?.Play();
    }

    /// <summary>
    /// Needs no Earned check, as stopping only ends what an earned slot started.
    /// </summary>
    public void OnStopAnimationCoinSkull(SkullStats slot) => SlotCoins(slot)?.Stop();

    public void OnExtraMoneyForSkull(SkullStats slot)
    {
        if (!Earned(slot))
            return;
        SlotLabel(slot)?.SetActive(true);
        // Slots map to coin, time, combo, the same order in which the three skull updates below
        // light up. The count decides, not the objective: a race that met only its time lights the
        // coin skull, while the tick appears on the time check.
        var fire = slot switch { SkullStats.A => coinSkullFire, SkullStats.B => timeSkullFire, _ => comboSkullFire };
        fire?.SetActive(true);
        coinRollEffect?.Play();
    }

    public void OnExtraMoneyForSkullAdd(SkullStats slot)
    {
        if (!Earned(slot))
            return;
        // Brings the display up to the sum already paid: 5000, 5100, 5200 for two skulls.
        m_money += extraMoneyBySkull;
        totalMoneyText?.SetText(m_money, true, true);
    }

    public void OnStopExtramoney(SkullStats slot) => SlotLabel(slot)?.SetActive(false);

    public void UpdateCoinSkull()
    {
        if (coinSkull != null) coinSkull.Status = m_skullCount > 0;
    }

    public void UpdateTimeSkull()
    {
        if (timeSkull != null) timeSkull.Status = m_skullCount > 1;
    }

    public void UpdateComboSkull()
    {
        if (comboSkull != null) comboSkull.Status = m_skullCount > 2;
    }

    public void UpdatePerfect()
    {
        // Only a full count of three turns the skulls gold; otherwise the perfect badge is made
        // transparent, inactive graphics included, while its object stays as it is.
        if (m_skullCount > 2)
        {
            timeSkull?.SetGold();
            comboSkull?.SetGold();
            coinSkull?.SetGold();
            perfectEffect?.Play();
            return;
        }
        if (perfect == null)
            return;
        foreach (var graphic in perfect.GetComponentsInChildren<Graphic>(true))
            graphic.color = HIDDEN;
    }

    private StatsAnimationCoins? SlotCoins(SkullStats slot) => slot switch
    {
        SkullStats.A => animatedCoinA,
        SkullStats.B => animatedCoinB,
        _ => animatedCoinC,
    };

    private GameObject? SlotLabel(SkullStats slot) => slot switch
    {
        SkullStats.A => extramoneySkullA,
        SkullStats.B => extramoneySkullB,
        _ => extramoneySkullC,
    };
}
