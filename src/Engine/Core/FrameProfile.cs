using System.Diagnostics;

namespace Zentrova.Engine;

/// <summary>
/// Where the frame goes: while <see cref="enabled"/>, each frame adds the time of its phases, and
/// with <see cref="byType"/> also the time of each behaviour type's per-frame callbacks. Off, it
/// costs a flag test per phase. For benchmarks and tools, not for play.
/// </summary>
public static class FrameProfile
{
    private static readonly long[] s_ticks = new long[Enum.GetValues<FramePhase>().Length];
    private static readonly Dictionary<Type, long> s_byType = new();
    private static readonly Dictionary<Type, long> s_bySystem = new();
    private static readonly Dictionary<Type, long> s_byRoutine = new();
    private static readonly Dictionary<Type, long> s_resumes = new();

    public static bool enabled { get; set; }

    /// <summary>Also time every callback by its behaviour type (a clock read per callback).</summary>
    public static bool byType { get; set; }

    public static void Clear()
    {
        Array.Clear(s_ticks);
        s_byType.Clear();
        s_bySystem.Clear();
        s_byRoutine.Clear();
        s_resumes.Clear();
    }

    public static TimeSpan Of(FramePhase phase) => Stopwatch.GetElapsedTime(0, s_ticks[(int)phase]);

    /// <summary>Callback time of every behaviour type seen, and of the types derived from it not included.</summary>
    public static TimeSpan Of(Type behaviourType)
        => s_byType.TryGetValue(behaviourType, out long t) ? Stopwatch.GetElapsedTime(0, t) : TimeSpan.Zero;

    public static IEnumerable<KeyValuePair<Type, TimeSpan>> Types
        => s_byType.Select(static p => new KeyValuePair<Type, TimeSpan>(p.Key, Stopwatch.GetElapsedTime(0, p.Value)));

    /// <summary>Time of each engine system, all its phases together (timed with <see cref="byType"/>).</summary>
    public static IEnumerable<KeyValuePair<Type, TimeSpan>> Systems
        => s_bySystem.Select(static p => new KeyValuePair<Type, TimeSpan>(p.Key, Stopwatch.GetElapsedTime(0, p.Value)));

    /// <summary>Closes the phase that ran since <paramref name="since"/> and starts the next one.</summary>
    internal static void Mark(FramePhase phase, ref long since)
    {
        long now = Stopwatch.GetTimestamp();
        s_ticks[(int)phase] += now - since;
        since = now;
    }

    internal static void AddSystem(Type type, long ticks)
    {
        s_bySystem.TryGetValue(type, out long t);
        s_bySystem[type] = t + ticks;
    }

    /// <summary>Time of the routines resumed each frame, by their owner's type, and how many resumes (timed with <see cref="byType"/>).</summary>
    public static IEnumerable<(Type owner, TimeSpan time, long resumes)> Routines
        => s_byRoutine.Select(static p => (p.Key, Stopwatch.GetElapsedTime(0, p.Value), s_resumes.GetValueOrDefault(p.Key)));

    internal static void AddRoutine(Type owner, long ticks)
    {
        s_byRoutine.TryGetValue(owner, out long t);
        s_byRoutine[owner] = t + ticks;
        s_resumes.TryGetValue(owner, out long n);
        s_resumes[owner] = n + 1;
    }

    internal static void AddType(Type type, long ticks)
    {
        s_byType.TryGetValue(type, out long t);
        s_byType[type] = t + ticks;
    }
}
