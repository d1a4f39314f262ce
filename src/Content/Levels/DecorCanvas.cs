using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// A small picture painted in code for roadside sprites: filled shapes with soft edges, then a dark
/// outline round everything painted, so the sprites read against any ground. Row 0 is the bottom.
/// </summary>
internal sealed class DecorCanvas
{
    private static readonly Color s_outline = new(0.1f, 0.08f, 0.12f, 1f);

    public DecorCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get; }

    public DecorCanvas Ellipse(float cx, float cy, float rx, float ry, Color c)
        => Fill(c, (x, y) => 1f - MathF.Sqrt(Sq((x - cx) / rx) + Sq((y - cy) / ry)), Math.Min(rx, ry));

    public DecorCanvas Box(float x0, float y0, float x1, float y1, Color c)
        => Fill(c, (x, y) => Math.Min(Math.Min(x - x0, x1 - x), Math.Min(y - y0, y1 - y)), 1f);

    /// <summary>A triangle with a flat base from (x0, y0) to (x1, y0) and its tip at (tx, ty).</summary>
    public DecorCanvas Spike(float x0, float x1, float y0, float tx, float ty, Color c)
        => Fill(c, (x, y) =>
        {
            if (y < y0 || y > ty) return -1f;
            float t = (y - y0) / Math.Max(ty - y0, 0.001f);
            float left = x0 + (tx - x0) * t, right = x1 + (tx - x1) * t;
            return Math.Min(x - left, right - x);
        }, 1f);

    /// <summary>The pixels with the outline added.</summary>
    public Color32[] Finish()
    {
        var outlined = (Color32[])pixels.Clone();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (pixels[y * width + x].a > 0) continue;
                if (Solid(x - 1, y) || Solid(x + 1, y) || Solid(x, y - 1) || Solid(x, y + 1))
                    outlined[y * width + x] = s_outline;
            }
        return outlined;
    }

    private bool Solid(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && pixels[y * width + x].a > 128;

    // Covers each pixel by how far inside the shape its centre lies (in shape units of `unit` pixels).
    private DecorCanvas Fill(Color c, Func<float, float, float> inside, float unit)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = inside(x + 0.5f, y + 0.5f) * unit;
                float cover = Mathf.Clamp01(d + 0.5f);
                if (cover <= 0f) continue;
                var under = (Color)pixels[y * width + x];
                var mixed = Color.Lerp(under, c, cover);
                mixed.a = Math.Max(under.a, cover * c.a);
                pixels[y * width + x] = mixed;
            }
        return this;
    }

    private static float Sq(float v) => v * v;
}
