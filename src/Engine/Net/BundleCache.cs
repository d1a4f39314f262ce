using System.Text;

namespace Zentrova.Engine;

/// <summary>
/// Downloaded bundles on disk, keyed by their address and their 128-bit hash: a bundle asked for
/// again under the same address and hash is read from here instead of the network. Every file's
/// name is made of hashes, so no address can name a file outside <see cref="folder"/>, and a file
/// is used only when its bytes still have the hash it was filed under.
/// </summary>
public static class BundleCache
{
    public const string FOLDER_NAME = "bundle-cache";
    private static string? s_folder;

    /// <summary>Where the cache lives; by default a folder in the data folder.</summary>
    public static string folder
    {
        get => s_folder ??= Path.Combine(Device.persistentDataPath, FOLDER_NAME);
        set => s_folder = value;
    }

    /// <summary>Back to the default folder (tests).</summary>
    internal static void Reset() => s_folder = null;

    /// <summary>The bundle at <paramref name="url"/> with <paramref name="hash"/>: from the cache, else downloaded, checked and cached.</summary>
    public static BundleRequest Load(string url, Hash128 hash, float timeoutSeconds = WebRequest.DEFAULT_TIMEOUT)
        => new(url, hash, timeoutSeconds);

    /// <summary>The cache file of an address and hash; null if that name would leave the folder.</summary>
    public static string? FileFor(string url, Hash128 hash)
    {
        var key = Hash128.Compute(Encoding.UTF8.GetBytes(url));
        return WebAddress.Inside(folder, key + "/" + hash + ".bundle");
    }

    /// <summary>A cached bundle whose bytes match <paramref name="hash"/>; a file that no longer matches is dropped.</summary>
    internal static byte[]? Read(string url, Hash128 hash)
    {
        var file = FileFor(url, hash);
        if (file == null || !File.Exists(file))
            return null;
        try
        {
            var data = File.ReadAllBytes(file);
            if (Hash128.Compute(data) == hash)
                return data;
            Log.Warning($"BundleCache: the cached copy of {url} no longer matches its hash; downloading it again");
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"BundleCache: cannot read the cached copy of {url}: {e.Message}");
        }
        return null;
    }

    /// <summary>Files a checked bundle; a cache that cannot be written only costs the next download.</summary>
    internal static void Write(string url, Hash128 hash, byte[] data)
    {
        var file = FileFor(url, hash);
        if (file == null)
            return;
        string error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (AtomicFile.TryWrite(file, data, out error))
                return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        Log.Warning($"BundleCache: cannot keep {url}: {error}");
    }
}
