using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>A gallery button: counts its presses in its label.</summary>
public sealed class GalleryPressButton : UI.FButton
{
    public Text? label;
    public string caption = "PRESS";
    public int presses;

    public override void Press()
    {
        presses++;
        if (label is not null) label.text = $"{caption} {presses}";
    }
}
