using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// A big bitmap number in the middle of the screen written by a one-shot animation, so the number
/// holds whenever the animator is held. The count pages of a race are made of it.
/// </summary>
public static class CountPage
{
    /// <summary>The page's canvas, with the label's animator playing one state of <paramref name="seconds"/>.</summary>
    public static Canvas Build(string name, int sortingOrder, Vector2 position, float scale, Color colour, float seconds, Func<float, string> textAt, out AnimatorState state)
    {
        var canvas = InterfaceBuilder.Canvas(name, sortingOrder);
        var label = InterfaceBuilder.Number("Number", canvas.transform, textAt(0f), AtlasText.WriteMode.Center, new Vector2(0.5f, 0.5f), position, scale);
        label.color = colour;

        var controller = new AnimatorController(name);
        state = controller.AddState("Count");
        state.loop = false;
        state.length = seconds;
        state.pose = (_, _, info) => Write(label, textAt(info.normalizedTime));
        controller.baseLayer.defaultState = state;
        label.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        return canvas;
    }

    private static void Write(AtlasText label, string text)
    {
        if (label.text == text) return;
        label.text = text;
        label.RefreshText();
    }
}
