namespace Zentrova.Engine;

/// <summary>
/// A text laid out in its rectangle from a bitmap <see cref="Font"/>, wrapped at word breaks. An
/// optional outline draws the glyphs first in eight offset copies in the outline colour.
/// </summary>
public class Text : MaskableGraphic
{
    private static readonly Vector2[] s_outlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    private string m_text = "";
    private Font? m_font;
    private float m_fontSize = 24f;
    private TextAnchor m_alignment = TextAnchor.UpperLeft;
    private bool m_wrap = true;
    private float m_outlineWidth;
    private Color m_outlineColor = Color.black;
    // Not readonly: the instantiator gives each clone its own copy.
    private List<string> m_lines = new();
    private bool m_bestFit;
    private float m_fitScale = 1f;

    public string text { get => m_text; set { value ??= ""; if (m_text == value) return; m_text = value; SetVerticesDirty(); } }
    public Font? font { get => m_font; set { if (ReferenceEquals(m_font, value)) return; m_font = value; SetVerticesDirty(); } }
    public float fontSize { get => m_fontSize; set { if (m_fontSize == value) return; m_fontSize = MathF.Max(0f, value); SetVerticesDirty(); } }
    public TextAnchor alignment { get => m_alignment; set { if (m_alignment == value) return; m_alignment = value; SetVerticesDirty(); } }
    public bool wrap { get => m_wrap; set { m_wrap = value; SetVerticesDirty(); } }

    /// <summary>Shrinks the text below its font size, never above it, until it fits its rectangle.</summary>
    public bool bestFit { get => m_bestFit; set { m_bestFit = value; SetVerticesDirty(); } }

    /// <summary>The size the text is drawn at: the font size, or less when it is shrunk to fit.</summary>
    public float drawnFontSize => m_fontSize * m_fitScale;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth { get => m_outlineWidth; set { m_outlineWidth = MathF.Max(0f, value); SetVerticesDirty(); } }
    public Color outlineColor { get => m_outlineColor; set { m_outlineColor = value; SetVerticesDirty(); } }

    public override Texture2D? mainTexture => m_font?.texture;

    /// <summary>Width of the widest line at the current size, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            if (m_font is null) return 0f;
            float w = 0f;
            foreach (var line in m_text.Split('\n')) w = MathF.Max(w, m_font.MeasureLine(line));
            return w * Scale;
        }
    }

    private float Scale => m_font is null ? 0f : m_fontSize * m_fitScale / m_font.lineHeight;

    // Lays the lines out at the font size; a best-fit text steps down until every line fits the width
    // and the block fits the height.
    private void Fit(Rect r)
    {
        m_fitScale = 1f;
        BreakLines(r.width);
        if (!m_bestFit) return;
        const int STEPS = 40;
        for (int i = 0; i < STEPS && !Fits(r); i++)
        {
            m_fitScale *= 0.95f;
            BreakLines(r.width);
        }
    }

    private bool Fits(Rect r)
    {
        var font = m_font!;
        float s = Scale;
        if (r.height > 0f && m_lines.Count * font.lineHeight * s > r.height + 0.01f) return false;
        if (r.width <= 0f) return true;
        foreach (var line in m_lines)
            if (font.MeasureLine(line) * s > r.width + 0.01f) return false;
        return true;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (m_font is null || m_text.Length == 0) return;
        var r = rectTransform.rect;
        Fit(r);
        if (m_outlineWidth > 0f)
        {
            Color32 oc = new Color(m_outlineColor.r, m_outlineColor.g, m_outlineColor.b, m_outlineColor.a * color.a);
            foreach (var d in s_outlineDirections) Lay(vh, r, d * m_outlineWidth, oc);
        }
        Lay(vh, r, Vector2.zero, color);
    }

    private void Lay(VertexHelper vh, Rect r, Vector2 shift, Color32 c)
    {
        var font = m_font!;
        float s = Scale, lineH = font.lineHeight * s;
        int col = (int)m_alignment % 3, row = (int)m_alignment / 3;
        float block = m_lines.Count * lineH;
        float top = row switch { 0 => r.yMax, 1 => r.center.y + block * 0.5f, _ => r.yMin + block };
        var tex = font.texture;
        for (int li = 0; li < m_lines.Count; li++)
        {
            string line = m_lines[li];
            float w = font.MeasureLine(line) * s;
            float x = col switch { 0 => r.xMin, 1 => r.center.x - w * 0.5f, _ => r.xMax - w } + shift.x;
            float y = top - (li + 1) * lineH + shift.y;
            foreach (var ch in line)
            {
                if (!font.TryGetGlyph(ch, out var g)) { x += font.spaceAdvance * s; continue; }
                var pr = g.pixelRect;
                vh.AddRect(new Vector2(x, y), new Vector2(x + pr.width * s, y + pr.height * s),
                    new Vector2(pr.xMin / tex.width, pr.yMin / tex.height), new Vector2(pr.xMax / tex.width, pr.yMax / tex.height), c);
                x += g.advance * s;
            }
        }
    }

    private void BreakLines(float width)
    {
        m_lines.Clear();
        var font = m_font!;
        float s = Scale;
        foreach (var paragraph in m_text.Split('\n'))
        {
            if (!m_wrap || width <= 0f || font.MeasureLine(paragraph) * s <= width) { m_lines.Add(paragraph); continue; }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && font.MeasureLine(candidate) * s > width)
                {
                    m_lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            m_lines.Add(current);
        }
    }
}
