using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zentrova.Engine.Services;

/// <summary>
/// The files behind the saved games: "name.dat" with the data and "name.json" with the description,
/// played time and last change, under the data folder's "cloud" folder. "conflicts" holds a version
/// from another device waiting to be resolved.
/// </summary>
internal static partial class SavedGameFiles
{
    public const string FOLDER = "cloud";
    private const string CONFLICTS = "conflicts";
    private const long MAX_META_BYTES = 1 << 20;
    // A hundred years of play.
    private const double MAX_PLAYED_SECONDS = 100.0 * 365 * 24 * 3600;

    private sealed record Meta(string Description, double PlayedSeconds, DateTime LastModified);

    // Names become file names: nothing that could leave the folder or hide a file. \z, not $: a
    // trailing newline would pass $.
    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,99}\\z")]
    private static partial Regex NamePattern();

    public static bool IsValidName(string? name) => name != null && NamePattern().IsMatch(name);

    public static string Folder => Path.Combine(Device.persistentDataPath, FOLDER);

    private static string ConflictFolder => Path.Combine(Folder, CONFLICTS);

    public static bool Exists(string name) => File.Exists(MetaPath(Folder, name));

    public static SavedGame? Read(string name) => ReadFrom(Folder, name);

    public static SavedGame? ReadConflict(string name) => ReadFrom(ConflictFolder, name);

    public static byte[] ReadData(string name)
    {
        var path = DataPath(Folder, name);
        return File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
    }

    public static void Write(string name, string description, TimeSpan played, DateTime modified, byte[] data)
        => WriteTo(Folder, name, description, played, modified, data);

    public static void WriteConflict(string name, string description, TimeSpan played, DateTime modified, byte[] data)
        => WriteTo(ConflictFolder, name, description, played, modified, data);

    /// <summary>The other device's version replaces this one.</summary>
    public static void TakeConflict(string name)
    {
        File.Move(DataPath(ConflictFolder, name), DataPath(Folder, name), overwrite: true);
        File.Move(MetaPath(ConflictFolder, name), MetaPath(Folder, name), overwrite: true);
    }

    public static void Delete(string name)
    {
        File.Delete(DataPath(Folder, name));
        File.Delete(MetaPath(Folder, name));
        if (File.Exists(MetaPath(ConflictFolder, name)))
            DropConflict(name);
    }

    public static void DropConflict(string name)
    {
        File.Delete(DataPath(ConflictFolder, name));
        File.Delete(MetaPath(ConflictFolder, name));
    }

    public static IEnumerable<string> Names()
    {
        if (!Directory.Exists(Folder))
            yield break;
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (IsValidName(name))
                yield return name;
        }
    }

    private static SavedGame? ReadFrom(string folder, string name)
    {
        var path = MetaPath(folder, name);
        if (!File.Exists(path))
            return null;
        if (new FileInfo(path).Length > MAX_META_BYTES)
            throw new InvalidDataException("metadata larger than any save's " + path);
        var meta = JsonSerializer.Deserialize<Meta>(File.ReadAllText(path));
        if (meta == null)
            throw new InvalidDataException("empty metadata " + path);
        // TimeSpan cannot hold every double: a played time past it is damage, not a long game.
        if (!double.IsFinite(meta.PlayedSeconds) || meta.PlayedSeconds < 0 || meta.PlayedSeconds > MAX_PLAYED_SECONDS)
            throw new InvalidDataException($"played time {meta.PlayedSeconds} s out of range in {path}");
        return new SavedGame(name, meta.Description ?? "", TimeSpan.FromSeconds(meta.PlayedSeconds), meta.LastModified, false);
    }

    /// <summary>
    /// Damaged metadata of a save is kept beside it and replaced by a fresh one (no played time), so
    /// its data stays and the save can be written again.
    /// </summary>
    public static string RenewMeta(string name, DateTime now)
    {
        var path = MetaPath(Folder, name);
        var aside = AtomicFile.TryMoveAside(path, "corrupt", now, out var error) ?? throw new IOException(error);
        var meta = JsonSerializer.SerializeToUtf8Bytes(new Meta("", 0, now));
        if (!AtomicFile.TryWrite(path, meta, out error))
            throw new IOException(error);
        return aside;
    }

    private static void WriteTo(string folder, string name, string description, TimeSpan played, DateTime modified, byte[] data)
    {
        Directory.CreateDirectory(folder);
        if (!AtomicFile.TryWrite(DataPath(folder, name), data, out var error))
            throw new IOException(error);
        var meta = JsonSerializer.SerializeToUtf8Bytes(new Meta(description, played.TotalSeconds, modified));
        if (!AtomicFile.TryWrite(MetaPath(folder, name), meta, out error))
            throw new IOException(error);
    }

    private static string DataPath(string folder, string name) => Path.Combine(folder, name + ".dat");

    private static string MetaPath(string folder, string name) => Path.Combine(folder, name + ".json");
}
