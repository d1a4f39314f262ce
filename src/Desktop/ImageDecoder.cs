using Raylib_cs;
using EngineTexture = Zentrova.Engine.Texture2D;

namespace Zentrova.Desktop;

/// <summary>Turns downloaded picture bytes (PNG, GIF, QOI) into an engine texture; anything else is no picture.</summary>
internal static unsafe class ImageDecoder
{
    public const int MAX_SIDE = 2048;

    public static EngineTexture? Decode(byte[] bytes)
    {
        string? type = FileType(bytes);
        if (type == null) return null;
        var image = Raylib.LoadImageFromMemory(type, bytes);
        try
        {
            if (image.Data == null || image.Width < 1 || image.Height < 1 || image.Width > MAX_SIDE || image.Height > MAX_SIDE)
                return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new EngineTexture(image.Width, image.Height);
            var source = (byte*)image.Data;
            var pixels = new Zentrova.Engine.Color32[image.Width * image.Height];
            // Rows come top first; the engine's first row is the bottom one.
            for (int y = 0; y < image.Height; y++)
            {
                byte* row = source + (long)(image.Height - 1 - y) * image.Width * 4;
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = new Zentrova.Engine.Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
            }
            texture.SetPixels32(pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            if (image.Data != null) Raylib.UnloadImage(image);
        }
    }

    // By the bytes, not by the address: a server's file name proves nothing.
    private static string? FileType(byte[] b)
    {
        if (b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G') return ".png";
        if (b.Length > 6 && b[0] == (byte)'G' && b[1] == (byte)'I' && b[2] == (byte)'F') return ".gif";
        if (b.Length > 4 && b[0] == (byte)'q' && b[1] == (byte)'o' && b[2] == (byte)'i' && b[3] == (byte)'f') return ".qoi";
        return null;
    }
}
