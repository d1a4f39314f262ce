using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The level bundles: which levels come in one (the night coast and the night city), the bundle
/// file of each (every level's description as the builder reads it) with its manifest, and the
/// reader that builds a level from a loaded bundle. The game ships the bundles of its own storage
/// host in "bundles/" beside it, laid out as the host serves them, so it plays without a network.
/// </summary>
public static class LevelBundles
{
    public const string LEVEL_KIND = "level";
    public const string SHIPPED_FOLDER = "bundles";

    /// <summary>Bundle name, then the levels it holds.</summary>
    public static readonly (string bundle, string prefix)[] BUNDLES =
    {
        ("ocean-night", "OceanNight"),
        ("city-night", "CityNight"),
    };

    private static readonly JsonSerializerOptions JSON = new()
    {
        Converters = { new JsonStringEnumConverter() },
        IncludeFields = false,
    };

    /// <summary>The bundle a level comes in; null for a level of the game's own scenes.</summary>
    public static string? BundleOf(string levelName)
    {
        foreach (var (bundle, prefix) in BUNDLES)
            if (levelName.StartsWith(prefix, StringComparison.Ordinal))
                return bundle;
        return null;
    }

    /// <summary>The folder of the bundles that ship with the game.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, SHIPPED_FOLDER);

    /// <summary>Lets bundles carry levels, and answers the game's own host from the shipped copy.</summary>
    public static void Register()
    {
        AssetBundle.RegisterSceneReader(LEVEL_KIND, Reader);
        WebRequest.AddMirror(BundleSettings.DEFAULT_HOST, ShippedFolder);
    }

    private static SceneSteps? Reader(string sceneName, byte[] data)
    {
        var level = Decode(data);
        if (level == null || level.name != sceneName)
        {
            Log.Warning($"LevelBundles: the data of {sceneName} is not a level of that name");
            return null;
        }
        return scene => LevelBuilder.Steps(scene, level);
    }

    public static byte[] Encode(LevelDescription level) => JsonSerializer.SerializeToUtf8Bytes(level, JSON);

    public static LevelDescription? Decode(byte[] data)
    {
        try { return JsonSerializer.Deserialize<LevelDescription>(data, JSON); }
        catch (JsonException) { return null; }
    }

    /// <summary>The file of one bundle of the catalogue's levels.</summary>
    public static byte[] Pack(string bundle)
    {
        var entries = LevelCatalog.Levels
            .Where(l => BundleOf(l.name) == bundle)
            .Select(l => new AssetBundle.Entry(l.name, LEVEL_KIND, Encode(l)));
        return AssetBundle.Pack(bundle, entries);
    }

    /// <summary>The manifest of a bundle file: its hash line, then the scenes it holds.</summary>
    public static string Manifest(byte[] file, IEnumerable<string> scenes)
    {
        var text = new StringBuilder();
        text.Append("ManifestFileVersion: ").Append(AssetBundle.FORMAT).Append('\n');
        text.Append("Hash: ").Append(Hash128.Compute(file)).Append('\n');
        text.Append("Scenes:\n");
        foreach (var s in scenes)
            text.Append("- ").Append(s).Append('\n');
        return text.ToString();
    }

    /// <summary>The path of a bundle below a storage host's root, as <see cref="LevelManager.URL"/> lays it out.</summary>
    public static string RelativePath(int version, string bundle)
        => string.Format(CultureInfo.InvariantCulture, "ZNX/{0}/Android/{1}", version, bundle);

    /// <summary>Writes every bundle and its manifest below <paramref name="root"/>; returns the files written.</summary>
    public static List<string> WriteAll(string root, int version)
    {
        var written = new List<string>();
        foreach (var (bundle, _) in BUNDLES)
        {
            var file = Pack(bundle);
            var path = Path.Combine(root, RelativePath(version, bundle));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file);
            var scenes = LevelCatalog.Levels.Where(l => BundleOf(l.name) == bundle).Select(l => l.name);
            File.WriteAllText(path + LevelManager.MANIFEST_SUFFIX, Manifest(file, scenes));
            written.Add(path);
            written.Add(path + LevelManager.MANIFEST_SUFFIX);
        }
        return written;
    }
}
