/*
 * Holds the fixed colours that the showcase's road, terrain, props and lighting code read by name.
 * Meshes take theirs while they are being built, so a change here shows once the scene is built
 * again.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>Desert day colours of the showcase.</summary>
internal static class ShowcasePalette
{
    public static readonly Color Asphalt = new(0.3f, 0.3f, 0.35f);
    public static readonly Color EdgeStrip = new(0.4f, 0.39f, 0.42f);
    public static readonly Color Marking = new(0.96f, 0.96f, 0.92f);
    public static readonly Color KerbRed = new(0.86f, 0.16f, 0.14f);
    public static readonly Color KerbWhite = new(0.95f, 0.94f, 0.9f);
    public static readonly Color Verge = new(0.86f, 0.6f, 0.36f);
    public static readonly Color Sand = new(0.9f, 0.62f, 0.36f);
    public static readonly Color RedSand = new(0.8f, 0.4f, 0.24f);
    public static readonly Color Mesa = new(0.7f, 0.32f, 0.2f);
    public static readonly Color MesaTop = new(0.85f, 0.5f, 0.3f);
    public static readonly Color Rock = new(0.6f, 0.3f, 0.2f);
    public static readonly Color Cactus = new(0.28f, 0.58f, 0.3f);
    public static readonly Color PostWhite = new(0.95f, 0.95f, 0.95f);
    public static readonly Color PostRed = new(0.9f, 0.15f, 0.12f);
    public static readonly Color Cone = new(1f, 0.45f, 0.05f);
    /// <summary>
    /// ShowcaseProps builds one block mesh per entry and picks among them modulo the length, so
    /// entries can be added freely, but the array must not be empty.
    /// </summary>
    public static readonly Color[] Blocks =
    {
        new(0.95f, 0.2f, 0.6f),
        new(0.1f, 0.8f, 0.9f),
        new(1f, 0.85f, 0.1f),
        new(0.45f, 0.25f, 0.95f),
    };

    public static readonly Color SkyTop = new(0.16f, 0.38f, 0.85f);
    /// <summary>
    /// Also used as the fog colour, so distant scenery fades into the horizon.
    /// </summary>
    public static readonly Color Horizon = new(0.98f, 0.82f, 0.64f);
    public static readonly Color Ambient = new(0.5f, 0.45f, 0.52f);
    public static readonly Color Sun = new(1f, 0.9f, 0.74f);
}
