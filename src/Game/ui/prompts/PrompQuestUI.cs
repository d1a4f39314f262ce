using Zentrova.Engine;

/// <summary>The quest-reward prompt "Prompt-Coin": shows the coins of the completed quest, which the save manager credits.</summary>
public class PrompQuestUI : Behaviour
{
    /// <summary>The reward to show, set by the opener; unsigned, as the wallet it is paid into.</summary>
    public static ulong questCoins;

    public AtlasText? moneyText;

    private bool m_closed;

    protected override void Awake()
    {
        if (moneyText == null)
            return;
        moneyText.text = questCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        moneyText.RefreshText();
    }

    public void OnClose()
    {
        if (m_closed)
            return;
        m_closed = true;
        LevelManager.UnloadPromtQuest();
    }
}
