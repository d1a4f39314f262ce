/*
 * Reads the drawn frame back into memory and exports it to the given path, logging the outcome and
 * returning false on failure.
 */
using Raylib_cs;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>Saves the frame being drawn to a PNG (before it is shown, while its pixels are still there).</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            // The folder is null when the path is a bare root; a folder that already exists is
            // left as it is.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            // The pixels sit in native memory the garbage collector does not free, so they are
            // released whether or not the export worked.
            Raylib.UnloadImage(image);
            if (ok) Log.Info("Desktop: screenshot saved to " + full);
            else Log.Error("Desktop: could not write the screenshot to " + full);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Desktop: could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
