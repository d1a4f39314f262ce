using System.Text.Json;
using Zentrova.Engine;

/// <summary>
/// The key and initialisation vector of the local save's encryption. Sources in order:
/// ZENTROVA_SAVE_KEY / ZENTROVA_SAVE_IV (Base64), then "save-settings.json" in the data folder
/// ({"key": "...", "iv": "..."}), then the built-in pair that opens the saves made so far. Each
/// source is checked on its own and the first valid one wins; the others stay as fallbacks for
/// opening a record written with them. The values are never logged, only where they came from.
/// </summary>
public sealed class SaveSettings
{
    public const string KEY_VARIABLE = "ZENTROVA_SAVE_KEY";
    public const string IV_VARIABLE = "ZENTROVA_SAVE_IV";
    public const string FILE_NAME = "save-settings.json";
    public const int KEY_LENGTH = 32;
    public const int IV_LENGTH = 16;
    public const string BUILT_IN = "the built-in value";

    private static readonly byte[] DEFAULT_KEY = Convert.FromHexString("5A656E74726F76612D736176652D6B65792D3230323421406B7C9E31F04D88A2");
    private static readonly byte[] DEFAULT_IV = Convert.FromHexString("3C91D40E7A5B26F8C1E9085B7D36A4F2");

    private static SaveSettings? m_current;

    private readonly byte[] m_key;
    private readonly byte[] m_iv;
    private readonly List<SaveSettings> m_fallbacks = new();

    public SaveSettings(byte[] key, byte[] iv) : this(key, iv, "the given key", "the given IV") { }

    private SaveSettings(byte[] key, byte[] iv, string keySource, string ivSource)
    {
        m_key = key.ToArray();
        m_iv = iv.ToArray();
        KeySource = keySource;
        IvSource = ivSource;
    }

    public static SaveSettings Default => new(DEFAULT_KEY, DEFAULT_IV, BUILT_IN, BUILT_IN);

    /// <summary>The settings in use; read once from the environment or the settings file.</summary>
    public static SaveSettings Current
    {
        get => m_current ??= Load();
        set => m_current = value;
    }

    public byte[] Key => m_key.ToArray();
    public byte[] IV => m_iv.ToArray();

    /// <summary>Where the key came from (a variable, the settings file or built in), for log lines.</summary>
    public string KeySource { get; }
    public string IvSource { get; }

    /// <summary>The other valid configured pairs, in source order, to try on a record this one cannot open.</summary>
    public IReadOnlyList<SaveSettings> Fallbacks => m_fallbacks;

    /// <summary>Reads every source; a bad one is logged and the next one is used.</summary>
    public static SaveSettings Load()
    {
        var keys = new List<(byte[] Value, string Source)>();
        var ivs = new List<(byte[] Value, string Source)>();
        Take(Environment.GetEnvironmentVariable(KEY_VARIABLE), KEY_VARIABLE, KEY_LENGTH, "key", keys);
        Take(Environment.GetEnvironmentVariable(IV_VARIABLE), IV_VARIABLE, IV_LENGTH, "IV", ivs);
        var path = Path.Combine(Device.persistentDataPath, FILE_NAME);
        ReadFile(path, out var fileKey, out var fileIv);
        Take(fileKey, FILE_NAME, KEY_LENGTH, "key", keys);
        Take(fileIv, FILE_NAME, IV_LENGTH, "IV", ivs);
        keys.Add((DEFAULT_KEY, BUILT_IN));
        ivs.Add((DEFAULT_IV, BUILT_IN));

        var pairs = new List<SaveSettings>();
        foreach (var key in keys)
            foreach (var iv in ivs)
                if (!pairs.Any(p => p.m_key.AsSpan().SequenceEqual(key.Value) && p.m_iv.AsSpan().SequenceEqual(iv.Value)))
                    pairs.Add(new SaveSettings(key.Value, iv.Value, key.Source, iv.Source));
        var current = pairs[0];
        current.m_fallbacks.AddRange(pairs.Skip(1));
        return current;
    }

    /// <summary>Forgets the settings read so far (tests); the next use reads them again.</summary>
    internal static void Reset() => m_current = null;

    private static void ReadFile(string path, out string? key, out string? iv)
    {
        key = iv = null;
        try
        {
            if (!File.Exists(path))
                return;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"SaveSettings: {path} holds a {doc.RootElement.ValueKind}, not an object with \"key\" and \"iv\"; it is not used");
                return;
            }
            key = TextOf(doc.RootElement, "key", path);
            iv = TextOf(doc.RootElement, "iv", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Error($"SaveSettings: could not read {path} ({e.GetType().Name}); it is not used");
        }
    }

    private static string? TextOf(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var value))
            return null;
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        Log.Error($"SaveSettings: \"{name}\" in {path} is a {value.ValueKind}, not Base64 text; it is not used");
        return null;
    }

    private static void Take(string? text, string source, int length, string what, List<(byte[], string)> valid)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        var bytes = Decode(text);
        if (bytes != null && bytes.Length == length)
        {
            valid.Add((bytes, source));
            return;
        }
        // The value itself stays out of the log.
        Log.Error($"SaveSettings: the save {what} in {source} is not {length} bytes of Base64; it is not used");
    }

    private static byte[]? Decode(string text)
    {
        try
        {
            return Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
