using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Content.Menus;

/// <summary>Shows a slider's value beside it as a percentage of its range, or as a plain number.</summary>
public class SliderValueText : Behaviour
{
    public Slider? slider;
    public Text? text;
    public bool percent = true;

    private float m_shown = float.NaN;

    protected override void Start() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (slider == null || text == null || slider.value == m_shown)
            return;
        m_shown = slider.value;
        text.text = percent
            ? MathF.Round(slider.normalizedValue * 100f).ToString(CultureInfo.InvariantCulture)
            : slider.value.ToString("0.0", CultureInfo.InvariantCulture).Replace(',', '.');
    }
}
