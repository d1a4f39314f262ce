namespace Zentrova.Engine;

/// <summary>File moves that never leave a half-written or overwritten save behind.</summary>
internal static class AtomicFile
{
    internal const string TEMP_SUFFIX = ".tmp";

    /// <summary>
    /// Writes through a temporary file in the same folder and renames it over <paramref name="path"/>,
    /// so a crash leaves either the old file or the whole new one.
    /// </summary>
    internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        var temp = path + TEMP_SUFFIX;
        // Something else in the temporary file's place (a folder, say) must not block every save.
        if (Directory.Exists(temp))
            temp = $"{path}.{Guid.NewGuid():N}{TEMP_SUFFIX}";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.&lt;tag&gt;-yyyyMMdd-HHmmss" (with a counter when taken),
    /// never replacing an earlier one. Returns the new name, or null with <paramref name="error"/> set.
    /// </summary>
    internal static string? TryMoveAside(string path, string tag, DateTime when, out string error)
        => TryPutAside(path, tag, when, keepOriginal: false, out error);

    /// <summary>Copies <paramref name="path"/> to a new name as <see cref="TryMoveAside"/> would, leaving it in place.</summary>
    internal static string? TryCopyAside(string path, string tag, DateTime when, out string error)
        => TryPutAside(path, tag, when, keepOriginal: true, out error);

    private static string? TryPutAside(string path, string tag, DateTime when, bool keepOriginal, out string error)
    {
        try
        {
            var target = AsideName(path, tag, when);
            if (keepOriginal)
                File.Copy(path, target, overwrite: false);
            else
                File.Move(path, target, overwrite: false);
            error = "";
            return target;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private static string AsideName(string path, string tag, DateTime when)
    {
        var stem = $"{path}.{tag}-{when:yyyyMMdd-HHmmss}";
        var target = stem;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{stem}-{n}";
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            // A stale temporary file is harmless: the next write replaces it and loading ignores it.
            Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }
}
