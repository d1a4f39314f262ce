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
    /// <summary>Far beyond any save; a bigger file is not ours and is kept aside unread.</summary>
    internal const long MAX_FILE_BYTES = 16L * 1024 * 1024;

    private static readonly object m_lock = new();
    private static readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);
    private static string? m_fileOverride;
    // The file m_values was read from; null until the first access.
    private static string? m_loadedPath;
    private static bool m_unsaved;
    // Set when an unreadable file could not be moved aside: saving would destroy it.
    private static bool m_saveBlocked;
    // Keys already reported as holding another type, so a per-frame read logs once.
    private static readonly HashSet<string> m_typeReported = new(StringComparer.Ordinal);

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

    /// <summary>The type of the value stored under <paramref name="key"/> (string, int or float), or null when none.</summary>
    public static Type? KindOf(string key)
    {
        lock (m_lock)
        {
            if (!IsUsableKey(key))
                return null;
            EnsureLoaded();
            return m_values.TryGetValue(key, out var value) ? value.GetType() : null;
        }
    }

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

    /// <summary>
    /// Writes everything to the file atomically. Never throws: on failure the reason is logged, the
    /// values stay in memory and the file on disk is the last one saved, whole.
    /// </summary>
    public static void Save()
    {
        lock (m_lock)
        {
            string path = CurrentPath();
            try
            {
                // Load first: saving an untouched store must not wipe the file.
                EnsureLoaded();
                path = m_loadedPath!;
                if (m_saveBlocked)
                {
                    Log.Error($"Preferences: not saving over unreadable {path}; move it away to save again");
                    return;
                }
                // A file the reader would refuse is not written: the last good one stays.
                long text = m_values.Values.OfType<string>().Sum(static v => (long)v.Length);
                if (text > MAX_FILE_BYTES)
                {
                    Log.Error($"Preferences: could not save {path}: {text} characters of values, more than a save may hold; the file on disk is unchanged");
                    return;
                }
                var bytes = PreferencesCodec.Encode(m_values);
                if (bytes.Length > MAX_FILE_BYTES)
                {
                    Log.Error($"Preferences: could not save {path}: {bytes.Length} bytes, more than a save may hold; the file on disk is unchanged");
                    return;
                }
                if (AtomicFile.TryWrite(path, bytes, out var error))
                    m_unsaved = false;
                else
                    Log.Error($"Preferences: could not save {path}: {error}");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Preferences: could not save {path} ({e.GetType().Name}: {e.Message}); the file on disk is unchanged");
            }
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        lock (m_lock)
        {
            if (!IsUsableKey(key))
                return defaultValue;
            EnsureLoaded();
            if (!m_values.TryGetValue(key, out var value))
                return defaultValue;
            if (value is T typed)
                return typed;
            if (m_typeReported.Add(key))
                Log.Warning($"Preferences: \"{key}\" holds a {value.GetType().Name}, not a {typeof(T).Name}; its default is used");
            return defaultValue;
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
        m_typeReported.Clear();
        m_loadedPath = path;

        if (!File.Exists(path))
            return;

        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MAX_FILE_BYTES)
            {
                SetAside(path, $"{length} bytes, more than any save");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            SetAside(path, e.Message);
            return;
        }

        if (!PreferencesCodec.TryDecode(bytes, out var loaded, out var skipped, out var error))
        {
            SetAside(path, error);
            return;
        }
        foreach (var pair in loaded)
            m_values[pair.Key] = pair.Value;
        if (skipped.Count > 0)
            CopyAside(path, skipped);
    }

    // A few unreadable entries cost only themselves: the rest loads, and a copy of the whole file is
    // kept so the skipped ones can still be recovered after the next save drops them.
    private static void CopyAside(string path, IReadOnlyList<string> skipped)
    {
        var names = string.Join(", ", skipped.Select(k => $"\"{k}\""));
        var copy = AtomicFile.TryCopyAside(path, CORRUPT_TAG, Device.Now, out var error);
        if (copy != null)
        {
            Log.Error($"Preferences: skipped unreadable entries {names} of {path}; the rest loaded, the whole file is kept as {copy}");
            return;
        }
        m_saveBlocked = true;
        Log.Error($"Preferences: skipped unreadable entries {names} of {path} and could not keep a copy ({error}); will not overwrite it");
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
