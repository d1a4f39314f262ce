using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// Paints a whole word or line in the arcade letters as one picture (posters, stamps): the pixel
/// letters side by side, one blank column apart, through the glyph rasterizer.
/// </summary>
internal static class WordPainter
{
    private const int SPACE_COLUMNS = 3;

    public static (int width, int height, Color32[] pixels) Paint(string text)
    {
        var letters = text.ToUpperInvariant().Select(c => c == ' ' ? null : PixelGlyphs.Rows(c)).ToList();
        int height = letters.Where(l => l is not null).Select(l => l!.Length).DefaultIfEmpty(7).Max();
        var rows = new string[height];
        for (int r = 0; r < height; r++) rows[r] = "";
        for (int i = 0; i < letters.Count; i++)
        {
            var letter = letters[i];
            if (letter is null)
            {
                for (int r = 0; r < height; r++) rows[r] += new string('.', SPACE_COLUMNS);
                continue;
            }
            int width = letter.Max(l => l.Length), pad = height - letter.Length;
            for (int r = 0; r < height; r++)
                rows[r] += (r < pad ? new string('.', width) : letter[r - pad].PadRight(width, '.')) + (i + 1 < letters.Count ? "." : "");
        }
        return GlyphRasterizer.Render(rows);
    }
}
