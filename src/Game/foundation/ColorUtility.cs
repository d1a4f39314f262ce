/*
 * Scales each channel to 0..1, with alpha fixed at 1.
 */
using Zentrova.Engine;

/// <summary>Colours from byte channels.</summary>
public static class ColorUtility
{
    /// <summary>
    /// A float, so 51 gives 0.2 where integer division gives 0.
    /// </summary>
    private const float BYTE_MAX = 255f;

    public static Color RGB(byte r, byte g, byte b) => new(r / BYTE_MAX, g / BYTE_MAX, b / BYTE_MAX, 1f);
}
