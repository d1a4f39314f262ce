/*
 * Paints the decor's pictures in code on first request and keeps them in static fields, so later
 * calls hand back the same objects. The two textures are filled pixel by pixel through a function.
 * The roadside sprites are each drawn on a DecorCanvas, outlined and then packed together, one set
 * per setting. A cached picture counts only while its texture still exists; once that is
 * destroyed, the next call paints it again. The caches take no lock, so the calls are expected on
 * one thread.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The pictures of the roadside decor, painted once and shared by every level: the sea's ripples,
/// the sunburst of the turning sign wheels, and each setting's set of roadside sprites (drawn from
/// at random by <see cref="RandomSprite"/>).
/// </summary>
public static class DecorArt
{
    /// <summary>World units per sprite pixel: the sprites are painted small and stood up tall.</summary>
    public const float PIXELS_PER_UNIT = 16f;

    private const int WAVE_SIZE = 64;
    private const int BURST_SIZE = 64;
    /// <summary>
    /// The sine of twelve times the angle is positive in twelve sectors and negative in the twelve
    /// between, so each light or dark ray spans 15 degrees.
    /// </summary>
    private const int BURST_RAYS = 12;

    /// <summary>
    /// A static field outlives the texture it points to, which is why the getters test IsDestroyed
    /// as well as null.
    /// </summary>
    private static Texture2D? s_waves;
    private static Texture2D? s_burst;
    private static readonly Dictionary<LevelSetting, Sprite[]> s_sprites = new();

    /// <summary>Light ripples that tile both ways; the sea's vertex colours give them their hue.</summary>
    public static Texture2D Waves() => s_waves is { IsDestroyed: false } ? s_waves : s_waves = Paint("Sea Ripples", WAVE_SIZE, TextureWrapMode.Repeat, static (x, y) =>
    {
        // Both run from 0 to 63/64. Column 64 would equal column 0, so the tile repeats without a
        // doubled row or column.
        float u = x / (float)WAVE_SIZE, v = y / (float)WAVE_SIZE;
        // Whole periods across the tile, so it repeats without a seam.
        float swell = MathF.Sin(2f * MathF.PI * (2f * v + 0.25f * MathF.Sin(2f * MathF.PI * u)));
        float chop = MathF.Sin(2f * MathF.PI * (3f * u + 5f * v));
        // Crests above 0.9 jump to full white, while everything else stays between 0.49 and 0.895,
        // which gives the foam lines a hard edge.
        float k = swell > 0.9f ? 1f : 0.7f + 0.15f * swell + 0.06f * chop;
        byte g = (byte)(Mathf.Clamp01(k) * 255f);
        // The slight blue tint is capped before the cast: on a crest g is 255, and 265 would wrap
        // round to 9 as a byte.
        return new Color32(g, g, (byte)Math.Min(255, g + 10), 255);
    });

    /// <summary>Rays round a hub, white on grey: a sign wheel turning it reads as a spinning wheel.</summary>
    public static Texture2D Sunburst() => s_burst is { IsDestroyed: false } ? s_burst : s_burst = Paint("Sunburst", BURST_SIZE, TextureWrapMode.Clamp, static (x, y) =>
    {
        // Measured from pixel centres. The middle of the picture falls between pixels 31 and 32,
        // so the offsets run evenly from -31.5 to 31.5.
        float dx = x + 0.5f - BURST_SIZE * 0.5f, dy = y + 0.5f - BURST_SIZE * 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) / (BURST_SIZE * 0.5f);
        float ray = MathF.Sin(MathF.Atan2(dy, dx) * BURST_RAYS);
        // The order of the tests matters: hub first, then rim, then rays. The corners lie beyond r
        // = 1 and take the rim's shade, so the square is opaque right into them.
        byte g = (byte)((r < 0.22f ? 1f : r > 0.9f ? 0.95f : ray > 0f ? 1f : 0.35f) * 255f);
        return new Color32(g, g, g, 255);
    });

    /// <summary>
    /// Calls pixel once for each position, row by row from y = 0, and stores the result at y * size
    /// + x.
    /// </summary>
    private static Texture2D Paint(string name, int size, TextureWrapMode wrap, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(size, size) { name = name, wrapMode = wrap };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = pixel(x, y);
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    /// <summary>The roadside sprites of a setting, standing on their bottom edge.</summary>
    public static Sprite[] Roadside(LevelSetting setting)
    {
        // One destroyed texture is enough to rebuild the whole set. Callers share the cached array
        // itself, so they must not write to it.
        if (s_sprites.TryGetValue(setting, out var cached) && cached.All(s => !s.texture.IsDestroyed)) return cached;
        var builder = new SpriteAtlasBuilder(padding: 2, maxWidth: 512);
        var bottom = new Vector2(0.5f, 0f);
        // The iterator is lazy, so each canvas is painted as the loop reaches it. Finish returns
        // an outlined copy and leaves the canvas's own pixels as they were.
        foreach (var (name, canvas) in Paint(setting))
            builder.Add(name, canvas.width, canvas.height, canvas.Finish(), default, bottom);
        var sprites = builder.Build("Roadside " + setting).Values.ToArray();
        // Stored after Build has returned, so an exception while painting leaves the cache
        // unchanged.
        s_sprites[setting] = sprites;
        return sprites;
    }

    /// <summary>
    /// Coordinates are pixels from the bottom left corner. Later shapes cover earlier ones, so the
    /// order of the calls is the order of depth. The outline needs a free pixel beside the shape,
    /// so a shape touching the canvas edge gets none on that side.
    /// </summary>
    private static IEnumerable<(string, DecorCanvas)> Paint(LevelSetting setting)
    {
        switch (setting)
        {
            case LevelSetting.Desert:
                yield return ("Saguaro", new DecorCanvas(40, 72).Box(16, 0, 24, 66, C(0.25f, 0.55f, 0.22f)).Ellipse(20, 66, 4, 4, C(0.25f, 0.55f, 0.22f))
                    .Box(6, 28, 16, 34, C(0.22f, 0.5f, 0.2f)).Box(6, 28, 12, 52, C(0.22f, 0.5f, 0.2f)).Box(24, 36, 34, 42, C(0.22f, 0.5f, 0.2f)).Box(28, 36, 34, 58, C(0.22f, 0.5f, 0.2f))
                    .Ellipse(20, 70, 3, 2, C(1f, 0.4f, 0.6f)));
                yield return ("Tumbleweed", new DecorCanvas(40, 36).Ellipse(20, 17, 17, 15, C(0.62f, 0.45f, 0.25f)).Ellipse(20, 17, 11, 9, C(0.5f, 0.34f, 0.18f)).Ellipse(20, 17, 5, 4, C(0.7f, 0.52f, 0.3f)));
                // The outer leaves come first and the middle one last, so it stands in front of
                // them.
                yield return ("Agave", new DecorCanvas(48, 32).Spike(4, 14, 0, 2, 26, C(0.4f, 0.6f, 0.45f)).Spike(34, 44, 0, 46, 26, C(0.4f, 0.6f, 0.45f))
                    .Spike(14, 24, 0, 12, 30, C(0.35f, 0.55f, 0.4f)).Spike(24, 34, 0, 36, 30, C(0.35f, 0.55f, 0.4f)).Spike(18, 30, 0, 24, 31, C(0.45f, 0.65f, 0.5f)));
                yield return ("Route Marker", new DecorCanvas(32, 56).Box(14, 0, 18, 40, C(0.55f, 0.55f, 0.58f)).Box(4, 36, 28, 54, C(0.95f, 0.95f, 0.9f)).Box(7, 39, 25, 51, C(0.15f, 0.15f, 0.18f)));
                break;
            case LevelSetting.Ocean:
                yield return ("Palm", new DecorCanvas(56, 80).Spike(24, 32, 0, 30, 64, C(0.55f, 0.4f, 0.25f))
                    .Ellipse(16, 64, 16, 5, C(0.2f, 0.6f, 0.25f)).Ellipse(42, 64, 14, 5, C(0.2f, 0.6f, 0.25f)).Ellipse(30, 70, 9, 8, C(0.25f, 0.68f, 0.3f)).Ellipse(29, 62, 3, 3, C(0.45f, 0.3f, 0.15f)));
                // Three triangles share the base height and the tip but narrow from 52 to 28 to 12
                // pixels. What stays visible reads as five stripes: red, white, red, white, red.
                yield return ("Beach Umbrella", new DecorCanvas(56, 56).Box(27, 0, 30, 40, C(0.9f, 0.9f, 0.88f))
                    .Spike(2, 54, 34, 28, 52, C(0.95f, 0.3f, 0.25f)).Spike(14, 42, 34, 28, 52, C(0.98f, 0.95f, 0.9f)).Spike(22, 34, 34, 28, 52, C(0.95f, 0.3f, 0.25f)));
                // Fill can add paint but never clear it, so the ring's hole is an ellipse in
                // nearly the post's colour.
                yield return ("Lifebuoy Post", new DecorCanvas(32, 56).Box(14, 0, 18, 52, C(0.6f, 0.45f, 0.3f)).Ellipse(16, 34, 12, 12, C(1f, 0.45f, 0.15f)).Ellipse(16, 34, 6, 6, C(0.55f, 0.42f, 0.28f)).Box(3, 32, 29, 36, C(1f, 1f, 1f)));
                yield return ("Surfboard", new DecorCanvas(24, 64).Ellipse(12, 32, 9, 31, C(0.2f, 0.75f, 0.85f)).Box(11, 4, 13, 60, C(1f, 0.95f, 0.5f)));
                break;
            case LevelSetting.Snow:
                // The balls overlap by two pixels (the lowest ends at 28, the next starts at 26).
                // The scarf is painted last, over the join at the neck.
                yield return ("Snowman", new DecorCanvas(40, 64).Ellipse(20, 14, 15, 14, C(0.97f, 0.98f, 1f)).Ellipse(20, 36, 11, 10, C(0.97f, 0.98f, 1f))
                    .Ellipse(20, 52, 8, 8, C(0.97f, 0.98f, 1f)).Box(12, 58, 28, 60, C(0.1f, 0.1f, 0.12f)).Box(15, 60, 25, 64, C(0.1f, 0.1f, 0.12f)).Spike(20, 21, 51, 27, 52, C(1f, 0.5f, 0.1f)).Box(10, 43, 30, 46, C(0.85f, 0.15f, 0.15f)));
                // The tiers go from the bottom up, and the snow follows them all. The upper cap
                // shares the top tier's tip and nearly its width: 6 pixels to each side at y = 66,
                // against about 5.9.
                yield return ("Snowy Fir", new DecorCanvas(48, 80).Box(21, 0, 27, 12, C(0.4f, 0.28f, 0.2f)).Spike(2, 46, 10, 24, 44, C(0.12f, 0.38f, 0.25f))
                    .Spike(6, 42, 30, 24, 62, C(0.14f, 0.42f, 0.28f)).Spike(10, 38, 48, 24, 79, C(0.16f, 0.46f, 0.3f)).Spike(16, 32, 38, 24, 50, C(0.95f, 0.97f, 1f)).Spike(18, 30, 66, 24, 79, C(0.95f, 0.97f, 1f)));
                yield return ("Ski Sign", new DecorCanvas(40, 56).Box(18, 0, 22, 40, C(0.5f, 0.5f, 0.55f)).Box(4, 30, 36, 54, C(0.15f, 0.35f, 0.75f)).Spike(10, 14, 34, 26, 50, C(1f, 1f, 1f)).Spike(26, 30, 34, 14, 50, C(1f, 1f, 1f)));
                // The centres lie so low that the ellipses' lower parts fall below row 0 and are
                // cut off, giving the drift a flat foot.
                yield return ("Snow Drift", new DecorCanvas(56, 24).Ellipse(20, 4, 18, 12, C(0.93f, 0.95f, 1f)).Ellipse(38, 2, 16, 9, C(0.88f, 0.92f, 1f)));
                break;
            // City has no case of its own and lands here, as would any setting added later without
            // one, so a set is never empty.
            default:
                yield return ("Hydrant", new DecorCanvas(24, 32).Box(6, 0, 18, 22, C(0.85f, 0.15f, 0.12f)).Ellipse(12, 22, 7, 5, C(0.85f, 0.15f, 0.12f)).Box(2, 12, 22, 16, C(0.7f, 0.1f, 0.1f)));
                yield return ("Poster Stand", new DecorCanvas(40, 48).Box(2, 0, 6, 46, C(0.3f, 0.3f, 0.35f)).Box(34, 0, 38, 46, C(0.3f, 0.3f, 0.35f))
                    .Box(4, 14, 36, 46, C(0.98f, 0.85f, 0.2f)).Ellipse(20, 34, 9, 9, C(0.95f, 0.25f, 0.55f)).Box(8, 18, 32, 22, C(0.15f, 0.15f, 0.25f)));
                yield return ("Potted Tree", new DecorCanvas(40, 64).Box(10, 0, 30, 14, C(0.55f, 0.5f, 0.48f)).Box(18, 14, 22, 36, C(0.4f, 0.28f, 0.2f)).Ellipse(20, 46, 16, 16, C(0.25f, 0.55f, 0.3f)));
                yield return ("Bin", new DecorCanvas(24, 32).Box(3, 0, 21, 26, C(0.2f, 0.45f, 0.3f)).Box(1, 26, 23, 30, C(0.15f, 0.35f, 0.22f)).Box(8, 8, 16, 18, C(0.9f, 0.9f, 0.9f)));
                break;
        }
    }

    /// <summary>
    /// Full alpha matters to the outline: Finish draws it beside pixels whose alpha is above 128.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b, 1f);
}
