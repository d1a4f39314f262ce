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
    // Callback time by type: each behaviour keeps its type's slot, so a timed call adds to an
    // array instead of asking a table twice.
    private static readonly Dictionary<Type, int> s_typeSlots = new();
    private static Type[] s_slotTypes = new Type[64];
    private static long[] s_typeTicks = new long[64];
    private static bool[] s_typeSeen = new bool[64];
    private static readonly Dictionary<Type, long> s_bySystem = new();
    private static readonly Dictionary<Type, long> s_byRoutine = new();
    private static readonly Dictionary<Type, long> s_resumes = new();

    public static bool enabled { get; set; }

    /// <summary>Also time every callback by its behaviour type (a clock read per callback).</summary>
    public static bool byType { get; set; }

    public static void Clear()
    {
        Array.Clear(s_ticks);
        Array.Clear(s_typeTicks);
        Array.Clear(s_typeSeen);
        s_bySystem.Clear();
        s_byRoutine.Clear();
        s_resumes.Clear();
    }

    public static TimeSpan Of(FramePhase phase) => Stopwatch.GetElapsedTime(0, s_ticks[(int)phase]);

    /// <summary>Callback time of every behaviour type seen, and of the types derived from it not included.</summary>
    public static TimeSpan Of(Type behaviourType)
        => s_typeSlots.TryGetValue(behaviourType, out int slot) && s_typeSeen[slot] ? Stopwatch.GetElapsedTime(0, s_typeTicks[slot]) : TimeSpan.Zero;

    public static IEnumerable<KeyValuePair<Type, TimeSpan>> Types
        => Enumerable.Range(0, s_typeSlots.Count).Where(static i => s_typeSeen[i])
            .Select(static i => new KeyValuePair<Type, TimeSpan>(s_slotTypes[i], Stopwatch.GetElapsedTime(0, s_typeTicks[i])));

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

    internal static void AddType(Behaviour b, long ticks)
    {
        int slot = b.m_profileSlot;
        if (slot < 0) slot = b.m_profileSlot = SlotOf(b.GetType());
        s_typeTicks[slot] += ticks;
        s_typeSeen[slot] = true;
    }

    private static int SlotOf(Type type)
    {
        if (s_typeSlots.TryGetValue(type, out int slot)) return slot;
        slot = s_typeSlots.Count;
        if (slot == s_slotTypes.Length)
        {
            Array.Resize(ref s_slotTypes, slot * 2);
            Array.Resize(ref s_typeTicks, slot * 2);
            Array.Resize(ref s_typeSeen, slot * 2);
        }
        s_slotTypes[slot] = type;
        s_typeSlots.Add(type, slot);
        return slot;
    }
}
