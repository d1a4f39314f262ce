/*
 * Stores the image as one row-by-row array whose length is fixed at construction. Single-pixel
 * access goes through Index, which brings coordinates into range, while the bulk setters copy a
 * whole array in once FitsSize accepts its length. Edits change the array at once, but Version
 * moves only on Apply, so call it after a batch of edits.
 */
namespace Zentrova.Engine;

/// <summary>
/// An RGBA image made in code. Pixel (0, 0) is the bottom-left one, rows run upwards.
/// Edits reach the screen after <see cref="Apply"/>, which bumps <see cref="Version"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public const int MAX_SIZE = 8192;

    private Color32[] m_pixels;

    public Texture2D(int width, int height)
    {
        // The 1x1 fallback keeps both sides at least 1, so Index never divides by zero; the upper
        // limit keeps width * height within int.
        if (width < 1 || height < 1 || width > MAX_SIZE || height > MAX_SIZE)
        {
            Log.Error($"Texture2D: size {width}x{height} is outside 1..{MAX_SIZE}; made 1x1");
            width = height = 1;
        }
        this.width = width;
        this.height = height;
        name = "Texture2D";
        m_pixels = new Color32[width * height];
        Array.Fill(m_pixels, new Color32(255, 255, 255, 255));
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => m_pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => m_pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => (Color32[])m_pixels.Clone();

    public Color[] GetPixels() => Array.ConvertAll(m_pixels, static c => (Color)c);

    public void SetPixels32(Color32[] pixels)
    {
        if (!FitsSize(pixels?.Length ?? 0)) return;
        Array.Copy(pixels!, m_pixels, m_pixels.Length);
    }

    public void SetPixels(Color[] pixels)
    {
        if (!FitsSize(pixels?.Length ?? 0)) return;
        for (int i = 0; i < m_pixels.Length; i++) m_pixels[i] = pixels![i];
    }

    /// <summary>Hands the current pixels to the renderer.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// The live array, not a copy: writes through it alter the image.
    /// </summary>
    internal Color32[] PixelData => m_pixels;

    // Out-of-range coordinates follow the wrap mode, as sampling would.
    private int Index(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Clamp)
        {
            x = Math.Clamp(x, 0, width - 1);
            y = Math.Clamp(y, 0, height - 1);
        }
        else
        {
            // A C# remainder keeps the sign of x, so width is added before a second remainder:
            // with width 4, x = -1 gives -1, 3, 3 and x = 5 gives 1, 5, 1.
            x = ((x % width) + width) % width;
            y = ((y % height) + height) % height;
        }
        return y * width + x;
    }

    /// <summary>
    /// Null arrays arrive as length 0, which never matches because the image has at least one
    /// pixel.
    /// </summary>
    private bool FitsSize(int length)
    {
        if (length == m_pixels.Length) return true;
        Log.Error($"Texture2D '{name}': {length} pixels given for {width}x{height}; ignored");
        return false;
    }
}
