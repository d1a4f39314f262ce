/*
 * Paints its pictures into one atlas and hands them out by string key. Build composes the keys
 * from a prefix and loop indices, and the typed getters compose the same keys from enum values
 * cast to int, so the two spellings must change together. Lookups go through Get, which reads the
 * shared atlas object; that object is given Build as its painter. The fixed-name pictures, such as
 * the backdrop and the button faces, have no typed getter and are fetched through Get directly.
 */
using Zentrova.Content.Bikes;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// The garage's pictures: a round swatch for every bike paint and rider suit, a helmet icon for each
/// helmet, each rider's head and portrait, and the round glossy faces of its arrows and buttons, in one atlas.
/// </summary>
public static class GarageSprites
{
    public const int SWATCH_SIZE = 96;
    public const int FACE_SIZE = 128;
    public const int RIDER_HEAD_SIZE = 64;
    public const int RIDER_PORTRAIT_SIZE = 160;

    /// <summary>
    /// Holds Build as a delegate, and PaintAhead can run it off the main thread, so Build keeps its
    /// work in a local builder and writes no static field here.
    /// </summary>
    private static readonly PaintedAtlas s_atlas = new(Build);

    /// <summary>Has the atlas painted off the main thread, ahead of its first use.</summary>
    public static void PaintAhead() => s_atlas.PaintAhead();

    /// <summary>
    /// Bike value 1 with skin 2 asks for "bike-1-2". Skins count from 0 up to SkinCount - 1; a
    /// number outside that has no key and ends in Get's fallback.
    /// </summary>
    public static Sprite BikeSwatch(PlayerMotocycle bike, int skin) => Get("bike-" + (int)bike + "-" + skin);

    public static Sprite RiderSwatch(PlayerCharacter rider, int skin) => Get("rider-" + (int)rider + "-" + skin);

    /// <summary>
    /// Valid numbers run from 0 to HelmetModels.Count inclusive, one more than the count, because 0
    /// has a picture of its own.
    /// </summary>
    public static Sprite HelmetIcon(int helmet) => Get("helmet-" + helmet);

    /// <summary>The rider's head in a badge of the suit's colour.</summary>
    public static Sprite RiderHead(PlayerCharacter rider) => Get("head-" + (int)rider);

    /// <summary>The rider's portrait, head and shoulders.</summary>
    public static Sprite RiderPortrait(PlayerCharacter rider) => Get("portrait-" + (int)rider);

    /// <summary>The bike's name in bold outlined letters.</summary>
    public static Sprite Logo(PlayerMotocycle bike) => Get("logo-" + (int)bike);

    public static Sprite Get(string name)
    {
        var all = s_atlas.Sprites;
        // An unknown name is logged and answered with the plain white sprite, so a mistyped key
        // shows up as a blank picture and a log line instead of an exception.
        if (all.TryGetValue(name, out var s)) return s;
        Log.Error($"GarageSprites: no sprite '{name}'");
        return InterfaceSprites.Get("white");
    }

    private static Dictionary<string, Sprite> Build()
    {
        var b = new SpriteAtlasBuilder(padding: 2, maxWidth: 1024);
        // The loop index is cast to the enum, so enum values must run from 0 without gaps to match
        // the getters' keys.
        for (int bike = 0; bike < BikeModels.Count; bike++)
            for (int skin = 0; skin < BikeModels.SkinCount((PlayerMotocycle)bike); skin++)
            {
                var (main, second) = BikeModels.PaintColours((PlayerMotocycle)bike, skin);
                b.Add("bike-" + bike + "-" + skin, SWATCH_SIZE, SWATCH_SIZE, ShapePainter.Disc(SWATCH_SIZE, main, second, PageStyle.INK, 5f));
            }
        for (int rider = 0; rider < RiderModels.Names.Length; rider++)
            for (int skin = 0; skin < RiderModels.SkinCount((PlayerCharacter)rider); skin++)
            {
                var (suit, stripe) = RiderModels.SuitColours((PlayerCharacter)rider, skin);
                b.Add("rider-" + rider + "-" + skin, SWATCH_SIZE, SWATCH_SIZE, ShapePainter.Disc(SWATCH_SIZE, suit, stripe, PageStyle.INK, 5f));
            }
        // Heads and portraits are keyed by rider alone, so a change of suit skin does not change
        // them.
        for (int rider = 0; rider < RiderModels.Names.Length; rider++)
        {
            b.Add("head-" + rider, RIDER_HEAD_SIZE, RIDER_HEAD_SIZE, RiderFacePainter.Head(RIDER_HEAD_SIZE, (PlayerCharacter)rider));
            b.Add("portrait-" + rider, RIDER_PORTRAIT_SIZE, RIDER_PORTRAIT_SIZE, RiderFacePainter.Portrait(RIDER_PORTRAIT_SIZE, (PlayerCharacter)rider));
        }
        // Helmet 0 is painted apart from the loop, as a grey disc with a hole, and never reaches
        // HelmetModels.Colours.
        b.Add("helmet-0", SWATCH_SIZE, SWATCH_SIZE, ShapePainter.Disc(SWATCH_SIZE, new Color(0.3f, 0.34f, 0.42f), new Color(0.16f, 0.18f, 0.24f), PageStyle.INK, 5f, hole: 0.45f));
        for (int helmet = 1; helmet <= HelmetModels.Count; helmet++)
        {
            var (shell, trim) = HelmetModels.Colours(helmet);
            b.Add("helmet-" + helmet, SWATCH_SIZE, SWATCH_SIZE, ShapePainter.Disc(SWATCH_SIZE, shell, trim, PageStyle.INK, 5f));
        }
        for (int bike = 0; bike < BikeModels.Count; bike++)
        {
            // The painter returns the word's own width and height, so logos differ in size and
            // must be added with those values, not a constant.
            var (w, h, pixels) = WordPainter.Paint(BikeModels.Names[bike].ToUpperInvariant());
            b.Add("logo-" + bike, w, h, pixels);
        }
        // The studio's backdrop: deep violet at the top, a lit blue wall behind the turntable.
        b.Add("backdrop", 32, 180, ShapePainter.RoundedBox(32, 180, 0f, new Color(0.14f, 0.12f, 0.34f), new Color(0.04f, 0.03f, 0.1f), new Color(0f, 0f, 0f, 0f), 0f, 0f));
        Face(b, "arrow-left", new Color(0.5f, 0.85f, 1f), new Color(0.1f, 0.3f, 0.9f), ControlIcons.Of(ControlIcons.ArrowLeft()));
        Face(b, "arrow-right", new Color(0.5f, 0.85f, 1f), new Color(0.1f, 0.3f, 0.9f), ControlIcons.Of(ControlIcons.ArrowRight()));
        Face(b, "play", new Color(0.45f, 1f, 0.4f), new Color(0.05f, 0.55f, 0.15f), ControlIcons.Of(ControlIcons.ArrowRight()));
        Face(b, "shop", new Color(1f, 0.85f, 0.35f), new Color(0.9f, 0.45f, 0.05f), ControlIcons.Of(ControlIcons.Star()));
        Face(b, "back", new Color(1f, 0.55f, 0.5f), new Color(0.75f, 0.1f, 0.15f), ControlIcons.Of(ControlIcons.ArrowLeft()));
        Face(b, "select", new Color(0.5f, 0.85f, 1f), new Color(0.1f, 0.3f, 0.9f), ControlIcons.Of(ControlIcons.ChevronsUp()));
        Face(b, "power", new Color(1f, 0.85f, 0.35f), new Color(0.9f, 0.45f, 0.05f), ControlIcons.Of(ControlIcons.Bolt()));
        return b.Build("GarageAtlas");
    }

    /// <summary>
    /// The name becomes the atlas key as it stands, so it must not clash with another picture's
    /// key.
    /// </summary>
    private static void Face(SpriteAtlasBuilder b, string name, Color top, Color bottom, Func<Vector2, float> icon)
        => b.Add(name, FACE_SIZE, FACE_SIZE, ControlFacePainter.Face(FACE_SIZE, top, bottom, 1f, icon));
}
