using System.Globalization;

namespace Zentrova.Engine;

/// <summary>Facts about the device the game runs on, and the few requests it makes of it.</summary>
public static class Device
{
    public const int MAX_VSYNC_COUNT = 2;

    private static readonly object m_lock = new();
    private static SystemLanguage? m_language;
    private static string? m_dataFolder;
    private static bool m_dataFolderReady;
    private static int m_vSyncCount = 1;

    /// <summary>Raised once by <see cref="Quit"/>; the desktop host closes its window on it.</summary>
    public static event Action? quitting;

    /// <summary>
    /// The interface language from LANGUAGE, LC_ALL, LC_MESSAGES or LANG (the first one set).
    /// Assign to override it.
    /// </summary>
    public static SystemLanguage systemLanguage
    {
        get
        {
            lock (m_lock)
                return m_language ??= DetectLanguage();
        }
        set
        {
            lock (m_lock)
                m_language = value;
        }
    }

    /// <summary>Vertical blanks per frame: 0 off, 1 every blank, 2 every second one (a 30 fps target).</summary>
    public static int vSyncCount
    {
        get => m_vSyncCount;
        set
        {
            int clamped = System.Math.Clamp(value, 0, MAX_VSYNC_COUNT);
            if (clamped != value)
                Log.Warning($"Device: vSyncCount {value} is out of range 0..{MAX_VSYNC_COUNT}; using {clamped}");
            m_vSyncCount = clamped;
        }
    }

    /// <summary>Frames per second the host aims for; 0 as many as it can, -1 leaves it to the host.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Ask the host not to dim or lock the screen while playing.</summary>
    public static bool keepScreenAwake { get; set; }

    public static bool platformIsMobile => false;

    public static bool quitRequested { get; internal set; }

    /// <summary>Stands in for the wall clock when set (tests); null means the real local time.</summary>
    public static Func<DateTime>? Clock { get; set; }

    public static DateTime Now => Clock?.Invoke() ?? DateTime.Now;

    /// <summary>Stands in for the network state when set (tests); null asks the system.</summary>
    public static Func<bool>? Reachability { get; set; }

    /// <summary>Whether a network the game could reach the internet through is up (not whether a server answers).</summary>
    public static bool internetReachable => Reachability?.Invoke() ?? NetworkUp();

    /// <summary>The local time as "MM/dd/yyyy HH:mm:ss", whatever the user's culture.</summary>
    public static string LocalDateTimeText() => Now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    public static string NewGuidText() => Guid.NewGuid().ToString();

    /// <summary>The folder the game's saved data lives in; created on first use.</summary>
    public static string persistentDataPath
    {
        get
        {
            lock (m_lock)
            {
                m_dataFolder ??= DataFolderLocator.ResolveForThisMachine();
                if (!m_dataFolderReady)
                {
                    try
                    {
                        Directory.CreateDirectory(m_dataFolder);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Error($"Device: cannot create data folder {m_dataFolder}: {e.Message}");
                    }
                    // One attempt per folder: saving will report its own failures.
                    m_dataFolderReady = true;
                }
                return m_dataFolder;
            }
        }
    }

    /// <summary>Keeps saved data in <paramref name="path"/> (tests); null goes back to the usual folder.</summary>
    public static void UseDataFolder(string? path)
    {
        lock (m_lock)
        {
            m_dataFolder = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
            m_dataFolderReady = false;
        }
    }

    public static void Quit()
    {
        Action? handlers;
        lock (m_lock)
        {
            if (quitRequested)
                return;
            quitRequested = true;
            handlers = quitting;
        }
        if (handlers == null)
            return;
        // A faulty listener must not stop the others (the window still has to close).
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Device.quitting listener");
            }
        }
    }

    private static bool NetworkUp()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch (System.Net.NetworkInformation.NetworkInformationException e)
        {
            Log.Warning("Device: no network state: " + e.Message);
            return false;
        }
    }

    private static SystemLanguage DetectLanguage()
    {
        bool anySet = false;
        foreach (var name in LocaleLanguage.VARIABLES)
            anySet |= !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(name));
        // Windows and macOS rarely set the POSIX variables; their UI culture is the real answer there.
        if (!anySet && (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()))
            return LocaleLanguage.Parse(CultureInfo.CurrentUICulture.Name);
        return LocaleLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
    }
}
