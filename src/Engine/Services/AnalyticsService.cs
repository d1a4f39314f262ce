using System.Text;
using System.Text.Json;

namespace Zentrova.Engine.Services;

/// <summary>
/// The local stand-in for the analytics client: events with typed parameters appended as JSON lines
/// to "analytics.jsonl" in the data folder while collection is on. The start-up dependency check
/// and its fix-up behave as <see cref="Check"/> says; the fix-up finishes on a worker thread.
/// </summary>
public static class AnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly object m_lock = new();
    private static bool m_fixed;
    private static bool m_collecting;

    public static DependencyCheck Check { get; set; } = DependencyCheck.Ready;

    /// <summary>How long a delayed fix-up takes.</summary>
    public static TimeSpan FixUpDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    public static string FilePath => Path.Combine(Device.persistentDataPath, FILE_NAME);

    public static bool CollectionEnabled
    {
        get { lock (m_lock) return m_collecting; }
    }

    public static DependencyStatus CheckDependencies()
    {
        lock (m_lock)
        {
            return Check switch
            {
                DependencyCheck.Ready => DependencyStatus.Available,
                DependencyCheck.Delayed when m_fixed => DependencyStatus.Available,
                DependencyCheck.Delayed => DependencyStatus.UnavailableUpdating,
                _ => DependencyStatus.UnavailableMissing,
            };
        }
    }

    /// <summary>Tries to make the dependencies available; the task completes on a worker thread.</summary>
    public static Task<DependencyStatus> FixDependenciesAsync()
    {
        var delay = Check == DependencyCheck.Delayed ? FixUpDelay : TimeSpan.Zero;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            lock (m_lock)
                m_fixed |= Check == DependencyCheck.Delayed;
            return CheckDependencies();
        });
    }

    public static void SetCollectionEnabled(bool enabled)
    {
        lock (m_lock)
            m_collecting = enabled;
    }

    /// <summary>Appends one event line; ignored while collection is off. Safe from any thread.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        lock (m_lock)
        {
            if (!m_collecting)
                return;
            try
            {
                File.AppendAllText(FilePath, Line(name, parameters) + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"AnalyticsService: could not write {FilePath}: {e.Message}");
            }
        }
    }

    /// <summary>Back to a fresh client (tests): ready, not fixed, not collecting.</summary>
    public static void Reset()
    {
        lock (m_lock)
        {
            Check = DependencyCheck.Ready;
            FixUpDelay = TimeSpan.FromMilliseconds(100);
            m_fixed = false;
            m_collecting = false;
        }
    }

    private static string Line(string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", Device.Now.ToString("o"));
            json.WriteString("name", name);
            json.WriteStartArray("parameters");
            foreach (var p in parameters)
                WriteParameter(json, p);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteParameter(Utf8JsonWriter json, AnalyticsParameter p)
    {
        json.WriteStartObject();
        json.WriteString("name", p.Name);
        switch (p.Value)
        {
            case long l:
                json.WriteString("type", "int");
                json.WriteNumber("value", l);
                break;
            case double d:
                json.WriteString("type", "double");
                json.WriteNumber("value", d);
                break;
            default:
                json.WriteString("type", "text");
                json.WriteString("value", p.Value as string ?? "");
                break;
        }
        json.WriteEndObject();
    }
}
