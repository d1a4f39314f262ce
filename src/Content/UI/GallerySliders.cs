/*
 * Assembles slider and toggle rows from plain interface images and labels. Each method first
 * builds the visible pieces under the given panel, then adds the control component to the
 * background image and hands it those pieces. The returned control is ready for the caller to
 * listen to, and its starting value is already set.
 */
using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>The gallery's slider and toggle rows.</summary>
internal static class GallerySliders
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static Slider Add(Transform panel, string caption, Vector2 position, float value, bool wholeNumbers)
    {
        InterfaceBuilder.Label(caption + " Caption", panel, caption, 16f, s_centre, position + new Vector2(-200f, 0f), new Vector2(160f, 24f), TextAnchor.MiddleLeft);
        var back = InterfaceBuilder.Image(caption + " Slider", panel, "bar-back", s_centre, position + new Vector2(40f, 0f), new Vector2(300f, 28f));
        var fillArea = InterfaceBuilder.Node("Fill Area", back.transform, s_centre, Vector2.zero, new Vector2(-12f, -10f));
        var fillRt = RectTransform.Of(fillArea);
        // Anchors at opposite corners tie the area to the bar's size, so the negative size set
        // above acts as an inset: 300 by 28 less 12 by 10 leaves 288 by 18.
        fillRt.anchorMin = Vector2.zero;
        fillRt.anchorMax = Vector2.one;
        var fill = InterfaceBuilder.Image("Fill", fillArea.transform, "bar-fill", s_centre, Vector2.zero, Vector2.zero, ImageType.Simple);
        fill.color = new Color(1f, 0.7f, 0.15f);
        // The fill is only drawn, so it must not take pointer hits meant for the slider.
        fill.raycastTarget = false;
        var handleArea = InterfaceBuilder.Node("Handle Area", back.transform, s_centre, Vector2.zero, new Vector2(-12f, 0f));
        var handleAreaRt = RectTransform.Of(handleArea);
        handleAreaRt.anchorMin = Vector2.zero;
        handleAreaRt.anchorMax = Vector2.one;
        var knob = InterfaceBuilder.Image("Handle", handleArea.transform, "knob", s_centre, Vector2.zero, new Vector2(40f, 0f), ImageType.Simple);
        knob.rectTransform.sizeDelta = new Vector2(40f, 12f);
        var number = InterfaceBuilder.Label(caption + " Value", panel, "", 18f, s_centre, position + new Vector2(235f, 0f), new Vector2(80f, 24f), TextAnchor.MiddleLeft);

        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = RectTransform.Of(fill.gameObject);
        slider.handleRect = knob.rectTransform;
        slider.targetGraphic = knob;
        slider.wholeNumbers = wholeNumbers;
        // A whole-number slider runs from 1 to 6, the other from 0 to 1.
        slider.maxValue = wholeNumbers ? 6f : 1f;
        slider.minValue = wholeNumbers ? 1f : 0f;
        // Fractions are shown as rounded percentages without a sign, so 0.7 reads 70, while whole
        // numbers appear unchanged.
        slider.onValueChanged.AddListener(v => number.text = wholeNumbers
            ? v.ToString("0", CultureInfo.InvariantCulture)
            : (v * 100f).ToString("0", CultureInfo.InvariantCulture));
        // Set after the range and the listener, so the value meets the right limits and its change
        // can reach the label, which starts empty.
        slider.value = value;
        return slider;
    }

    public static Toggle Toggle(Transform panel, string caption, Vector2 position, bool on)
    {
        var box = InterfaceBuilder.Image(caption + " Toggle", panel, "box", s_centre, position, new Vector2(40f, 40f), ImageType.Simple);
        var check = InterfaceBuilder.Image("Check", box.transform, "check", s_centre, new Vector2(3f, 4f), new Vector2(44f, 44f), ImageType.Simple);
        check.raycastTarget = false;
        // Anchored to the box's right edge, so the caption moves with it.
        InterfaceBuilder.Label("Label", box.transform, caption, 16f, new Vector2(1f, 0.5f), new Vector2(100f, 0f), new Vector2(170f, 24f), TextAnchor.MiddleLeft);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.isOn = on;
        return toggle;
    }
}
