using UI;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Menus;

/// <summary>
/// The rows of the settings-style pages: captions, sliders, mute boxes and small caption buttons.
/// Their captions are authored texts, so each is localised.
/// </summary>
public static class MenuWidgets
{
    public const float SLIDER_WIDTH = 300f;
    public const float SLIDER_HEIGHT = 34f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>A left-aligned outlined caption.</summary>
    public static Text Caption(Transform parent, string text, float size, Vector2 position, float width)
    {
        var label = InterfaceBuilder.Label("Caption " + text, parent, text, size, s_centre, position, new Vector2(width, size * 1.6f), TextAnchor.MiddleLeft);
        label.outlineWidth = MathF.Max(2f, size * 0.1f);
        label.outlineColor = PageStyle.INK;
        return Localise.Text(label);
    }

    /// <summary>A horizontal slider with its fill and knob, focusable; left and right move it while it has the focus.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float min, float max, Color fillColour, float width = SLIDER_WIDTH)
    {
        var back = InterfaceBuilder.Image(name, parent, "bar-back", s_centre, position, new Vector2(width, SLIDER_HEIGHT));
        var fill = InterfaceBuilder.SliderFill(back.transform, new Vector2(6f, 6f), fillColour);
        var handleArea = InterfaceBuilder.Node("Handle Area", back.transform, s_centre, Vector2.zero, Vector2.zero);
        RectTransform.Of(handleArea).Stretch();
        RectTransform.Of(handleArea).offsetMin = new Vector2(12f, 0f);
        RectTransform.Of(handleArea).offsetMax = new Vector2(-12f, 0f);
        var knob = InterfaceBuilder.Image("Handle", handleArea.transform, "knob", s_centre, Vector2.zero, new Vector2(44f, 44f), ImageType.Simple);
        knob.raycastTarget = false;
        var slider = PageStyle.Focusable<Slider>(back, width, SLIDER_HEIGHT);
        slider.targetGraphic = knob;
        slider.fillRect = RectTransform.Of(fill.gameObject);
        slider.handleRect = knob.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    /// <summary>A check box with a caption on its right; checked while on.</summary>
    public static Toggle CheckBox(Transform parent, string name, string caption, Vector2 position)
    {
        var box = InterfaceBuilder.Image(name, parent, "box", s_centre, position, new Vector2(48f, 48f), ImageType.Simple);
        var check = InterfaceBuilder.Image("Check", box.transform, "check", s_centre, new Vector2(3f, 4f), new Vector2(48f, 48f), ImageType.Simple);
        check.raycastTarget = false;
        Caption(box.transform, caption, 24f, new Vector2(88f, 0f), 110f);
        var toggle = PageStyle.Focusable<Toggle>(box, 48f, 48f);
        toggle.graphic = check;
        return toggle;
    }

    /// <summary>A caption button that runs <paramref name="press"/>.</summary>
    public static FEventButton Action(Transform parent, string name, string caption, Vector2 position, Vector2 size, Action press, string sprite = "button-blue", float fontSize = 26f)
    {
        var button = Localise.Caption(PageStyle.Button<FEventButton>(parent, name, caption, position, size, fontSize, sprite, s_centre));
        button.onPress.AddListener(press);
        return button;
    }

    /// <summary>A caption button of a game button type.</summary>
    public static T Button<T>(Transform parent, string name, string caption, Vector2 position, Vector2 size, string sprite = "button-blue", float fontSize = 26f) where T : Selectable, new()
        => Localise.Caption(PageStyle.Button<T>(parent, name, caption, position, size, fontSize, sprite, s_centre));

    /// <summary>The caption text of a caption button.</summary>
    public static Text CaptionOf(Selectable button) => button.GetComponentInChildren<Text>()!;
}
