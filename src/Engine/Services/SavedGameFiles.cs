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

    private sealed record Meta(string Description, double PlayedSeconds, DateTime LastModified);

    // Names become file names: nothing that could leave the folder or hide a file.
    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,99}$")]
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
        var meta = JsonSerializer.Deserialize<Meta>(File.ReadAllText(path));
        if (meta == null)
            throw new InvalidDataException("empty metadata " + path);
        return new SavedGame(name, meta.Description ?? "", TimeSpan.FromSeconds(meta.PlayedSeconds), meta.LastModified, false);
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
