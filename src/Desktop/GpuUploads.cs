namespace Zentrova.Desktop;

/// <summary>
/// What went up to the GPU in the current frame (textures, changed textures, meshes) and the draws
/// that took long, for the benchmarks: a first use costs the driver far more than a draw, so a slow
/// frame says whether it had one. Uploads are counted always (a few adds), draws while timed.
/// </summary>
internal static class GpuUploads
{
    private static long s_largest;

    public static int Textures { get; private set; }
    public static long TexturePixels { get; private set; }
    public static int Meshes { get; private set; }
    public static long MeshVertices { get; private set; }

    /// <summary>The name of the largest texture that went up this frame, if any.</summary>
    public static string LargestTexture { get; private set; } = "";

    public static void Texture(string name, int width, int height)
    {

        long pixels = (long)width * height;
        if (Textures == 0 || pixels > s_largest)
        {
            s_largest = pixels;
            LargestTexture = name;
        }
        Textures++;
        TexturePixels += pixels;
    }

    public static void Mesh(int vertices)
    {
        Meshes++;
        MeshVertices += vertices;
    }

    /// <summary>A draw slower than this is a first use: an upload, or the driver building code for a new state.</summary>
    public const double SLOW_DRAW_MS = 1.0;

    /// <summary>Draws this frame slower than <see cref="SLOW_DRAW_MS"/>.</summary>
    public static int SlowDraws { get; private set; }

    /// <summary>The material of the slowest of them.</summary>
    public static string SlowestDraw { get; private set; } = "";

    public static double SlowestDrawMs { get; private set; }

    /// <summary>Notes a draw of <paramref name="material"/> that began at <paramref name="startedAt"/> (a Stopwatch timestamp).</summary>
    public static void Draw(string material, long startedAt)
    {
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        if (ms < SLOW_DRAW_MS) return;
        SlowDraws++;
        if (ms <= SlowestDrawMs) return;
        SlowestDrawMs = ms;
        SlowestDraw = material;
    }

    /// <summary>Starts the next frame's count.</summary>
    public static void Clear()
    {
        Textures = 0;
        TexturePixels = 0;
        Meshes = 0;
        MeshVertices = 0;
        SlowDraws = 0;
        SlowestDraw = "";
        SlowestDrawMs = 0;
        LargestTexture = "";
        s_largest = 0;
    }
}
