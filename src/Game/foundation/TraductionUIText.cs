using Zentrova.Engine;

/// <summary>A localised interface text: its authored text is the key; an outline copy drops colour tags.</summary>
public class TraductionUIText : TraductionBehaviour
{
    public bool isOutliner;

    protected Text? m_text;
    protected string m_key = "";
    // A key given before the component woke keeps over the authored text.
    private bool m_keyGiven;

    /// <summary>The authored key this text shows the translation of.</summary>
    public string Key => m_key;

    protected override void Awake()
    {
        base.Awake();
        m_text = GetComponent<Text>();
        if (!m_keyGiven)
            m_key = m_text != null ? m_text.text : "";
    }

    /// <summary>Shows another text's translation from now on (a page whose message its opener gives).</summary>
    public void SetKey(string key)
    {
        m_key = key ?? "";
        m_keyGiven = true;
        m_text ??= GetComponent<Text>();
        UpdateText();
    }

    protected override void UpdateText()
    {
        if (m_text == null) return;
        string text = GetText(m_key);
        if (isOutliner) text = LanguageManager.RemoveColors(text);
        m_text.text = text;
    }
}
