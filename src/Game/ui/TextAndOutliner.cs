/*
 * Setters compare against cached values and skip the components when nothing changed, while
 * getters read the live text first. Text and Alignment go to both components; Color goes to the
 * text alone. SetAlpha fades both.
 */
using Zentrova.Engine;

namespace UI;

/// <summary>Keeps a text and its outline copy in step, writing them only when a value changes.</summary>
[Serializable]
public class TextAndOutliner
{
    // Set by the owning component when built empty.
    public Text? m_text;
    public Text? m_outline;
    private string m_currentText = "";
    private Color m_color;
    private TextAnchor m_currentAligment;

    public TextAndOutliner() { }

    public TextAndOutliner(Text text, Text outline)
    {
        m_text = text;
        m_outline = outline;
        Refresh();
    }

    public string Text
    {
        get => m_text?.text ?? "";
        set
        {
            value ??= "";
            // An empty cached text never counts as unchanged, so the first assignment, even of "",
            // reaches both components.
            if (m_currentText.Length != 0 && m_currentText == value) return;
            if (m_text is not null) m_text.text = value;
            if (m_outline is not null) m_outline.text = value;
            m_currentText = value;
        }
    }

    public Color Color
    {
        get => m_text?.color ?? m_color;
        set
        {
            if (!(m_color != value)) return;
            if (m_text is not null) m_text.color = value;
            m_color = value;
        }
    }

    public TextAnchor Alignment
    {
        get => m_text?.alignment ?? m_currentAligment;
        set
        {
            if (m_currentAligment == value) return;
            if (m_text is not null) m_text.alignment = value;
            if (m_outline is not null) m_outline.alignment = value;
            m_currentAligment = value;
        }
    }

    public void SetAlpha(float alpha)
    {
        if (m_color.a == alpha) return;
        m_color.a = alpha;
        if (m_text is not null) m_text.color = m_color;
        // Only the alpha is replaced, so the outline keeps its own colour while fading with the
        // text.
        if (m_outline is not null)
        {
            var c = m_outline.color;
            c.a = alpha;
            m_outline.color = c;
        }
    }

    /// <summary>
    /// Reloads the cached alignment and colour from the text. After m_text is assigned on an
    /// instance built empty, this makes the setters compare with its real values rather than the
    /// defaults.
    /// </summary>
    public void Refresh()
    {
        if (m_text is null) return;
        m_currentAligment = m_text.alignment;
        m_color = m_text.color;
    }
}
