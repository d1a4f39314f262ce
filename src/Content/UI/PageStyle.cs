using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// The one look of every page: a dimmed view behind, a rounded panel, a bold outlined title and
/// glossy buttons that take the keyboard and gamepad focus with a bright frame.
/// </summary>
public static class PageStyle
{
    public const float BUTTON_HEIGHT = 76f;
    public const float BUTTON_WIDTH = 280f;
    public const float FOCUS_MARGIN = 10f;

    public static readonly Color INK = new(0.09f, 0.06f, 0.19f, 1f);
    public static readonly Color TITLE = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color DIM = new(0.02f, 0.02f, 0.08f, 0.55f);
    public static readonly Color FOCUS = new(1f, 1f, 0.55f, 1f);

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>A page's canvas whose buttons take the focus.</summary>
    public static Canvas Page(string name, int sortingOrder, out FocusGroup focus)
    {
        var canvas = InterfaceBuilder.Canvas(name, sortingOrder);
        focus = canvas.gameObject.AddComponent<FocusGroup>();
        return canvas;
    }

    /// <summary>Darkens everything under the page and takes the pointer, so the race's buttons under it stay out of reach.</summary>
    public static Image Dim(Transform parent)
    {
        var dim = InterfaceBuilder.Image("Dim", parent, "white", s_centre, Vector2.zero, Vector2.zero, ImageType.Simple);
        RectTransform.Of(dim.gameObject).Stretch();
        // No sprite: a stretched atlas cell would fade at its padded edges.
        dim.sprite = null;
        dim.color = DIM;
        return dim;
    }

    public static Image Panel(Transform parent, Vector2 position, Vector2 size)
    {
        var panel = InterfaceBuilder.Image("Panel", parent, "panel", s_centre, position, size);
        panel.raycastTarget = false;
        return panel;
    }

    /// <summary>Bold text with a thick dark outline.</summary>
    public static Text Title(Transform parent, string text, float size, Vector2 position, float width, Color colour)
    {
        var label = InterfaceBuilder.Label("Title", parent, text, size, s_centre, position, new Vector2(width, size * 1.6f));
        label.color = colour;
        label.outlineWidth = MathF.Max(2f, size * 0.09f);
        label.outlineColor = INK;
        return label;
    }

    /// <summary>A glossy caption button of type <typeparamref name="T"/> with its focus frame.</summary>
    public static T Button<T>(Transform parent, string name, string caption, Vector2 position, string sprite = "button") where T : Selectable, new()
        => Button<T>(parent, name, caption, position, new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT), 30f, sprite, s_centre);

    /// <summary>A caption button of any size, placed from <paramref name="anchor"/> of its parent.</summary>
    public static T Button<T>(Transform parent, string name, string caption, Vector2 position, Vector2 size, float fontSize, string sprite, Vector2 anchor) where T : Selectable, new()
    {
        var image = InterfaceBuilder.Image(name, parent, sprite, anchor, position, size);
        var label = InterfaceBuilder.Label("Caption", image.transform, caption, fontSize, s_centre, Vector2.zero, new Vector2(size.x - 20f, fontSize * 1.7f));
        label.color = Color.white;
        label.outlineWidth = MathF.Max(2f, fontSize * 0.1f);
        label.outlineColor = INK;
        return Focusable<T>(image, size.x, size.y);
    }

    /// <summary>Makes an image a selectable of type <typeparamref name="T"/> with a focus frame around it.</summary>
    public static T Focusable<T>(Image image, float width, float height) where T : Selectable, new()
    {
        var frame = InterfaceBuilder.Image("Focus", image.transform, "focus", s_centre, Vector2.zero, new Vector2(width + 2f * FOCUS_MARGIN, height + 2f * FOCUS_MARGIN));
        frame.color = FOCUS;
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);
        var button = image.gameObject.AddComponent<T>();
        button.targetGraphic = image;
        button.focusGraphic = frame;
        return button;
    }
}
