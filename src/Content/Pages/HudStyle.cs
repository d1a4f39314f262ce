using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>The race HUD's look within the pages' style: outlined bitmap numbers, rounded panels, icons, bars and the palette they share.</summary>
internal static class HudStyle
{
    public static readonly Color INK = Interface.PageStyle.INK;
    public static readonly Color GOLD = new(1f, 0.85f, 0.25f, 1f);
    public static readonly Color SKY = new(0.55f, 0.9f, 1f, 1f);
    public static readonly Color HEALTH = new(0.35f, 0.95f, 0.35f, 1f);
    public static readonly Color HELMET = new(0.4f, 0.8f, 1f, 1f);
    public static readonly Color WHEELIE = new(1f, 0.6f, 0.2f, 1f);
    public static readonly Color COMBO = new(1f, 0.6f, 0.3f, 1f);

    /// <summary>The edge every important thing keeps clear of.</summary>
    public const float MARGIN = 24f;

    public static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);
    public static readonly Vector2 TOP = new(0.5f, 1f);

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = InterfaceBuilder.Image(name, parent, "panel", anchor, position, size);
        panel.raycastTarget = false;
        return panel;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var icon = InterfaceBuilder.Node(name, parent, anchor, position, new Vector2(size, size)).AddComponent<Image>();
        icon.sprite = sprite;
        icon.type = ImageType.Simple;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A bar: a dark rounded back and a filled image in <paramref name="colour"/> inside it.</summary>
    public static (Image back, Image fill) Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var back = InterfaceBuilder.Image(name + " Back", parent, "bar-back", anchor, position, size);
        back.raycastTarget = false;
        var fill = InterfaceBuilder.Image(name, back.transform, "bar-fill", CENTRE, Vector2.zero, size - new Vector2(10f, 10f), ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = colour;
        fill.raycastTarget = false;
        return (back, fill);
    }

    /// <summary>A plain caption in the outlined letters.</summary>
    public static Text Caption(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = InterfaceBuilder.Label(name, parent, text, size, anchor, position, box, align);
        label.outlineWidth = 2f;
        label.outlineColor = INK;
        return label;
    }

    public static readonly Color NEEDLE = new(1f, 0.4f, 0.2f, 1f);
    public static readonly Color RED_LINE = new(1f, 0.3f, 0.25f, 1f);

    /// <summary>
    /// A round rev dial: marks from <paramref name="lowAngle"/> to <paramref name="highAngle"/>
    /// (degrees about the dial's centre, 0 straight up; the last two red) and a needle that points
    /// <paramref name="pointerOffset"/> degrees round when unturned. Returns the needle's pivot, the
    /// transform a needle component turns.
    /// </summary>
    public static Transform Dial(string name, Transform parent, Vector2 anchor, Vector2 position, float size, float lowAngle, float highAngle, float pointerOffset)
    {
        const int MARKS = 7;
        var face = Icon(name, parent, Interface.HudSprites.Get("dial"), anchor, position, size);
        for (int i = 0; i < MARKS; i++)
        {
            var spoke = InterfaceBuilder.Node("Mark " + i, face.transform, CENTRE, Vector2.zero, Vector2.zero);
            spoke.transform.localRotation = Quaternion.Euler(0f, 0f, Mathf.Lerp(lowAngle, highAngle, i / (MARKS - 1f)));
            var mark = InterfaceBuilder.Image("Mark", spoke.transform, "white", CENTRE, new Vector2(0f, size * 0.35f), new Vector2(size * 0.045f, size * 0.12f), ImageType.Simple);
            mark.color = i >= MARKS - 2 ? RED_LINE : Color.white;
            mark.raycastTarget = false;
        }
        var pivot = InterfaceBuilder.Node(name + " Needle", face.transform, CENTRE, Vector2.zero, Vector2.zero);
        var pointer = InterfaceBuilder.Node("Pointer", pivot.transform, CENTRE, Vector2.zero, Vector2.zero);
        pointer.transform.localRotation = Quaternion.Euler(0f, 0f, pointerOffset);
        var needle = InterfaceBuilder.Image("Needle Bar", pointer.transform, "white", CENTRE, new Vector2(0f, size * 0.17f), new Vector2(size * 0.06f, size * 0.4f), ImageType.Simple);
        needle.color = NEEDLE;
        needle.raycastTarget = false;
        Icon("Hub", face.transform, Interface.HudSprites.Get("dial-hub"), CENTRE, Vector2.zero, size * 0.2f);
        return pivot.transform;
    }
}
