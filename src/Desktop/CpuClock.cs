using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zentrova.Desktop;

/// <summary>
/// Processor time of the whole process and of the calling thread. Under software GL the driver's
/// workers draw the pixels: the process's time less the game thread's is what the picture cost
/// them, a measure that does not move with other work on the machine as wall-clock waits do.
/// </summary>
internal static class CpuClock
{
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static bool s_clocks = OperatingSystem.IsLinux();

    /// <summary>All threads' processor time so far, in milliseconds (cheap enough to read every frame).</summary>
    public static double ProcessMs()
    {
        double ms = Read(CLOCK_PROCESS_CPUTIME_ID);
        if (!double.IsNaN(ms)) return ms;
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>The calling thread's processor time so far in milliseconds, or NaN where it cannot be read.</summary>
    public static double ThreadMs() => Read(CLOCK_THREAD_CPUTIME_ID);

    private static double Read(int clock)
    {
        if (!s_clocks) return double.NaN;
        try
        {
            if (ClockGetTime(clock, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        s_clocks = false;
        return double.NaN;
    }
}
