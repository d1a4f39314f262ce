/*
 * Draws the HUD's icons from distance functions, negative inside the shape. Skull, Clock, Cross
 * and Burst each hand one to Paint, which calls it for every pixel and derives coverage, gradient
 * and outline from the result. Shapes are joined by taking the smaller distance and cut by taking
 * the larger of one and the negated other. Glow has no edge to measure and fills its pixels
 * itself.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>Signed-distance pictures of the HUD: the skull, the clock, the health cross and the poster burst.</summary>
internal static class SkullPainter
{
    /// <summary>A cartoon skull: round cranium, a jaw with teeth gaps, two eye holes and a nose.</summary>
    public static Color32[] Skull(int size, Color top, Color bottom, Color outline)
    {
        return Paint(size, size, p =>
        {
            float head = Circle(p, new Vector2(0f, 0.12f), 0.72f);
            float jaw = Box(p, new Vector2(0f, -0.52f), new Vector2(0.42f, 0.3f), 0.12f);
            float body = MathF.Min(head, jaw);
            float eyes = MathF.Min(Circle(p, new Vector2(-0.3f, 0.05f), 0.2f), Circle(p, new Vector2(0.3f, 0.05f), 0.2f));
            float nose = Box(p, new Vector2(0f, -0.24f), new Vector2(0.06f, 0.1f), 0.04f);
            // The slots run from -0.82 to -0.5 and the jaw ends at -0.82, so they open at its
            // lower edge.
            float teeth = MathF.Min(Box(p, new Vector2(-0.14f, -0.66f), new Vector2(0.025f, 0.16f), 0f), Box(p, new Vector2(0.14f, -0.66f), new Vector2(0.025f, 0.16f), 0f));
            float holes = MathF.Min(MathF.Min(eyes, nose), teeth);
            // Cuts the holes right through, leaving them transparent. Paint sees their rims as
            // edges of the shape and outlines them too.
            return MathF.Max(body, -holes);
        }, top, bottom, outline, 0.09f);
    }

    public static Color32[] Clock(int size, Color outline)
        => Paint(size, size, p =>
        {
            // Abs turns the disc into a band 0.16 to either side of radius 0.72, from 0.56 to
            // 0.88; the face between band and hands stays clear.
            float ring = MathF.Abs(Circle(p, Vector2.zero, 0.72f)) - 0.16f;
            float hands = MathF.Min(Box(p, new Vector2(0f, 0.2f), new Vector2(0.09f, 0.3f), 0.05f), Box(p, new Vector2(0.16f, 0f), new Vector2(0.26f, 0.09f), 0.05f));
            return MathF.Min(ring, hands);
        }, Color.white, new Color(0.8f, 0.85f, 1f), outline, 0.08f);

    /// <summary>A soft white glow fading to nothing at the rim.</summary>
    public static Color32[] Glow(int size)
    {
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Reaches 0 at the rim, and the clamp keeps the corners there. Squaring it below
                // softens the fall: halfway out, 0.5 becomes 0.25.
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * size + x] = new Color(1f, 1f, 1f, a * a);
            }
        return pixels;
    }

    /// <summary>
    /// Two crossed bars joined into one shape, so no outline is drawn where they overlap.
    /// </summary>
    public static Color32[] Cross(int size, Color fill, Color outline)
        => Paint(size, size, p => MathF.Min(Box(p, Vector2.zero, new Vector2(0.22f, 0.7f), 0.08f), Box(p, Vector2.zero, new Vector2(0.7f, 0.22f), 0.08f)),
            Color.Lerp(fill, Color.white, 0.3f), fill, outline, 0.14f);

    /// <summary>A spiky comic burst, wider than high, for the race posters.</summary>
    public static Color32[] Burst(int w, int h, Color top, Color bottom, Color outline)
        => Paint(w, h, p =>
        {
            float angle = MathF.Atan2(p.y, p.x);
            float r = p.magnitude;
            // Makes 14 spikes between radius 0.70 and 0.94. The count must be whole, or the edge
            // would break on the left, where Atan2 jumps from pi to -pi.
            float edge = 0.82f + 0.12f * MathF.Cos(angle * 14f);
            // Measured along the ray from the centre, not straight to the edge, so the outline is
            // thinner on the spikes' steep sides.
            return r - edge;
        }, top, bottom, outline, 0.05f);

    // p runs over -1..1 on both axes whatever the picture's shape; distance in those units.
    private static Color32[] Paint(int w, int h, Func<Vector2, float> shape, Color top, Color bottom, Color outline, float outlineWidth)
    {
        var pixels = new Color32[w * h];
        // The size of one pixel in shape units, taken from the shorter side. For the 256 by 128
        // burst it is 2 / 128, twice the step across, so edges and outlines spread over twice as
        // many pixels sideways.
        float px = 2f / MathF.Min(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2((x + 0.5f) / w * 2f - 1f, (y + 0.5f) / h * 2f - 1f);
                float d = shape(p);
                // Dividing by px turns the distance into pixels, which keeps the smooth edge about
                // a pixel wide at any picture size.
                float cover = Mathf.Clamp01(0.5f - d / px);
                if (cover <= 0f) continue;
                var fill = Color.Lerp(bottom, top, (p.y + 1f) * 0.5f);
                var c = Color.Lerp(fill, outline, Mathf.Clamp01((d + outlineWidth) / px + 0.5f));
                c.a *= cover;
                pixels[y * w + x] = c;
            }
        return pixels;
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => (p - centre).magnitude - radius;

    /// <summary>
    /// The half sizes include the rounding, so round trims the corners without making the box
    /// bigger; 0 leaves them sharp.
    /// </summary>
    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float round)
    {
        float qx = MathF.Abs(p.x - centre.x) - half.x + round, qy = MathF.Abs(p.y - centre.y) - half.y + round;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    }
}
