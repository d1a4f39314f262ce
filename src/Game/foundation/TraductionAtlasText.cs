/// <summary>A localised bitmap-font text: its authored text is the key.</summary>
public class TraductionAtlasText : TraductionBehaviour
{
    protected AtlasText? m_text;
    protected string m_key = "";

    /// <summary>The authored key this text shows the translation of.</summary>
    public string Key => m_key;

    protected override void Awake()
    {
        base.Awake();
        m_text = GetComponent<AtlasText>();
        m_key = m_text != null ? m_text.text ?? "" : "";
    }

    protected override void UpdateText()
    {
        if (m_text == null) return;
        m_text.text = GetText(m_key);
        m_text.RefreshText();
    }
}
