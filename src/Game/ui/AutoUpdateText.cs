/*
 * Polls every Update and assigns only when the two strings differ; if either text is missing,
 * nothing is written.
 */
using Zentrova.Engine;

/// <summary>Mirrors another text's string into its own text.</summary>
public class AutoUpdateText : Behaviour
{
    public Text? baseText;
    protected Text? m_text;

    protected override void Awake() => m_text = GetComponent<Text>();

    protected override void Update()
    {
        if (m_text is null || baseText is null || !baseText) return;
        if (m_text.text != baseText.text) m_text.text = baseText.text;
    }
}
