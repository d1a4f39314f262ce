using Zentrova.Content.Interface;
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// The riders' faces as the garage shows them, painted in the blocky style of their models: a
/// head badge (face and hair in a disc of the suit's colour) and a portrait with the shoulders of
/// the first suit. Otto wears his dark hair short; Lola's red ponytail swings out at the side.
/// </summary>
public static class RiderFacePainter
{
    private const int SAMPLES = 3;

    public static Color32[] Head(int size, PlayerCharacter rider) => Paint(size, RiderLooks.All[(int)rider][0], portrait: false);

    public static Color32[] Portrait(int size, PlayerCharacter rider) => Paint(size, RiderLooks.All[(int)rider][0], portrait: true);

    private static Color32[] Paint(int size, RiderLook look, bool portrait)
    {
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A few samples a pixel: the edges come out smooth at any size.
                Color sum = new(0f, 0f, 0f, 0f);
                for (int sy = 0; sy < SAMPLES; sy++)
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        float u = (x + (sx + 0.5f) / SAMPLES) / size * 2f - 1f;
                        float v = (y + (sy + 0.5f) / SAMPLES) / size * 2f - 1f;
                        var c = Sample(u, v, look, portrait);
                        sum += new Color(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                    }
                float a = sum.a / (SAMPLES * SAMPLES);
                pixels[y * size + x] = a <= 0f ? new Color32(0, 0, 0, 0) : (Color32)new Color(sum.r / sum.a, sum.g / sum.a, sum.b / sum.a, a);
            }
        return pixels;
    }

    // u and v run -1..1 from the bottom left; the first shape that covers a point colours it.
    private static Color Sample(float u, float v, RiderLook look, bool portrait)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > 0.98f) return new Color(0f, 0f, 0f, 0f);
        if (r > 0.9f) return PageStyle.INK;
        // The face sits a little lower in the badge and higher in the portrait, over the shoulders.
        float s = portrait ? 0.82f : 1f;
        float fy = portrait ? 0.16f : -0.02f;
        var fu = u / s;
        var fv = (v - fy) / s;
        var ink = PageStyle.INK;
        var skinShade = Color.Lerp(look.skin, Color.black, 0.18f);

        if (portrait && v < -0.32f)
        {
            // Shoulders and the suit's chest stripe, the collar dark.
            if (Box(u, v, 0f, -0.95f, 0.85f, 0.62f, 0.3f, out float edge))
            {
                if (edge < 0.04f) return ink;
                if (MathF.Abs(u) < 0.16f && v > -0.5f) return look.gear;
                return MathF.Abs(u - 0.42f) < 0.08f ? look.stripe : look.suit;
            }
        }
        // Lola's ponytail: behind the head, out to the right and down.
        if (look.longHair && Box(fu, fv, 0.56f, -0.12f, 0.16f, 0.4f, 0.12f, out float tail))
            return tail < 0.05f ? ink : Color.Lerp(look.hair, Color.black, 0.15f);
        // Hair: a cap over the top and down the sides of the head.
        if (Box(fu, fv, 0f, 0.24f, 0.5f, look.longHair ? 0.36f : 0.3f, 0.22f, out float hairEdge) && (fv > 0.3f || MathF.Abs(fu) > 0.38f))
            return hairEdge < 0.05f ? ink : look.hair;
        if (Box(fu, fv, 0f, 0f, 0.42f, 0.46f, 0.14f, out float faceEdge))
        {
            if (faceEdge < 0.05f) return ink;
            // Fringe: Otto's straight, Lola's swept to one side.
            float fringe = look.longHair ? 0.3f - fu * 0.18f : 0.3f;
            if (fv > fringe) return look.hair;
            // Eyes with a glint, brows, a nose shadow and a grin.
            if (Box(fu, fv, -0.17f, 0.08f, 0.08f, 0.08f, 0.02f, out _) || Box(fu, fv, 0.17f, 0.08f, 0.08f, 0.08f, 0.02f, out _))
                return Box(fu, fv, -0.14f, 0.11f, 0.025f, 0.025f, 0f, out _) || Box(fu, fv, 0.2f, 0.11f, 0.025f, 0.025f, 0f, out _) ? Color.white : ink;
            if (Box(fu, fv, -0.17f, 0.22f, 0.1f, 0.022f, 0f, out _) || Box(fu, fv, 0.17f, 0.22f, 0.1f, 0.022f, 0f, out _))
                return Color.Lerp(look.hair, Color.black, 0.3f);
            if (Box(fu, fv, 0.02f, -0.06f, 0.04f, 0.07f, 0.01f, out _)) return skinShade;
            if (Box(fu, fv, 0f, -0.24f, 0.15f, 0.035f, 0.02f, out _)) return new Color(0.55f, 0.15f, 0.15f);
            if (look.longHair && (Box(fu, fv, -0.26f, -0.12f, 0.06f, 0.04f, 0.03f, out _) || Box(fu, fv, 0.26f, -0.12f, 0.06f, 0.04f, 0.03f, out _)))
                return Color.Lerp(look.skin, new Color(0.95f, 0.4f, 0.4f), 0.4f);
            return fu > 0.3f ? skinShade : look.skin;
        }
        // The badge behind: the suit's colour, lighter at the top.
        return Color.Lerp(Color.Lerp(look.suit, Color.black, 0.35f), Color.Lerp(look.suit, Color.white, 0.25f), (v + 1f) * 0.5f);
    }

    // Whether (u, v) is in the rounded box, and how far inside its edge.
    private static bool Box(float u, float v, float cx, float cy, float hw, float hh, float radius, out float inside)
    {
        float dx = MathF.Abs(u - cx) - (hw - radius);
        float dy = MathF.Abs(v - cy) - (hh - radius);
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f)) + MathF.Min(MathF.Max(dx, dy), 0f) - radius;
        inside = -outside;
        return outside <= 0f;
    }
}
