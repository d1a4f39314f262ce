/*
 * Update polls the stored balance every frame and rewrites the text only when it differs from the
 * amount last taken.
 */
using Zentrova.Engine;

/// <summary>The coin balance in an <see cref="AtlasText"/>, refreshed whenever the balance changes.</summary>
public class GameMoneyText : Behaviour
{
    protected AtlasText? m_text;
    protected ulong m_currentMoney;

    protected override void Awake() => m_text = GetComponent<AtlasText>();

    /// <summary>
    /// Draws unconditionally: a balance of 0 equals the field's initial value, so Update alone
    /// would not write it.
    /// </summary>
    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (GamePrefs.Money != m_currentMoney) Refresh();
    }

    private void Refresh()
    {
        m_currentMoney = GamePrefs.Money;
        if (m_text is null) return;
        m_text.text = GroupedNumber.Format(m_currentMoney);
        m_text.RefreshText();
    }
}
