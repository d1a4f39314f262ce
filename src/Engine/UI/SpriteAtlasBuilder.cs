/*
 * Collects images with Add, then Build works in two passes: the first assigns each image a place
 * and so finds the texture size, the second copies the pixels and cuts the sprites. Entries stay
 * after Build, so a second call packs them again, with later additions, into a new texture.
 */
namespace Zentrova.Engine;

/// <summary>
/// Packs images made in code into one texture and cuts a sprite for each. Images are placed on
/// shelves, tallest first, with a transparent gap so filtering never bleeds between neighbours.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    private readonly List<Entry> m_entries = new();
    private readonly int m_padding;
    private readonly int m_maxWidth;

    public SpriteAtlasBuilder(int padding = 2, int maxWidth = 2048)
    {
        m_padding = Math.Max(0, padding);
        m_maxWidth = Math.Clamp(maxWidth, 16, Texture2D.MAX_SIZE);
    }

    /// <summary>Adds an image (pixels bottom-left first, row by row) under a name.</summary>
    public void Add(string name, int width, int height, Color32[] pixels, Vector4 border = default, Vector2? pivot = null)
    {
        // The width test ensures that each accepted image fits on an empty shelf, which the
        // wrapping in Build relies on.
        if (width < 1 || height < 1 || pixels is null || pixels.Length != width * height || width + 2 * m_padding > m_maxWidth)
        {
            Log.Error($"SpriteAtlasBuilder: image '{name}' ({width}x{height}) is not usable; left out");
            return;
        }
        // The pixel array is kept by reference, so changes made to it before Build show up in the
        // atlas.
        m_entries.Add(new Entry(name, width, height, pixels, border, pivot ?? new Vector2(0.5f, 0.5f)));
    }

    public int count => m_entries.Count;

    /// <summary>Packs everything added so far into one texture; the sprites are keyed by name.</summary>
    public Dictionary<string, Sprite> Build(string textureName, FilterMode filter = FilterMode.Bilinear)
    {
        // The first image on a shelf is its tallest and sets its height. Ordering equal heights by
        // name keeps the layout independent of the order of adding, as long as names differ.
        var order = m_entries.OrderByDescending(static e => e.height).ThenBy(static e => e.name, StringComparer.Ordinal).ToList();
        var places = new Dictionary<Entry, (int x, int y)>();
        int x = m_padding, y = m_padding, shelf = 0, width = 1;
        foreach (var e in order)
        {
            if (x + e.width + m_padding > m_maxWidth)
            {
                x = m_padding;
                y += shelf + m_padding;
                shelf = 0;
            }
            places[e] = (x, y);
            x += e.width + m_padding;
            shelf = Math.Max(shelf, e.height);
            // x already includes the gap after the image, so the right edge gets its padding too.
            width = Math.Max(width, x);
        }
        // With padding 2, images of 10x8 and 6x4 share a shelf: x ends at 22 and the height is 2 +
        // 8 + 2 = 12, giving a 32x16 texture.
        int height = NextPow2(y + shelf + m_padding);
        width = NextPow2(width);
        var texture = new Texture2D(width, height) { name = textureName, filterMode = filter, wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[texture.width * texture.height];
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var e in order)
        {
            var (px, py) = places[e];
            // Checked against the size the texture reports, not the size requested.
            if (px + e.width > texture.width || py + e.height > texture.height)
            {
                Log.Error($"SpriteAtlasBuilder: '{e.name}' does not fit in {textureName}; left out");
                continue;
            }
            for (int row = 0; row < e.height; row++)
                Array.Copy(e.pixels, row * e.width, pixels, (py + row) * texture.width + px, e.width);
            // When a name was added twice, both images take up space but the one placed later, the
            // shorter, keeps the key.
            sprites[e.name] = Sprite.Create(texture, new Rect(px, py, e.width, e.height), e.pivot, e.border, e.name);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return sprites;
    }

    private static int NextPow2(int v)
    {
        // Powers of two are kept as they are: 32 stays 32, 33 becomes 64.
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    /// <summary>
    /// Records compare by value but arrays by reference, so adding the same image twice with
    /// identical arguments yields one key in places, and both copies land on the last spot.
    /// </summary>
    private sealed record Entry(string name, int width, int height, Color32[] pixels, Vector4 border, Vector2 pivot);
}
