namespace Zentrova.Engine;

/// <summary>A rectangle of a texture, with a pivot and, for nine-slicing, a border.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.border = border;
    }

    /// <summary>A sprite over <paramref name="rect"/> (pixels, bottom-left origin) of the texture.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, string name = "Sprite")
    {
        var clamped = Rect.MinMaxRect(
            Mathf.Clamp(rect.xMin, 0f, texture.width), Mathf.Clamp(rect.yMin, 0f, texture.height),
            Mathf.Clamp(rect.xMax, 0f, texture.width), Mathf.Clamp(rect.yMax, 0f, texture.height));
        if (clamped != rect) Log.Warning($"Sprite '{name}': rectangle {rect} clipped to its texture");
        return new Sprite(texture, clamped, pivot, border) { name = name };
    }

    public Texture2D texture { get; }

    /// <summary>The sprite's rectangle in texture pixels.</summary>
    public Rect rect { get; }

    /// <summary>Normalised pivot inside the rectangle.</summary>
    public Vector2 pivot { get; }

    /// <summary>Nine-slice border in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }

    /// <summary>The rectangle in UV space: uMin, vMin, uMax, vMax.</summary>
    public Vector4 outerUV => new(rect.xMin / texture.width, rect.yMin / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    /// <summary>The rectangle inside the border in UV space.</summary>
    public Vector4 innerUV => new((rect.xMin + border.x) / texture.width, (rect.yMin + border.y) / texture.height,
        (rect.xMax - border.z) / texture.width, (rect.yMax - border.w) / texture.height);
}
