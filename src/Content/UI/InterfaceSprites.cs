/*
 * Paints the shared interface pictures into one atlas and hands them out by name. Build runs once,
 * on the first read of the atlas or on the worker that PaintAhead starts, and a caller that
 * arrives meanwhile waits for it. InterfaceBuilder.Image takes its sprites from here, and
 * HudSprites falls back on "white" for names it lacks.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>The interface's panels, buttons, bars and icons, painted in code into one atlas.</summary>
public static class InterfaceSprites
{
    private static readonly PaintedAtlas s_atlas = new(Build);

    /// <summary>Has the atlas painted off the main thread, ahead of its first use.</summary>
    public static void PaintAhead() => s_atlas.PaintAhead();

    private static readonly Color s_ink = new(0.09f, 0.06f, 0.19f, 1f);

    /// <summary>A sprite by name: panel, button, button-blue, button-grey, bar-back, bar-fill, knob, box, check, coin, skull-coin, skull, skull-gold, ring, button-round, focus, white.</summary>
    public static Sprite Get(string name)
    {
        var all = s_atlas.Sprites;
        if (all.TryGetValue(name, out var s)) return s;
        Log.Error($"InterfaceSprites: no sprite '{name}'");
        // "white" has to stay in Build: without it this lookup would throw for an unknown name,
        // and HudSprites.Get would lose its fallback as well.
        return all["white"];
    }

    /// <summary>
    /// The width and height given to Add repeat those given to the painter, because a flat pixel
    /// array doesn't carry its shape.
    /// </summary>
    private static Dictionary<string, Sprite> Build()
    {
        var b = new SpriteAtlasBuilder(padding: 2, maxWidth: 512);
        // The last argument is the border for slicing. At 22 it clears the corner radius of 18, so
        // the corners keep their shape and the middle 20 pixels stretch.
        b.Add("panel", 64, 64, ShapePainter.RoundedBox(64, 64, 18f, new Color(0.20f, 0.22f, 0.48f, 0.94f), new Color(0.10f, 0.10f, 0.30f, 0.94f), new Color(0.55f, 0.75f, 1f, 1f), 3f, 0.08f), new Vector4(22, 22, 22, 22));
        // The three caption buttons share size, radius and border, so one can replace another
        // without a change of layout.
        b.Add("button", 64, 64, ShapePainter.RoundedBox(64, 64, 20f, new Color(1f, 0.82f, 0.18f), new Color(1f, 0.45f, 0.05f), s_ink, 4f), new Vector4(24, 24, 24, 24));
        b.Add("button-blue", 64, 64, ShapePainter.RoundedBox(64, 64, 20f, new Color(0.35f, 0.85f, 1f), new Color(0.10f, 0.40f, 0.95f), s_ink, 4f), new Vector4(24, 24, 24, 24));
        b.Add("button-grey", 64, 64, ShapePainter.RoundedBox(64, 64, 20f, new Color(0.62f, 0.62f, 0.68f), new Color(0.38f, 0.38f, 0.44f), s_ink, 4f), new Vector4(24, 24, 24, 24));
        b.Add("bar-back", 48, 28, ShapePainter.RoundedBox(48, 28, 12f, new Color(0.05f, 0.04f, 0.12f, 0.9f), new Color(0.12f, 0.10f, 0.22f, 0.9f), s_ink, 3f, 0f), new Vector4(14, 13, 14, 13));
        // Has no border and is drawn Simple. The greys leave the hue to the image's colour, and a
        // radius of 9 on a height of 20 makes nearly round ends.
        b.Add("bar-fill", 256, 20, ShapePainter.RoundedBox(256, 20, 9f, Color.white, new Color(0.7f, 0.7f, 0.7f), new Color(0.3f, 0.3f, 0.3f), 1.5f, 0.35f));
        b.Add("knob", 44, 44, ShapePainter.Disc(44, Color.white, new Color(0.75f, 0.78f, 0.85f), s_ink, 4f));
        b.Add("box", 44, 44, ShapePainter.RoundedBox(44, 44, 10f, new Color(0.95f, 0.95f, 1f), new Color(0.72f, 0.74f, 0.82f), s_ink, 4f));
        b.Add("check", 44, 44, ShapePainter.Check(44, new Color(0.2f, 0.85f, 0.25f), s_ink));
        b.Add("coin", 48, 48, ShapePainter.Disc(48, new Color(1f, 0.93f, 0.35f), new Color(0.93f, 0.58f, 0.08f), new Color(0.45f, 0.25f, 0.02f), 4f));
        b.Add("skull-coin", 48, 48, ShapePainter.Disc(48, new Color(0.96f, 0.96f, 0.92f), new Color(0.70f, 0.70f, 0.66f), s_ink, 4f));
        // Comes from ShapePainter, whose eyes are painted dark; the HUD's skulls come from
        // SkullPainter, whose eyes are open holes.
        b.Add("skull", 48, 48, ShapePainter.Skull(48, new Color(0.97f, 0.96f, 0.9f), new Color(0.7f, 0.7f, 0.68f), s_ink, 3f));
        b.Add("skull-gold", 48, 48, ShapePainter.Skull(48, new Color(1f, 0.92f, 0.45f), new Color(0.95f, 0.62f, 0.1f), s_ink, 3f));
        // The hole's radius of 26 leaves a band out to 47.5, with ink on the outer rim alone.
        b.Add("ring", 96, 96, ShapePainter.Disc(96, new Color(0.4f, 1f, 0.5f), new Color(0.1f, 0.7f, 0.3f), s_ink, 4f, 26f));
        b.Add("button-round", 96, 96, ShapePainter.Disc(96, new Color(1f, 0.85f, 0.25f), new Color(1f, 0.45f, 0.05f), s_ink, 6f));
        // The fill is white at zero alpha, so just the frame shows and its inner edge fades
        // without darkening. PageStyle tints it.
        b.Add("focus", 64, 64, ShapePainter.RoundedBox(64, 64, 22f, new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0f), Color.white, 5f, 0f), new Vector4(24, 24, 24, 24));
        b.Add("white", 4, 4, ShapePainter.Solid(4, 4, Color.white));
        return b.Build("InterfaceAtlas");
    }
}
