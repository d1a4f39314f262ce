/*
 * Holds the build and colours of every rider suit in one table, read first by rider number, then
 * by skin number. RiderModels takes the bounds for both from the array lengths, so a row added
 * here becomes a further skin. Skins of one rider repeat the same five build values because their
 * meshes are swapped on bones already placed.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Riders;

/// <summary>Otto (broad, short dark hair) and Lola (slimmer, long red ponytail), three suits each.</summary>
internal static class RiderLooks
{
    private static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Skin = new(0.93f, 0.72f, 0.56f);
    private static readonly Color SkinDark = new(0.62f, 0.42f, 0.3f);
    private static readonly Color OttoHair = new(0.2f, 0.13f, 0.08f);
    private static readonly Color LolaHair = new(0.85f, 0.32f, 0.12f);

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in text order, so a colour
    /// declared later would still be all zeros here.
    /// </summary>
    public static readonly RiderLook[][] All =
    {
        new RiderLook[]
        {
            new(0.44f, 0.32f, 0.5f, 0.13f, false, new(0.12f, 0.3f, 0.85f), new(1f, 0.85f, 0.1f), Black, Skin, OttoHair),
            new(0.44f, 0.32f, 0.5f, 0.13f, false, new(0.15f, 0.15f, 0.17f), new(0.9f, 0.15f, 0.1f), Black, Skin, OttoHair),
            new(0.44f, 0.32f, 0.5f, 0.13f, false, new(0.95f, 0.5f, 0.08f), White(), Black, SkinDark, Black),
        },
        new RiderLook[]
        {
            new(0.37f, 0.3f, 0.46f, 0.11f, true, new(0.9f, 0.2f, 0.5f), White(), Black, Skin, LolaHair),
            new(0.37f, 0.3f, 0.46f, 0.11f, true, new(0.1f, 0.7f, 0.75f), Black, Black, Skin, LolaHair),
            new(0.37f, 0.3f, 0.46f, 0.11f, true, White(), new(0.5f, 0.2f, 0.9f), new(0.5f, 0.2f, 0.9f), SkinDark, Black),
        },
    };

    private static Color White() => new(0.95f, 0.95f, 0.95f);
}
