using Zentrova.Engine;

namespace Zentrova.Content.Controls;

/// <summary>
/// Paints a round race button: a glossy gradient disc with a dark rim and a white icon with an ink
/// outline and a soft shadow. The body is a little see-through so the road shows past the thumbs.
/// </summary>
internal static class ControlFacePainter
{
    private const float RIM = 0.07f;
    private const float ICON_SCALE = 0.6f;
    private const float ICON_OUTLINE = 0.055f;
    private static readonly Color s_ink = new(0.09f, 0.06f, 0.19f, 1f);
    private static readonly Vector2 s_shadowOffset = new(0.03f, -0.045f);

    public static Color32[] Face(int size, Color top, Color bottom, float bodyAlpha, Func<Vector2, float> icon)
    {
        var pixels = new Color32[size * size];
        float px = 2f / size;
        float radius = 1f - px;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1f, (y + 0.5f) * px - 1f);
                float r = p.magnitude;
                float cover = Mathf.Clamp01((radius - r) / px + 0.5f);
                if (cover <= 0f) continue;
                var c = Body(p, r, radius, px, top, bottom);
                float alpha = bodyAlpha;

                float shadow = Mathf.Clamp01((ICON_OUTLINE - IconDistance(icon, p - s_shadowOffset)) / px + 0.5f);
                c = Color.Lerp(c, Color.black, shadow * 0.35f);
                float d = IconDistance(icon, p);
                float outline = Mathf.Clamp01((ICON_OUTLINE - d) / px + 0.5f);
                float fill = Mathf.Clamp01(-d / px + 0.5f);
                c = Color.Lerp(c, s_ink, outline);
                c = Color.Lerp(c, Color.white, fill);
                alpha = MathF.Max(alpha, MathF.Max(outline, shadow * 0.6f));

                float rim = Mathf.Clamp01((r - (radius - RIM)) / px + 0.5f);
                c = Color.Lerp(c, s_ink, rim);
                alpha = MathF.Max(alpha, rim);
                c.a = alpha * cover;
                pixels[y * size + x] = c;
            }
        return pixels;
    }

    // Gradient, a gloss over the upper half and a thin light line inside the rim.
    private static Color Body(Vector2 p, float r, float radius, float px, Color top, Color bottom)
    {
        var c = Color.Lerp(bottom, top, (p.y + 1f) * 0.5f);
        float inner = radius - RIM;
        if (p.y > 0.05f && r < inner * 0.9f)
            c = Color.Lerp(c, Color.white, 0.22f * Mathf.InverseLerp(0.05f, 0.9f, p.y));
        float line = Mathf.Clamp01(1f - MathF.Abs(r - (inner - 0.035f)) / (0.018f + px));
        return Color.Lerp(c, Color.white, line * 0.45f);
    }

    private static float IconDistance(Func<Vector2, float> icon, Vector2 p) => icon(p / ICON_SCALE) * ICON_SCALE;
}
