/*
 * Serves the race HUD's pictures by name from one atlas that is painted when a sprite is first
 * read, or earlier on a worker thread through PaintAhead. Build draws the icons with SkullPainter
 * and ShapePainter, then runs each entry of WORDS through WordPainter under its own key.
 * InLanguages joins a prefix to each suffix, so "word-wheelie" fetches "word-wheelie-en" and its
 * three siblings through Get. The combo words carry no suffix and are fetched by their full names.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// The race HUD's and the results page's pictures, painted in code into one atlas: skulls, icons,
/// the poster burst, and every poster and stamp word in each interface language.
/// </summary>
public static class HudSprites
{
    /// <summary>
    /// Holds just a reference to Build, so it can stand above s_ink and WORDS: they are filled in
    /// before anything can read Sprites and start the painting.
    /// </summary>
    private static readonly PaintedAtlas s_atlas = new(Build);

    /// <summary>Has the atlas painted off the main thread, ahead of its first use.</summary>
    public static void PaintAhead() => s_atlas.PaintAhead();
    /// <summary>
    /// PageStyle.INK and InterfaceSprites hold the same colour in fields of their own, so a change
    /// of outline colour has to be made in all three.
    /// </summary>
    private static readonly Color s_ink = new(0.09f, 0.06f, 0.19f, 1f);

    /// <summary>The words painted as pictures, by sprite name.</summary>
    public static readonly IReadOnlyDictionary<string, string> WORDS = new Dictionary<string, string>
    {
        ["word-fast-zone-en"] = "FAST ZONE!",
        ["word-fast-zone-fr"] = "ZONE RAPIDE!",
        ["word-fast-zone-pt"] = "ZONA RÁPIDA!",
        ["word-fast-zone-es"] = "ZONA RÁPIDA!",
        ["word-fast-zone-end-en"] = "FAST ZONE OVER",
        ["word-fast-zone-end-fr"] = "FIN ZONE RAPIDE",
        ["word-fast-zone-end-pt"] = "FIM ZONA RÁPIDA",
        ["word-fast-zone-end-es"] = "FIN ZONA RÁPIDA",
        ["word-wheelie-en"] = "WHEELIE!",
        ["word-wheelie-fr"] = "WHEELING!",
        ["word-wheelie-pt"] = "EMPINADA!",
        ["word-wheelie-es"] = "CABALLITO!",
        ["word-combo-10"] = "COMBO X10!",
        ["word-combo-25"] = "COMBO X25!",
        ["word-combo-50"] = "COMBO X50!",
        ["word-combo-100"] = "COMBO X100!",
        ["word-perfect-en"] = "PERFECT!",
        ["word-perfect-fr"] = "PARFAIT!",
        ["word-perfect-pt"] = "PERFEITO!",
        ["word-perfect-es"] = "¡PERFECTO!",
    };

    /// <summary>The language suffixes of the painted words, by language code.</summary>
    public static readonly (int language, string suffix)[] LANGUAGE_SUFFIXES =
    {
        (LanguageCode.ENGLISH, "en"), (LanguageCode.FRENCH, "fr"), (LanguageCode.PORTUGUESE, "pt"), (LanguageCode.SPANISH, "es"),
    };

    /// <summary>One painted word in every language, English first.</summary>
    public static (int language, Sprite sprite)[] InLanguages(string prefix)
        => LANGUAGE_SUFFIXES.Select(l => (l.language, Get(prefix + "-" + l.suffix))).ToArray();

    /// <summary>
    /// The first call paints the whole atlas, or waits for the worker that is painting it. An
    /// unknown name is logged and answered with the plain white sprite of InterfaceSprites, so a
    /// wrong name shows as a white block.
    /// </summary>
    public static Sprite Get(string name)
    {
        var all = s_atlas.Sprites;
        if (all.TryGetValue(name, out var s)) return s;
        Log.Error($"HudSprites: no sprite '{name}'");
        return InterfaceSprites.Get("white");
    }

    private static Dictionary<string, Sprite> Build()
    {
        var b = new SpriteAtlasBuilder(padding: 2, maxWidth: 1024);
        b.Add("skull-on", 96, 96, SkullPainter.Skull(96, new Color(1f, 0.98f, 0.9f), new Color(0.78f, 0.74f, 0.66f), s_ink));
        // The fill is slightly see-through while the ink stays opaque, so an unearned look keeps a
        // firm rim.
        b.Add("skull-off", 96, 96, SkullPainter.Skull(96, new Color(0.32f, 0.30f, 0.42f, 0.85f), new Color(0.20f, 0.18f, 0.30f, 0.85f), s_ink));
        // InterfaceSprites has a "skull-gold" too, 48 pixels wide and drawn differently; the class
        // asked decides which one comes back.
        b.Add("skull-gold", 96, 96, SkullPainter.Skull(96, new Color(1f, 0.92f, 0.35f), new Color(0.92f, 0.55f, 0.08f), s_ink));
        b.Add("clock", 48, 48, SkullPainter.Clock(48, s_ink));
        b.Add("combo", 48, 48, ShapePainter.Disc(48, new Color(1f, 0.6f, 0.3f), new Color(0.85f, 0.2f, 0.1f), s_ink, 4f));
        b.Add("health", 48, 48, SkullPainter.Cross(48, new Color(1f, 0.35f, 0.35f), s_ink));
        b.Add("burst", 256, 128, SkullPainter.Burst(256, 128, new Color(1f, 0.85f, 0.2f), new Color(1f, 0.35f, 0.1f), s_ink));
        b.Add("glow", 128, 128, SkullPainter.Glow(128));
        b.Add("dial", 128, 128, ShapePainter.Disc(128, new Color(0.2f, 0.22f, 0.45f, 0.92f), new Color(0.08f, 0.07f, 0.22f, 0.92f), new Color(0.55f, 0.8f, 1f), 5f));
        b.Add("dial-hub", 32, 32, ShapePainter.Disc(32, new Color(1f, 0.85f, 0.3f), new Color(0.85f, 0.5f, 0.1f), s_ink, 3f));
        b.Add("tick-off", 44, 44, ShapePainter.Disc(44, new Color(0.35f, 0.32f, 0.45f), new Color(0.22f, 0.2f, 0.32f), s_ink, 4f));
        // A new word needs just its entry in WORDS, as the painter reports the size it came to. A
        // word meant for InLanguages needs an entry for every suffix.
        foreach (var (name, text) in WORDS)
        {
            var (w, h, pixels) = WordPainter.Paint(text);
            b.Add(name, w, h, pixels);
        }
        return b.Build("HudAtlas");
    }
}
