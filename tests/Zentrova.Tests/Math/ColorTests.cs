/*
 * Checks colour conversion to and from HSV and bytes, and blending between colours. Float results
 * are compared within a small tolerance, byte results exactly. Several cases go outside the normal
 * range on purpose, to pin down whether a value wraps, as hue does, or is clamped, as channels and
 * blend factors are.
 */
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Math;

public class ColorTests
{
    /// <summary>
    /// Greys and black have no hue of their own, so the test asks only that hue and saturation stay
    /// within 0 to 1 and compares the colour that comes back.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.2f, 0.4f, 0.9f)]
    [InlineData(0.9f, 0.1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.3f, 0.05f, 0.2f)]
    public void HSV_round_trip(float r, float g, float b)
    {
        var c = new Color(r, g, b);
        Color.RGBToHSV(c, out float h, out float s, out float v);
        Assert.InRange(h, 0f, 1f);
        Assert.InRange(s, 0f, 1f);
        Color back = Color.HSVToRGB(h, s, v);
        MathAssert.Near(r, back.r, 1e-5f);
        MathAssert.Near(g, back.g, 1e-5f);
        MathAssert.Near(b, back.b, 1e-5f);
    }

    /// <summary>
    /// With full saturation and value only the hue decides: thirds of the wheel give red, green and
    /// blue, and 1.5 wraps to 0.5, which is cyan.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f)]          // hue wraps
    [InlineData(1.5f, 0f, 1f, 1f)]
    public void HSVToRGB_hue_wheel(float h, float r, float g, float b)
    {
        Color c = Color.HSVToRGB(h, 1f, 1f);
        MathAssert.Near(r, c.r, 1e-5f);
        MathAssert.Near(g, c.g, 1e-5f);
        MathAssert.Near(b, c.b, 1e-5f);
    }

    /// <summary>
    /// Each channel is clamped, multiplied by 255 and rounded: 0.5 gives 127.5 and so 128, while
    /// 0.999 gives 254.7 and so 255, where cutting off would give 254.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.2f, 1f, 255, 128, 51, 255)]
    [InlineData(2f, -1f, 0.999f, 0.001f, 255, 0, 255, 0)]    // clamped and rounded
    public void Color_to_Color32_rounds_and_clamps(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        Color32 c = new Color(r, g, b, a);
        Assert.Equal((er, eg, eb, ea), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void Color32_round_trips_through_Color()
    {
        var c = new Color32(12, 200, 77, 128);
        Color32 back = (Color)c;
        Assert.Equal((c.r, c.g, c.b, c.a), (back.r, back.g, back.b, back.a));
        // A factor of 2 is clamped to 1. Green shows it best: unclamped it would be 200, which
        // still fits a byte, so it could not pass for 100.
        Color32 mid = Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(255, 100, 10, 255), 2f);
        Assert.Equal((byte)100, mid.g);
    }

    [Fact]
    public void Lerp_clamps_and_includes_alpha()
    {
        // Alpha must blend like the other channels, from 0 in clear to 1 in white.
        Assert.True(Color.Lerp(Color.clear, Color.white, 0.5f) == new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.True(Color.Lerp(Color.black, Color.white, 3f) == Color.white);
        Assert.True(Color.red.WithAlpha(0.25f) == new Color(1f, 0f, 0f, 0.25f));
    }
}
