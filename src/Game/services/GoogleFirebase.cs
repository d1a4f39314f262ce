/*
 * Starts the analytics service and forwards named events to it. Initialize either activates at
 * once, when the dependencies are already available, or starts a repair whose result comes back
 * through AfterFixUp on the main thread. The SendEvent overloads meet in Send, which checks
 * m_active. m_generation ties a pending repair to the start that launched it, so a later
 * Initialize or Reset leaves the older one without effect.
 */
using System.Diagnostics;
using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// The analytics client: start-up and sending. Sends are dropped until the client is active. The
/// start-up fix-up finishes on a worker thread, which hands its work to the main thread.
/// </summary>
public static class GoogleFirebase
{
    private static bool m_active;
    // Starts of earlier runs (tests) must not switch this one on.
    private static int m_generation;

    public static bool IsActive => m_active;

    /// <summary>The fix-up's continuation while one runs (tests wait on it).</summary>
    internal static Task? Startup { get; private set; }

    public static void Initialize()
    {
        m_active = false;
        // The continuation below captures this number: if a second start raises the field from 1
        // to 2 while the first repair runs, the first comes back with 1 and is ignored.
        int generation = ++m_generation;
        Startup = null;
        if (AnalyticsService.CheckDependencies() == DependencyStatus.Available)
        {
            Activate();
            return;
        }
        // The continuation runs whether the repair succeeds or fails, so a failure reaches
        // AfterFixUp too.
        Startup = AnalyticsService.FixDependenciesAsync()
            .ContinueWith(fixUp => MainThread.Post(() => AfterFixUp(fixUp, generation)), TaskScheduler.Default);
    }

    public static void SendEvent(string name) => Send(name);

    public static void SendEvent(string name, AnalyticsParameter[] parameters) => Send(name, parameters);

    public static void SendEvent(string name, string parameterName, string value) => Send(name, new AnalyticsParameter(parameterName, value));

    public static void SendEvent(string name, string parameterName, float value) => Send(name, new AnalyticsParameter(parameterName, (double)value));

    public static void SendEvent(string name, string parameterName, int value) => Send(name, new AnalyticsParameter(parameterName, (long)value));

    public static void SendEvent(string name, string parameterName, double value) => Send(name, new AnalyticsParameter(parameterName, value));

    public static void SendEvent(string name, string parameterName, long value) => Send(name, new AnalyticsParameter(parameterName, value));

    private static void Send(string name, params AnalyticsParameter[] parameters)
    {
        if (!m_active)
            return;
        LogSend(name);
        AnalyticsService.LogEvent(name, parameters);
    }

    private static void AfterFixUp(Task<DependencyStatus> fixUp, int generation)
    {
        if (generation != m_generation)
            return;
        if (fixUp.IsFaulted)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + fixUp.Exception?.GetBaseException().Message);
            return;
        }
        // The repair's own result is not read; the service is asked again, and only Available
        // activates.
        var status = AnalyticsService.CheckDependencies();
        if (status == DependencyStatus.Available)
            Activate();
        else
            Log.Error("Could not resolve all Firebase dependencies: " + status);
    }

    private static void Activate()
    {
        LogInitialized();
        AnalyticsService.SetCollectionEnabled(true);
        // Must be set before GameStart: an event sent from there through this class would be
        // dropped while the flag is false.
        m_active = true;
        Analytics.GameStart();
    }

    /// <summary>
    /// Calls are left out of builds without the DEBUG symbol; the event itself still goes out.
    /// </summary>
    [Conditional("DEBUG")]
    private static void LogSend(string name) => Log.Info("Send Event " + name);

    [Conditional("DEBUG")]
    private static void LogInitialized() => Log.Info("Firebase Is Initialized");

    /// <summary>Inactive again, ignoring any start-up still running (tests).</summary>
    internal static void Reset()
    {
        m_active = false;
        m_generation++;
        Startup = null;
    }
}
