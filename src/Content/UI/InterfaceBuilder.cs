/*
 * Builds interface objects from code: Node creates an object and sets its rect, and the other
 * helpers add a component to such a node and return it for the caller to finish. PageStyle and
 * RecordTable build their pages on these helpers. Pictures come from InterfaceSprites, so the
 * first image made may have to wait for that atlas to be painted.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>Small helpers that place interface objects the way an editor would.</summary>
public static class InterfaceBuilder
{
    /// <summary>
    /// A null parent leaves the object without one.
    /// </summary>
    public static GameObject Node(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        // Both anchors sit on one point, so the rect keeps its own size and position is an offset
        // from that point of the parent.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // Positions and sizes are in units of this 1280 by 720 screen. PageAnimations.DROP_HEIGHT
        // matches its height, so a dropping panel starts a full screen up.
        canvas.referenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    /// <summary>
    /// Sliced suits sprites added with borders, such as "panel" and "button"; ones without, such as
    /// "bar-fill", are asked for as Simple. Names are looked up in InterfaceSprites, not
    /// HudSprites.
    /// </summary>
    public static Image Image(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, ImageType type = ImageType.Sliced)
    {
        var image = Node(name, parent, anchor, position, size).AddComponent<Image>();
        image.sprite = InterfaceSprites.Get(sprite);
        image.type = type;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Node(name, parent, anchor, position, box).AddComponent<Text>();
        label.font = ArcadeFonts.Plain;
        label.fontSize = size;
        label.text = text;
        label.alignment = align;
        // Text lies over buttons as their caption and must not take the pointer from them.
        label.raycastTarget = false;
        return label;
    }

    public static AtlasText Number(string name, Transform parent, string text, AtlasText.WriteMode mode, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var t = Node(name, parent, anchor, position, new Vector2(10f, 10f)).AddComponent<AtlasText>();
        t.font = ArcadeFonts.Atlas;
        t.mode = mode;
        t.scale = scale;
        t.text = text;
        t.raycastTarget = false;
        // Comes last so that the refresh sees the font, mode, scale and text set above.
        t.RefreshText();
        return t;
    }

    /// <summary>A slider's fill: an area stretched over <paramref name="bar"/> less <paramref name="inset"/> each side, and the image the slider stretches across it.</summary>
    public static Image SliderFill(Transform bar, Vector2 inset, Color colour)
    {
        var area = Node("Fill Area", bar, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        // The node starts with no size; Stretch spreads it over the bar, and the offsets then pull
        // its corners in. An inset of (6, 5) on a 200 by 28 bar leaves 188 by 18.
        RectTransform.Of(area).Stretch();
        RectTransform.Of(area).offsetMin = inset;
        RectTransform.Of(area).offsetMax = -inset;
        var fill = Image("Fill", area.transform, "bar-fill", new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, ImageType.Simple);
        // The sprite is painted in white and greys, so this colour gives the bar its hue.
        fill.color = colour;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>Makes <paramref name="bar"/> a read-only bar: a frame and a slider whose <paramref name="colour"/> fill runs from the left to its value.</summary>
    public static Slider ReadOnlySlider(GameObject bar, Color colour)
    {
        var back = bar.AddComponent<Image>();
        back.sprite = InterfaceSprites.Get("bar-back");
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        // The inset keeps the fill clear of the 3-pixel outline painted round "bar-back".
        var fill = SliderFill(bar.transform, new Vector2(6f, 5f), colour);
        var slider = bar.AddComponent<Slider>();
        slider.transition = SelectableTransition.None;
        slider.fillRect = RectTransform.Of(fill.gameObject);
        // The player can't move the bar; code shows progress by setting the slider's value.
        slider.interactable = false;
        slider.value = 0f;
        return slider;
    }
}
