/*
 * Paints shapes pixel by pixel into new arrays stored row by row, with row 0 at the bottom. The
 * shape methods measure each pixel centre's distance to the shape's edge, negative inside, and
 * turn it into coverage for a smooth rim and into a choice between fill and outline. Pixels
 * outside are skipped and stay transparent. The class keeps no state, so both atlases can be
 * painted at once on different threads.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>Paints the interface's panels, buttons, bars and icons as anti-aliased shapes.</summary>
internal static class ShapePainter
{
    /// <summary>A rounded rectangle with a vertical gradient, an outline and a top gloss line.</summary>
    public static Color32[] RoundedBox(int w, int h, float radius, Color top, Color bottom, Color outline, float outlineWidth, float gloss = 0.25f)
    {
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Measures from the picture's centre to the pixel's centre: in a width of 64, x =
                // 0 gives -31.5.
                float px = x + 0.5f - w * 0.5f, py = y + 0.5f - h * 0.5f;
                float d = RoundedRectDistance(px, py, w * 0.5f - 0.5f, h * 0.5f - 0.5f, radius);
                // Coverage falls from 1 to 0 over one pixel across the edge. The half sizes are
                // cut by 0.5, so on the straight sides the outermost pixels have d = 0 and come
                // out half covered.
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover <= 0f) continue;
                // Dividing by h - 1 makes the top row exactly 1; h must be at least 2, or this is
                // 0 / 0.
                float t = (float)y / (h - 1);
                var fill = Color.Lerp(bottom, top, t);
                // The gloss grows from nothing at 55% of the height up to the top, and stops a
                // pixel short of the outline so that the ink isn't lightened.
                if (y > h * 0.55f && d < -outlineWidth - 1f) fill = Color.Lerp(fill, Color.white, gloss * Mathf.InverseLerp(h * 0.55f, h, y));
                // With an outline of 4, this is 0 at d = -4.5 and 1 at d = -3.5, which blends fill
                // into ink over one pixel.
                float edge = Mathf.Clamp01(d + outlineWidth + 0.5f);
                var c = Color.Lerp(fill, outline, edge);
                // Multiplies the alpha, so a see-through colour stays see-through.
                c.a *= cover;
                pixels[y * w + x] = c;
            }
        return pixels;
    }

    /// <summary>A filled disc with an outline; a ring when <paramref name="hole"/> is above 0.</summary>
    public static Color32[] Disc(int size, Color inner, Color outer, Color outline, float outlineWidth, float hole = 0f)
    {
        var pixels = new Color32[size * size];
        float r = size * 0.5f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - size * 0.5f, py = y + 0.5f - size * 0.5f;
                float dist = MathF.Sqrt(px * px + py * py);
                // The second factor smooths the rim of the hole. It is skipped for a hole of 0,
                // where it would halve the centre pixel of an odd-sized disc.
                float cover = Mathf.Clamp01(r - dist + 0.5f) * (hole > 0f ? Mathf.Clamp01(dist - hole + 0.5f) : 1f);
                if (cover <= 0f) continue;
                // The gradient runs upwards, not outwards: outer is the colour at the bottom and
                // inner the one at the top.
                var fill = Color.Lerp(outer, inner, Mathf.Clamp01((py + r) / (2f * r)));
                var c = Color.Lerp(fill, outline, Mathf.Clamp01(dist - (r - outlineWidth) + 0.5f));
                c.a *= cover;
                pixels[y * size + x] = c;
            }
        return pixels;
    }

    /// <summary>A thick check mark.</summary>
    public static Color32[] Check(int size, Color color, Color outline)
    {
        var pixels = new Color32[size * size];
        // The stroke runs from a on the left down to b, then up to c on the right, with y counted
        // from the bottom.
        var a = new Vector2(size * 0.18f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.25f);
        var c = new Vector2(size * 0.84f, size * 0.8f);
        float thick = size * 0.1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
                // The ink lies outside the stroke and is about 2 pixels wide at any size: at size
                // 44 the colour turns at 4.4 and coverage ends at 6.9.
                float cover = Mathf.Clamp01(thick + 2.5f - d);
                if (cover <= 0f) continue;
                var col = Color.Lerp(color, outline, Mathf.Clamp01(d - thick + 0.5f));
                col.a *= cover;
                pixels[y * size + x] = col;
            }
        return pixels;
    }

    /// <summary>A skull: round head, jaw, dark eye sockets and nose, outlined.</summary>
    public static Color32[] Skull(int size, Color bone, Color shade, Color outline, float outlineWidth)
    {
        var pixels = new Color32[size * size];
        float u = size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f) / u, py = (y + 0.5f) / u;
                float head = Circle(px, py, 0.5f, 0.58f, 0.37f);
                float jaw = RoundedRectDistance(px - 0.5f, py - 0.24f, 0.2f, 0.13f, 0.06f);
                // The shape is laid out in 0..1; multiplying by the size gives pixels, which the
                // coverage and outlineWidth expect.
                float d = MathF.Min(head, jaw) * u;
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover <= 0f) continue;
                float hole = MathF.Min(MathF.Min(Circle(px, py, 0.34f, 0.54f, 0.1f), Circle(px, py, 0.66f, 0.54f, 0.1f)), Circle(px, py, 0.5f, 0.36f, 0.045f)) * u;
                var fill = Color.Lerp(shade, bone, Mathf.Clamp01(py * 1.4f - 0.1f));
                // The larger value wins, so the rim, the eyes and the nose all take the outline
                // colour and nothing is cut through.
                var c = Color.Lerp(fill, outline, MathF.Max(Mathf.Clamp01(d + outlineWidth + 0.5f), Mathf.Clamp01(0.5f - hole)));
                c.a *= cover;
                pixels[y * size + x] = c;
            }
        return pixels;
    }

    private static float Circle(float px, float py, float cx, float cy, float r)
        => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

    public static Color32[] Solid(int w, int h, Color color)
    {
        var pixels = new Color32[w * h];
        Array.Fill(pixels, (Color32)color);
        return pixels;
    }

    /// <summary>
    /// Distance to a box centred on 0 with half sizes hx and hy, its corners cut by r, which should
    /// not exceed either. With halves of 31.5 and r = 20, the point (31.5, 0) gives 20 + 0 - 20 =
    /// 0, on the edge, and the centre gives -31.5.
    /// </summary>
    private static float RoundedRectDistance(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping makes points past an end measure to that end, which rounds the stroke's tips.
        // The points a and b must differ, or this divides by zero.
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.sqrMagnitude);
        return (p - (a + ab * t)).magnitude;
    }
}
