/*
 * Carries one tint per selectable state as a plain value, and builds the default set anew on each
 * read, so changing a copy affects no other.
 */
namespace Zentrova.Engine;

/// <summary>The tints of a selectable's states.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}
