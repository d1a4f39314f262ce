namespace Zentrova.Engine;

/// <summary>
/// The engine log. Game failures go here and play goes on; tests read <see cref="Entries"/>.
/// </summary>
public static class Log
{
    // Bounded so a fault that logs every frame cannot grow memory without limit.
    public const int MAX_ENTRIES = 4096;

    private static readonly List<LogEntry> m_entries = new();
    private static readonly object m_lock = new();

    /// <summary>Echo lines to stderr (the desktop build turns it on; tests leave it off).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Optional extra sink, e.g. a log file.</summary>
    public static Action<LogEntry>? Sink { get; set; }

    /// <summary>Frame number stamped on entries; set by the engine loop.</summary>
    internal static int CurrentFrame { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context = "")
        => Write(LogLevel.Error, (context.Length > 0 ? context + ": " : "") + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, CurrentFrame);
        lock (m_lock)
        {
            if (m_entries.Count >= MAX_ENTRIES)
                m_entries.RemoveRange(0, MAX_ENTRIES / 4);
            m_entries.Add(entry);
        }
        if (EchoToConsole)
            Console.Error.WriteLine($"[{level}] {message}");
        Sink?.Invoke(entry);
    }

    /// <summary>A snapshot of the entries kept so far.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (m_lock) return m_entries.ToArray(); }
    }

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (m_lock)
        {
            foreach (var e in m_entries)
                if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    public static void Clear()
    {
        lock (m_lock) m_entries.Clear();
    }
}
