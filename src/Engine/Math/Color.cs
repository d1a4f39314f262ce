/*
 * Holds a colour as four floats and does its arithmetic channel by channel, alpha included,
 * without clamping, so results may leave 0..1. Equality comes in two strengths: the operators
 * accept a tiny distance, while Equals and GetHashCode work on exact values. HSVToRGB and RGBToHSV
 * convert in opposite directions over a hue circle cut into six sectors, both wrapping hue with
 * Mathf.Repeat.
 */
using System.Globalization;

namespace Zentrova.Engine;

/// <summary>Linear RGBA colour, components nominally 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    // A warm yellow reads better on screen than pure (1, 1, 0).
    public static Color yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color c, float d) => new(c.r * d, c.g * d, c.b * d, c.a * d);
    public static Color operator *(float d, Color c) => c * d;
    public static Color operator /(Color c, float d) => new(c.r / d, c.g / d, c.b / d, c.a / d);

    /// <summary>Approximate, like the vector types.</summary>
    public static bool operator ==(Color x, Color y)
    {
        // Compares the squared distance over all four channels, which needs no square root. A NaN
        // channel makes the result false, whereas Equals treats NaN as equal to NaN.
        Color d = x - y;
        return d.r * d.r + d.g * d.g + d.b * d.b + d.a * d.a < Vector3.EQUALITY_SQR_EPSILON;
    }

    public static bool operator !=(Color x, Color y) => !(x == y);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>
    /// Exact comparison keeps this consistent with GetHashCode: two colours that are merely close
    /// can be == yet hash differently, so dictionaries and sets must rely on Equals.
    /// </summary>
    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);

    public static Color Lerp(Color x, Color y, float t) => LerpUnclamped(x, y, Mathf.Clamp01(t));
    public static Color LerpUnclamped(Color x, Color y, float t) => x + (y - x) * t;

    /// <summary>Colour from hue (0..1, wraps), saturation and value (0..1); alpha 1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // The whole part of hue picks the sector and f is the position within it. In each sector
        // one channel stays at v, one at p, and the third moves between them, rising through t or
        // falling through q. For h = 1/12, s = 1, v = 1: hue is 0.5, sector 0, p = 0, t = 0.5,
        // giving (1, 0.5, 0).
        float hue = Mathf.Repeat(h, 1f) * 6f;
        int sector = (int)MathF.Floor(hue);
        float f = hue - sector;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Hue, saturation and value, each 0..1; hue is 0 for greys.</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        float max = MathF.Max(rgb.r, MathF.Max(rgb.g, rgb.b));
        float min = MathF.Min(rgb.r, MathF.Min(rgb.g, rgb.b));
        float delta = max - min;
        v = max;
        // Black has max 0, so the test avoids dividing by zero.
        s = max > 0f ? delta / max : 0f;
        // Greys must leave here, since the hue formulas below divide by delta.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        float sector;
        // The largest channel sets the base of the sector (red 0, green 2, blue 4) and the
        // difference of the other two shifts it by up to 1 either way.
        if (max == rgb.r)
            sector = (rgb.g - rgb.b) / delta;
        else if (max == rgb.g)
            sector = 2f + (rgb.b - rgb.r) / delta;
        else
            sector = 4f + (rgb.r - rgb.g) / delta;
        // Reds leaning to blue give a negative sector, so the wrap is needed: (1, 0, 0.5) gives
        // -0.5, then -0.083, then about 0.917.
        h = Mathf.Repeat(sector / 6f, 1f);
    }
}
