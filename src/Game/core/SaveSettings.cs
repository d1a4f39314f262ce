using System.Text.Json;
using Zentrova.Engine;

/// <summary>
/// The key and initialisation vector of the local save's encryption. The built-in pair opens the
/// saves made so far; ZENTROVA_SAVE_KEY / ZENTROVA_SAVE_IV (Base64), or "save-settings.json" in the
/// data folder ({"key": "...", "iv": "..."}), replace it. The values are never logged.
/// </summary>
public sealed class SaveSettings
{
    public const string KEY_VARIABLE = "ZENTROVA_SAVE_KEY";
    public const string IV_VARIABLE = "ZENTROVA_SAVE_IV";
    public const string FILE_NAME = "save-settings.json";
    public const int KEY_LENGTH = 32;
    public const int IV_LENGTH = 16;

    private static readonly byte[] DEFAULT_KEY = Convert.FromHexString("5A656E74726F76612D736176652D6B65792D3230323421406B7C9E31F04D88A2");
    private static readonly byte[] DEFAULT_IV = Convert.FromHexString("3C91D40E7A5B26F8C1E9085B7D36A4F2");

    private static SaveSettings? m_current;

    private readonly byte[] m_key;
    private readonly byte[] m_iv;

    public SaveSettings(byte[] key, byte[] iv)
    {
        m_key = key.ToArray();
        m_iv = iv.ToArray();
    }

    public static SaveSettings Default => new(DEFAULT_KEY, DEFAULT_IV);

    /// <summary>The settings in use; read once from the environment or the settings file.</summary>
    public static SaveSettings Current
    {
        get => m_current ??= Load();
        set => m_current = value;
    }

    public byte[] Key => m_key.ToArray();
    public byte[] IV => m_iv.ToArray();

    /// <summary>The environment's values, else the file's, else the built-in ones; bad values are refused.</summary>
    public static SaveSettings Load()
    {
        string? fileKey = null, fileIv = null;
        var path = Path.Combine(Device.persistentDataPath, FILE_NAME);
        if (File.Exists(path))
            ReadFile(path, out fileKey, out fileIv);
        var key = Pick(Environment.GetEnvironmentVariable(KEY_VARIABLE), fileKey, KEY_LENGTH, "key", DEFAULT_KEY);
        var iv = Pick(Environment.GetEnvironmentVariable(IV_VARIABLE), fileIv, IV_LENGTH, "IV", DEFAULT_IV);
        return new SaveSettings(key, iv);
    }

    /// <summary>Forgets the settings read so far (tests); the next use reads them again.</summary>
    internal static void Reset() => m_current = null;

    private static void ReadFile(string path, out string? key, out string? iv)
    {
        key = iv = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String)
                key = k.GetString();
            if (doc.RootElement.TryGetProperty("iv", out var v) && v.ValueKind == JsonValueKind.String)
                iv = v.GetString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"SaveSettings: could not read {path} ({e.GetType().Name}); using the built-in values");
        }
    }

    private static byte[] Pick(string? fromEnvironment, string? fromFile, int length, string what, byte[] fallback)
    {
        foreach (var text in new[] { fromEnvironment, fromFile })
        {
            if (string.IsNullOrWhiteSpace(text))
                continue;
            var bytes = Decode(text);
            if (bytes != null && bytes.Length == length)
                return bytes;
            // The value itself stays out of the log.
            Log.Error($"SaveSettings: the configured save {what} is not {length} bytes of Base64; using the built-in {what}");
            return fallback;
        }
        return fallback;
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
