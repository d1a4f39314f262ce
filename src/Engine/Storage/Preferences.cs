namespace Zentrova.Engine;

/// <summary>
/// The game's key-value store of strings, ints and floats. Values live in memory and reach
/// "prefs.json" in <see cref="Device.persistentDataPath"/> only on <see cref="Save"/>. Reading a key
/// stored as another type gives the default. Failures are logged; nothing here throws.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "prefs.json";
    internal const string CORRUPT_TAG = "corrupt";

    private static readonly object m_lock = new();
    private static readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);
    private static string? m_fileOverride;
    // The file m_values was read from; null until the first access.
    private static string? m_loadedPath;
    private static bool m_unsaved;
    // Set when an unreadable file could not be moved aside: saving would destroy it.
    private static bool m_saveBlocked;

    /// <summary>The file preferences are read from and saved to.</summary>
    public static string FilePath
    {
        get
        {
            lock (m_lock)
                return CurrentPath();
        }
    }

    /// <summary>
    /// Points the store at <paramref name="path"/> (tests) and forgets what is in memory; the file is read
    /// on next access. Null goes back to the data folder.
    /// </summary>
    public static void UseFile(string? path)
    {
        lock (m_lock)
        {
            WarnIfUnsavedDropped();
            m_fileOverride = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
            m_loadedPath = null;
            m_values.Clear();
            m_unsaved = false;
        }
    }

    /// <summary>Reads the file now, replacing whatever is in memory.</summary>
    public static void Load()
    {
        lock (m_lock)
        {
            WarnIfUnsavedDropped();
            LoadFrom(CurrentPath());
        }
    }

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static void SetString(string key, string value) => Set(key, value ?? "");
    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);

    public static bool HasKey(string key)
    {
        lock (m_lock)
        {
            if (!IsUsableKey(key))
                return false;
            EnsureLoaded();
            return m_values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (m_lock)
        {
            if (!IsUsableKey(key))
                return;
            EnsureLoaded();
            m_unsaved |= m_values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (m_lock)
        {
            EnsureLoaded();
            m_unsaved |= m_values.Count > 0;
            m_values.Clear();
        }
    }

    /// <summary>Writes everything to the file atomically. On failure the values stay in memory.</summary>
    public static void Save()
    {
        lock (m_lock)
        {
            // Load first: saving an untouched store must not wipe the file.
            EnsureLoaded();
            var path = m_loadedPath!;
            if (m_saveBlocked)
            {
                Log.Error($"Preferences: not saving over unreadable {path}; move it away to save again");
                return;
            }
            if (AtomicFile.TryWrite(path, PreferencesCodec.Encode(m_values), out var error))
                m_unsaved = false;
            else
                Log.Error($"Preferences: could not save {path}: {error}");
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        lock (m_lock)
        {
            if (!IsUsableKey(key))
                return defaultValue;
            EnsureLoaded();
            return m_values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        lock (m_lock)
        {
            if (!IsUsableKey(key))
                return;
            EnsureLoaded();
            m_values[key] = value;
            m_unsaved = true;
        }
    }

    private static bool IsUsableKey(string? key)
    {
        if (key != null)
            return true;
        Log.Error("Preferences: a null key was ignored");
        return false;
    }

    private static string CurrentPath() => m_fileOverride ?? Path.Combine(Device.persistentDataPath, FILE_NAME);

    // Also follows the data folder when it moves after the first read.
    private static void EnsureLoaded()
    {
        var path = CurrentPath();
        if (m_loadedPath == path)
            return;
        WarnIfUnsavedDropped();
        LoadFrom(path);
    }

    private static void WarnIfUnsavedDropped()
    {
        if (m_unsaved && m_loadedPath != null)
            Log.Warning($"Preferences: unsaved changes for {m_loadedPath} were dropped");
    }

    private static void LoadFrom(string path)
    {
        m_values.Clear();
        m_unsaved = false;
        m_saveBlocked = false;
        m_loadedPath = path;

        if (!File.Exists(path))
            return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            SetAside(path, e.Message);
            return;
        }

        if (!PreferencesCodec.TryDecode(bytes, out var loaded, out var error))
        {
            SetAside(path, error);
            return;
        }
        foreach (var pair in loaded)
            m_values[pair.Key] = pair.Value;
    }

    // Keeps a bad file's bytes for the player (or us) to recover, and starts empty.
    private static void SetAside(string path, string reason)
    {
        var aside = AtomicFile.TryMoveAside(path, CORRUPT_TAG, Device.Now, out var moveError);
        if (aside != null)
        {
            Log.Error($"Preferences: could not read {path} ({reason}); kept it as {aside} and started empty");
            return;
        }
        m_saveBlocked = true;
        Log.Error($"Preferences: could not read {path} ({reason}) nor move it aside ({moveError}); started empty and will not overwrite it");
    }
}
