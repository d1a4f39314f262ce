namespace Zentrova.Engine;

/// <summary>One character of a bitmap <see cref="Font"/>: its pixels in the atlas and how far it moves the pen.</summary>
public readonly struct FontGlyph
{
    public FontGlyph(Rect pixelRect, float advance)
    {
        this.pixelRect = pixelRect;
        this.advance = advance;
    }

    /// <summary>The glyph's cell in the atlas, in pixels, as tall as the font's line.</summary>
    public readonly Rect pixelRect;

    /// <summary>Horizontal pen movement in font pixels.</summary>
    public readonly float advance;
}
