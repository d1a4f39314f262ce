using Zentrova.Engine;

/// <summary>
/// The race coins on the bike: picks up coins, adds rewards, pays the coins into the balance and
/// judges the coin objective at the finish, and loses them all on a time-out.
/// </summary>
public class MoneyManager : Behaviour
{
    public const ulong MILLIONAIRE_BALANCE = 50000;

    private uint m_moneyInGame;
    // Paid out: a coin touched after the finish would be shown but never banked.
    private bool m_settled;
    private PlayerParticles? m_playerParticles;
    private PlayerHeaderText? m_playerHeaderText;
    private PlayerBonusControl? m_playerBonusControl;

    public uint MoneyInGame => m_moneyInGame;

    protected override void Awake()
    {
        m_playerParticles = GetComponent<PlayerParticles>();
        m_playerHeaderText = GetComponent<PlayerHeaderText>();
        m_playerBonusControl = GetComponent<PlayerBonusControl>();
        Vuzoda.AddListener(VuzodaEvent.LevelDone, LevelDone);
        Vuzoda.AddListener(VuzodaEvent.TimeOut, TimeOut);
    }

    protected override void OnDestroy()
    {
        Vuzoda.RemoveListener(VuzodaEvent.LevelDone, LevelDone);
        Vuzoda.RemoveListener(VuzodaEvent.TimeOut, TimeOut);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var coin = other.GetComponent<CoinItem>();
        // A coin already in flight has been paid; after the finish the race's coins are settled.
        if (coin == null || coin.IsAnimated || m_settled)
            return;
        CoinPickup(coin.money);
        coin.IsAnimated = true;
        if (m_playerParticles != null)
            m_playerParticles.CallAction(PlayerParticlesActions.PickCoin, false);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, coin.money);
    }

    /// <summary>A coin's value times the running coin multiplier (at least 1).</summary>
    public void CoinPickup(int value)
    {
        int multiply = m_playerBonusControl != null ? Math.Max(1, m_playerBonusControl.bonusMultiply) : 1;
        Earn(value * multiply);
    }

    /// <summary>A reward, without the multiplier.</summary>
    public void AddMoney(int value) => Earn(value);

    private void Earn(int amount)
    {
        if (amount <= 0 || m_settled)
            return;
        m_moneyInGame += (uint)amount;
        if (m_playerHeaderText != null)
            m_playerHeaderText.Add(amount, HeaderTextType.Money);
    }

    public void LevelDone()
    {
        if (m_settled)
            return;
        m_settled = true;
        GamePrefs.Money += m_moneyInGame;
        if (GamePrefs.Money >= MILLIONAIRE_BALANCE)
            GoogleAchievements.Unlock(GPGSIds.achievement_millionaire);
        var level = LevelManager.CurrentLevel;
        GamePrefs.SetLevelLastCoin(level.levelName, m_moneyInGame);
        bool skull = LevelObjectives.CoinMet(level, m_moneyInGame);
        if (skull)
            GamePrefs.SetLevelSkull(level.levelName, SkullType.Coin);
        GamePrefs.lastSkullCoin = skull;
    }

    public void TimeOut() => m_moneyInGame = 0;
}
