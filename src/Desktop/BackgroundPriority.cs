using System.Runtime.InteropServices;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Puts the process's background work (the code warm-ups, the runtime's tier-up compiler) behind the
/// picture. Software GL cuts each frame over one worker per core and the frame waits for the last of
/// them: a compiler thread sharing a core with one worker for a few milliseconds made a frame of the
/// race miss its sixtieth. At the lowest priority such work runs on the cores the picture leaves idle.
/// .NET's thread priorities do nothing on Linux, so the thread's nice value is set; elsewhere nothing
/// changes.
/// </summary>
internal static class BackgroundPriority
{
    private const int PRIO_PROCESS = 0;
    private const int LOWEST = 19;
    private const long SYS_GETTID_X64 = 186;
    private const string TASKS = "/proc/self/task";
    // The runtime's name for its tier-up compiler thread, as the kernel keeps it (15 characters).
    private const string TIER_UP_THREAD = ".NET Tiered Com";
    private const int WATCH_EVERY_MS = 500;

    private static int s_watching;
    private static int s_runtimeLowered, s_warmUpsLowered;

    /// <summary>How many times the runtime's tier-up compiler was found and lowered.</summary>
    public static int RuntimeThreadsLowered => Volatile.Read(ref s_runtimeLowered);

    /// <summary>How many of the game's own warm-up threads were lowered.</summary>
    public static int WarmUpsLowered => Volatile.Read(ref s_warmUpsLowered);

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, uint who, int priority);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    [DllImport("libc", EntryPoint = "syscall")]
    private static extern long Syscall(long number);

    /// <summary>Lowers the calling warm-up thread to the lowest priority.</summary>
    public static void LowerWarmUp()
    {
        if (LowerThisThread()) Interlocked.Increment(ref s_warmUpsLowered);
    }

    private static bool LowerThisThread()
    {
        if (!OperatingSystem.IsLinux()) return false;
        int tid = CurrentTid();
        return tid > 0 && Lower(tid);
    }

    /// <summary>
    /// Keeps the runtime's tier-up compiler at the lowest priority: a low-priority thread looks for it
    /// twice a second (it ends when idle and a new one starts with its creator's priority).
    /// </summary>
    public static void WatchRuntimeThreads()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(TASKS) || Interlocked.Exchange(ref s_watching, 1) != 0) return;
        new Thread(Watch) { IsBackground = true, Name = "Priority watch" }.Start();
    }

    private static void Watch()
    {
        LowerThisThread();
        string? lowered = null;
        while (true)
        {
            try
            {
                // While the one lowered last is still there, there is nothing new to look for.
                if (lowered is null || !File.Exists(lowered)) lowered = FindTierUpCompiler();
            }
            catch (IOException)
            {
                // A thread that ended while being looked at: looked for again next time.
                lowered = null;
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning($"Desktop: cannot read the process's threads ({e.Message}); background work keeps its priority");
                return;
            }
            Thread.Sleep(WATCH_EVERY_MS);
        }
    }

    // Lowers the tier-up compiler if it runs now; returns its name file, or null when there is none.
    private static string? FindTierUpCompiler()
    {
        foreach (var task in Directory.EnumerateDirectories(TASKS))
        {
            string comm = Path.Combine(task, "comm");
            if (!File.ReadAllText(comm).StartsWith(TIER_UP_THREAD, StringComparison.Ordinal)
                || !int.TryParse(Path.GetFileName(task), out int tid)) continue;
            if (Lower(tid)) Interlocked.Increment(ref s_runtimeLowered);
            return comm;
        }
        return null;
    }

    private static bool Lower(int tid)
    {
        try
        {
            if (SetPriority(PRIO_PROCESS, (uint)tid, LOWEST) == 0) return true;
            Log.Warning($"Desktop: could not lower thread {tid}'s priority (error {Marshal.GetLastPInvokeError()})");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return false;
    }

    /// <summary>The calling thread's id as the kernel knows it (0 where not known).</summary>
    public static long ThisThreadId() => OperatingSystem.IsLinux() ? CurrentTid() : 0;

    private static int CurrentTid()
    {
        try { return GetTid(); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { return 0; }
        return RuntimeInformation.ProcessArchitecture == Architecture.X64 ? (int)Syscall(SYS_GETTID_X64) : 0;
    }
}
