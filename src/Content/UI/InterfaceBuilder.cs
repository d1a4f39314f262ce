using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>Small helpers that place interface objects the way an editor would.</summary>
public static class InterfaceBuilder
{
    public static GameObject Node(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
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
        canvas.referenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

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
        t.RefreshText();
        return t;
    }

    /// <summary>A slider's fill: an area stretched over <paramref name="bar"/> less <paramref name="inset"/> each side, and the image the slider stretches across it.</summary>
    public static Image SliderFill(Transform bar, Vector2 inset, Color colour)
    {
        var area = Node("Fill Area", bar, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        RectTransform.Of(area).Stretch();
        RectTransform.Of(area).offsetMin = inset;
        RectTransform.Of(area).offsetMax = -inset;
        var fill = Image("Fill", area.transform, "bar-fill", new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, ImageType.Simple);
        fill.color = colour;
        fill.raycastTarget = false;
        return fill;
    }
}
