using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The first-generation multiplier and combo counter: "X3" warming and growing as it climbs,
/// shown only above 0, and the combos over the level's objective. Reaching 10, 25, 50 or 100
/// combos unlocks that combo achievement.
/// </summary>
public class BonusUI : Behaviour
{
    private static readonly (int combos, Func<string> id)[] COMBO_ACHIEVEMENTS =
    {
        (10, () => GPGSIds.achievement_x_10),
        (25, () => GPGSIds.achievement_x_25),
        (50, () => GPGSIds.achievement_x_50),
        (100, () => GPGSIds.achievement_x_100),
    };

    public AtlasText? bonus;
    public AtlasText? combo;
    public Color bonusStartColor = Color.white;
    public Color bonusEndColor = Color.white;
    public float endSclae = 1f;

    private float m_startScale = 1f;
    private int m_currentBonus = -1;
    private int m_currentCombo = -1;
    private string m_objectiveText = "/0";
    private PlayerBonusControl? m_bonus;
    private Stats? m_stats;

    protected override void Awake()
    {
        if (bonus != null)
            m_startScale = bonus.scale;
        m_objectiveText = "/" + LevelManager.CurrentLevel.minCombo.ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        var player = Player.instance;
        if (player != null)
        {
            m_bonus ??= player.GetComponent<PlayerBonusControl>();
            m_stats ??= player.GetComponent<Stats>();
        }
        WriteBonus(m_bonus != null ? m_bonus.bonusMultiply : 0);
        WriteCombo(m_stats != null ? m_stats.Combos : 0);
    }

    private void WriteBonus(int n)
    {
        if (n == m_currentBonus || bonus == null)
            return;
        m_currentBonus = n;
        bonus.text = n > 0 ? "X" + n.ToString(CultureInfo.InvariantCulture) : "";
        UI.Controls.BonusInGame.Restyle(bonus, n, bonusStartColor, bonusEndColor, m_startScale, endSclae);
        bonus.RefreshText();
        if (bonus.gameObject.activeSelf != n > 0)
            bonus.gameObject.SetActive(n > 0);
    }

    private void WriteCombo(int combos)
    {
        if (combos == m_currentCombo)
            return;
        int before = m_currentCombo;
        m_currentCombo = combos;
        if (combo != null)
        {
            combo.text = combos.ToString(CultureInfo.InvariantCulture) + m_objectiveText;
            combo.RefreshText();
        }
        // A frame may bring several combos: every mark passed on the way counts, not only one landed on.
        foreach (var (mark, id) in COMBO_ACHIEVEMENTS)
            if (before < mark && combos >= mark)
                GoogleAchievements.Unlock(id());
    }
}
