namespace Zentrova.Engine;

/// <summary>A bitmap font for <see cref="Text"/>: one atlas texture and a cell per character, all one line tall.</summary>
public sealed class Font : EngineObject
{
    private readonly Dictionary<char, FontGlyph> m_glyphs = new();

    public Font(string name, Texture2D texture, float lineHeight)
    {
        this.name = name;
        this.texture = texture;
        this.lineHeight = lineHeight > 0f ? lineHeight : 1f;
    }

    public Texture2D texture { get; }

    /// <summary>Height of a line in font pixels; a text's font size scales from it.</summary>
    public float lineHeight { get; }

    /// <summary>Pen movement of a space, in font pixels.</summary>
    public float spaceAdvance { get; set; } = 4f;

    public void AddGlyph(char c, FontGlyph glyph) => m_glyphs[c] = glyph;

    public bool TryGetGlyph(char c, out FontGlyph glyph) => m_glyphs.TryGetValue(c, out glyph);

    /// <summary>Width of one line of text in font pixels; characters without a glyph count as spaces.</summary>
    public float MeasureLine(string line)
    {
        float w = 0f;
        foreach (var ch in line) w += TryGetGlyph(ch, out var g) ? g.advance : spaceAdvance;
        return w;
    }
}
