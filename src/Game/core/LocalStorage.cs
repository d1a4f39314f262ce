using System.Security.Cryptography;
using System.Text;
using Zentrova.Engine;

/// <summary>The save entries of the preference store, and the encryption of the record text.</summary>
public static class LocalStorage
{
    public const string ID_DATA = "GameData";
    public const string FILE_ID = "FileName";
    public const string DESC_ID = "Description";
    public const string TIME_ID = "TotalTime";
    public const string GOOGLE_PLAY_SETTINGS_ID = "GooglePlaySettings";
    public const string IS_PERMISSION_REMOVED = "IsPermissionRemoved";
    /// <summary>Where an unreadable record is kept (".2", ".3"... when taken).</summary>
    public const string CORRUPT_ID = "GameData.corrupt";
    public const string DESCRIPTION_PREFIX = "Save game At ";

    private static readonly UTF8Encoding UTF8 = new(false);

    public static string FileName
    {
        get => Preferences.GetString(FILE_ID, Device.NewGuidText());
        set => Preferences.SetString(FILE_ID, value);
    }

    public static string Description
    {
        get => Preferences.GetString(DESC_ID, NewDescription());
        set => Preferences.SetString(DESC_ID, value);
    }

    public static float TotalPlayedTime
    {
        get => Preferences.GetFloat(TIME_ID, 0f);
        set => Preferences.SetFloat(TIME_ID, value);
    }

    public static bool GooglePlayEnable
    {
        get => Preferences.GetInt(GOOGLE_PLAY_SETTINGS_ID, 1) == 1;
        set => Preferences.SetInt(GOOGLE_PLAY_SETTINGS_ID, value ? 1 : 0);
    }

    public static bool IsPermissionRemoved
    {
        get => Preferences.GetInt(IS_PERMISSION_REMOVED, 0) == 1;
        set => Preferences.SetInt(IS_PERMISSION_REMOVED, value ? 1 : 0);
    }

    public static string Data
    {
        get => Preferences.GetString(ID_DATA, "");
        set => Preferences.SetString(ID_DATA, value);
    }

    public static string NewDescription() => DESCRIPTION_PREFIX + Device.LocalDateTimeText();

    /// <summary>
    /// Writes the record's encrypted text, or the empty text for no record. Never throws: a record
    /// that cannot be written is logged and the entry keeps its last text.
    /// </summary>
    public static void Save(GameData? data)
    {
        try
        {
            var settings = SaveSettings.Current;
            Data = data == null ? "" : Encrypt(GameDataJson.Serialize(data), settings.Key, settings.IV);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"LocalStorage: the record could not be written ({e.GetType().Name}: {e.Message}); the last saved one is kept");
        }
    }

    /// <summary>
    /// The stored record, or null when there is none. A record the configured key cannot open is tried
    /// with the other configured keys; one that none opens is kept under <see cref="CORRUPT_ID"/>,
    /// logged and cleared, so a new record never writes over it.
    /// </summary>
    public static GameData? Load()
    {
        var kind = Preferences.KindOf(ID_DATA);
        if (kind != null && kind != typeof(string))
        {
            var raw = kind == typeof(int) ? Preferences.GetInt(ID_DATA).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Preferences.GetFloat(ID_DATA).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            Log.Error($"LocalStorage: \"{ID_DATA}\" holds a {kind.Name}, not a saved record");
            KeepAside(raw);
            return null;
        }
        var text = Data;
        if (string.IsNullOrEmpty(text))
            return null;
        var settings = SaveSettings.Current;
        var data = Open(text, settings, out var reason);
        if (data != null)
            return data;
        foreach (var other in settings.Fallbacks)
        {
            data = Open(text, other, out _);
            if (data == null)
                continue;
            Log.Warning($"LocalStorage: the saved record opened with the key from {other.KeySource} and the IV from {other.IvSource}, "
                + $"not the configured ones ({settings.KeySource}, {settings.IvSource}); it is saved with the configured ones from now on");
            return data;
        }
        Log.Error($"LocalStorage: the saved record does not open with any configured key ({reason})");
        KeepAside(text);
        return null;
    }

    /// <summary>The record in <paramref name="text"/> under one key, or null with the reason; logs nothing.</summary>
    private static GameData? Open(string text, SaveSettings settings, out string reason)
    {
        var json = TryDecrypt(text, settings.Key, settings.IV, out reason);
        if (json == null)
            return null;
        return GameDataJson.TryDeserialize(json, "the saved record", out reason);
    }

    public static string Encrypt(string text, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(UTF8.GetBytes(text), iv, PaddingMode.PKCS7));
    }

    /// <summary>The plain text, or null (logged) when the text is not Base64 or does not decrypt.</summary>
    public static string? Decrypt(string text, byte[] key, byte[] iv)
    {
        var plain = TryDecrypt(text, key, iv, out var reason);
        if (plain == null)
            Log.Error($"LocalStorage: the saved record does not decrypt ({reason})");
        return plain;
    }

    private static string? TryDecrypt(string text, byte[] key, byte[] iv, out string reason)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            var plain = aes.DecryptCbc(Convert.FromBase64String(text), iv, PaddingMode.PKCS7);
            reason = "";
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            reason = $"it does not decrypt: {e.GetType().Name}";
            return null;
        }
    }

    private static void KeepAside(string text)
    {
        string key = CORRUPT_ID;
        for (int n = 2; Preferences.HasKey(key) && Preferences.GetString(key, "") != text; n++)
            key = CORRUPT_ID + "." + n;
        Preferences.SetString(key, text);
        Data = "";
        Preferences.Save();
        Log.Error($"LocalStorage: the saved record could not be read; kept it as \"{key}\" and started a new one");
    }
}
