using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// Turns pixel-letter rows into arcade glyph images: each lit cell a block of pixels with a soft
/// top-to-bottom shade, a dark outline round the letter and a transparent margin, so glyphs that
/// overlap by the text's offset still read apart.
/// </summary>
internal static class GlyphRasterizer
{
    public const int CELL = 4;
    public const int OUTLINE = 3;
    public const int MARGIN = 2;

    private static readonly Color32 s_outline = new(24, 16, 48, 255);

    public static (int width, int height, Color32[] pixels) Render(string[] rows)
    {
        int cols = rows.Max(static r => r.Length), lines = rows.Length;
        int pad = OUTLINE + MARGIN;
        int w = cols * CELL + 2 * pad, h = lines * CELL + 2 * pad;
        var lit = new bool[w * h];
        for (int ry = 0; ry < lines; ry++)
            for (int rx = 0; rx < rows[ry].Length; rx++)
            {
                if (rows[ry][rx] != '#') continue;
                for (int py = 0; py < CELL; py++)
                    for (int px = 0; px < CELL; px++)
                    {
                        int x = pad + rx * CELL + px;
                        int y = h - 1 - (pad + ry * CELL + py); // texture rows run upwards
                        lit[y * w + x] = true;
                    }
            }
        var pixels = new Color32[w * h];
        int top = h - pad, bottom = pad;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (lit[y * w + x])
                {
                    float t = Mathf.InverseLerp(bottom, top, y);
                    byte v = (byte)(190 + 65 * t);
                    pixels[y * w + x] = new Color32(v, v, v, 255);
                }
                else if (NearLit(lit, w, h, x, y)) pixels[y * w + x] = s_outline;
            }
        return (w, h, pixels);
    }

    // Within the outline radius of a lit pixel; the outline also drops one extra pixel as a shadow.
    private static bool NearLit(bool[] lit, int w, int h, int x, int y)
    {
        for (int dy = -OUTLINE; dy <= OUTLINE + 1; dy++)
            for (int dx = -OUTLINE; dx <= OUTLINE; dx++)
            {
                int ey = dy > OUTLINE ? OUTLINE : dy;
                if (dx * dx + ey * ey > OUTLINE * OUTLINE + 1) continue;
                int sx = x + dx, sy = y + dy;
                if (sx < 0 || sy < 0 || sx >= w || sy >= h) continue;
                if (lit[sy * w + sx]) return true;
            }
        return false;
    }
}
