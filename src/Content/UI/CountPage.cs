using Zentrova.Content.Sound;
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// A big bitmap number in the middle of the screen written by a one-shot animation, so the number
/// holds whenever the animator is held; each new number pops in big and settles. The count pages of a race are made of it.
/// </summary>
public static class CountPage
{
    /// <summary>The page's canvas, with the label's animator playing one state of <paramref name="seconds"/>.</summary>
    /// <param name="fadeFrom">Seconds into the count at which the last word starts to fade (never, by default).</param>
    public static Canvas Build(string name, int sortingOrder, Vector2 position, float scale, Color colour, float seconds, Func<float, string> textAt, out AnimatorState state, float fadeFrom = float.MaxValue)
    {
        var canvas = InterfaceBuilder.Canvas(name, sortingOrder);
        var label = InterfaceBuilder.Number("Number", canvas.transform, textAt(0f), AtlasText.WriteMode.Center, new Vector2(0.5f, 0.5f), position, scale);
        label.color = colour;

        var controller = new AnimatorController(name);
        state = controller.AddState("Count", PageAnimations.CountClip(name, seconds, fadeFrom));
        state.loop = false;
        state.length = seconds;
        string? sounded = null;
        state.pose = (_, _, info) =>
        {
            string text = textAt(info.normalizedTime);
            Write(label, text);
            if (text == sounded) return;
            sounded = text;
            Beep(label.gameObject, text);
        };
        controller.baseLayer.defaultState = state;
        label.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        return canvas;
    }

    // Each number beeps as it appears and the word that ends the count rings; a count run out at 0 stays quiet.
    private static void Beep(GameObject at, string text)
    {
        if (text.Length == 0 || text == "0") return;
        bool number = text.All(char.IsAsciiDigit);
        SoundEvents.PostSoundEvent(at, GameSoundEvents.Get(number ? GameSoundEvents.COUNTDOWN_BEEP : GameSoundEvents.COUNTDOWN_GO));
    }

    private static void Write(AtlasText label, string text)
    {
        // Numbers have no row and stay as they are; the word at the end is translated.
        text = TraductionBehaviour.GetText(text);
        if (label.text == text) return;
        label.text = text;
        label.RefreshText();
    }
}
