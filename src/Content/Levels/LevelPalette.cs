/*
 * Works out the colours, light and fog of a level from its setting and the time of day. For starts
 * with the setting's own sky, ground and prop colours, adds the values that are shared or vary in
 * one setting, and for night lets ToNight darken the finished day palette in place. Ocean nights
 * then go through ToSunset, which overwrites part of that result, so the order of these steps
 * matters.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>The colours of one setting by day or by night.</summary>
public sealed class LevelPalette
{
    public Color skyTop;
    public Color horizon;
    public Color ambient;
    public Color sun;
    public float sunIntensity;
    /// <summary>
    /// The scenery also uses this for the snow on pines and mountain tops, so changing it recolours
    /// those too.
    /// </summary>
    public Color ground;
    public Color groundFar;
    public Color asphalt;
    public Color edgeStrip;
    public Color marking;
    public Color barrier;
    /// <summary>
    /// The three prop colours change role with the setting: propA is cactus, pine or palm green,
    /// but a wall colour on city blocks.
    /// </summary>
    public Color propA;
    public Color propB;
    public Color propC;
    public Color glow;
    public float fogEnd;

    /// <summary>
    /// Returns a new palette on each call, so a caller may alter its own. City and any unlisted
    /// setting take the last case.
    /// </summary>
    public static LevelPalette For(LevelSetting setting, bool night)
    {
        var p = setting switch
        {
            LevelSetting.Desert => new LevelPalette
            {
                skyTop = C(0.22f, 0.45f, 0.85f), horizon = C(0.98f, 0.78f, 0.55f), ground = C(0.86f, 0.52f, 0.27f),
                groundFar = C(0.72f, 0.36f, 0.2f), propA = C(0.25f, 0.55f, 0.22f), propB = C(0.62f, 0.3f, 0.18f), propC = C(0.78f, 0.45f, 0.28f),
            },
            LevelSetting.Ocean => new LevelPalette
            {
                skyTop = C(0.18f, 0.5f, 0.92f), horizon = C(0.75f, 0.9f, 0.98f), ground = C(0.1f, 0.45f, 0.7f),
                groundFar = C(0.05f, 0.33f, 0.6f), propA = C(0.2f, 0.6f, 0.25f), propB = C(0.55f, 0.4f, 0.25f), propC = C(0.93f, 0.93f, 0.9f),
            },
            LevelSetting.Snow => new LevelPalette
            {
                skyTop = C(0.35f, 0.55f, 0.85f), horizon = C(0.88f, 0.92f, 0.98f), ground = C(0.93f, 0.95f, 1f),
                groundFar = C(0.78f, 0.84f, 0.95f), propA = C(0.12f, 0.38f, 0.25f), propB = C(0.4f, 0.28f, 0.2f), propC = C(0.6f, 0.65f, 0.75f),
            },
            _ => new LevelPalette
            {
                skyTop = C(0.3f, 0.5f, 0.8f), horizon = C(0.85f, 0.82f, 0.8f), ground = C(0.42f, 0.44f, 0.46f),
                groundFar = C(0.35f, 0.37f, 0.4f), propA = C(0.55f, 0.6f, 0.68f), propB = C(0.75f, 0.65f, 0.55f), propC = C(0.3f, 0.33f, 0.4f),
            },
        };
        p.asphalt = C(0.2f, 0.21f, 0.24f);
        p.edgeStrip = C(0.3f, 0.3f, 0.32f);
        p.marking = C(0.96f, 0.96f, 0.92f);
        p.barrier = setting == LevelSetting.Desert ? C(0.85f, 0.2f, 0.15f) : C(0.78f, 0.8f, 0.84f);
        p.sun = C(1f, 0.93f, 0.8f);
        p.sunIntensity = 1.05f;
        p.ambient = C(0.45f, 0.45f, 0.5f);
        p.glow = setting == LevelSetting.City ? C(1f, 0.3f, 0.85f) : C(1f, 0.85f, 0.5f);
        p.fogEnd = 520f;
        // Has to come last, because night multiplies the day colours set above.
        if (night) p.ToNight(setting);
        return p;
    }

    /// <summary>
    /// Call it once only, as each run darkens the ground, props and barrier further. Asphalt, edge
    /// strip and markings keep their day values.
    /// </summary>
    private void ToNight(LevelSetting setting)
    {
        var tint = setting switch
        {
            LevelSetting.Desert => C(0.45f, 0.35f, 0.7f),
            LevelSetting.Ocean => C(0.65f, 0.4f, 0.55f),
            LevelSetting.Snow => C(0.55f, 0.65f, 0.95f),
            _ => C(0.4f, 0.35f, 0.65f),
        };
        skyTop = C(0.03f, 0.04f, 0.14f);
        horizon = Dim(tint, 0.55f);
        // Bright enough that dark paint and traffic still read against the road.
        ambient = C(0.22f, 0.25f, 0.44f);
        sun = C(0.65f, 0.75f, 1f);
        sunIntensity = 0.5f;
        // For the desert, red goes from 0.86 to 0.86 * 0.45 * 0.7 * 1.4, about 0.38.
        ground = Mul(ground, tint, 0.7f);
        groundFar = Mul(groundFar, tint, 0.6f);
        propA = Mul(propA, tint, 0.8f);
        propB = Mul(propB, tint, 0.8f);
        propC = Mul(propC, tint, 0.8f);
        barrier = Mul(barrier, tint, 0.9f);
        fogEnd = 420f;
        // Runs after the tinting so that its ground and sky win; the tinted props and barrier and
        // the 420 fog distance remain.
        if (setting == LevelSetting.Ocean) ToSunset();
    }

    // The ocean's night is the last of the sunset: an orange horizon under violet, warm low light.
    private void ToSunset()
    {
        skyTop = C(0.2f, 0.14f, 0.4f);
        horizon = C(0.95f, 0.5f, 0.32f);
        ambient = C(0.34f, 0.26f, 0.4f);
        sun = C(1f, 0.62f, 0.38f);
        sunIntensity = 0.75f;
        ground = C(0.16f, 0.2f, 0.42f);
        groundFar = C(0.3f, 0.24f, 0.42f);
        glow = C(1f, 0.78f, 0.45f);
    }

    private static Color C(float r, float g, float b) => new(r, g, b, 1f);

    private static Color Dim(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);

    /// <summary>
    /// The 1.4 offsets part of the darkening by the tint: k = 0.7 gives a factor of 0.98, leaving
    /// the tint to do nearly all of it. Channels are not clamped here, and alpha is set to 1.
    /// </summary>
    private static Color Mul(Color c, Color tint, float k) => new(c.r * tint.r * k * 1.4f, c.g * tint.g * k * 1.4f, c.b * tint.b * k * 1.4f, 1f);
}
