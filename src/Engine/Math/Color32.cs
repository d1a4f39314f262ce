/*
 * Stores a colour in four bytes and converts implicitly to and from the float Color, mapping
 * 0..255 onto 0..1. Going to bytes clamps and rounds, so out-of-range values and fine steps are
 * lost.
 */
using System.Globalization;

namespace Zentrova.Engine;

/// <summary>8-bit-per-channel RGBA colour (textures, packed vertex colours).</summary>
public struct Color32
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color32(Blend(x.r, y.r, t), Blend(x.g, y.g, t), Blend(x.b, y.b, t), Blend(x.a, y.a, t));
    }

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "RGBA({0}, {1}, {2}, {3})", r, g, b, a);

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    /// <summary>
    /// The subtraction is done in int, so falling channels work: 200 to 100 at t = 0.25 gives 175.
    /// With t in 0..1 the result fits a byte.
    /// </summary>
    private static byte Blend(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t);
}
