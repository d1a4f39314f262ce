using System.Diagnostics;

namespace Zentrova.Engine;

/// <summary>The stages of a physics step, as the benchmark reports them.</summary>
internal enum PhysicsStage
{
    Integrate, // moving dynamic bodies
    Sync,      // following moved colliders, filing them in the grid
    Wake,      // picking the colliders that search this step
    Pairs,     // the pair search and shape tests
    Events,    // resolving, listing and ordering the contact calls
    Dispatch,  // the calls themselves, with the scripts they run
}

/// <summary>Where the physics step's time goes while <see cref="FrameProfile.enabled"/> is on (benchmarks only).</summary>
internal static class PhysicsProfile
{
    private static readonly long[] s_ticks = new long[Enum.GetValues<PhysicsStage>().Length];

    // The step's sync: moved transforms it drained, the colliders on them it looked at, and of
    // those the shapes it rebuilt.
    public static long drained, lookedAt, rebuiltShapes;

    public static void CountLooked(bool rebuilt)
    {
        lookedAt++;
        if (rebuilt) rebuiltShapes++;
    }

    public static long steps, awake, tested, events, refiled, shared;

    // Pair search rounds done again on the main thread: a lane met a value not ready to read.
    public static long unready;

    // The pairs tested, by kind and outcome, counted while profiling with the census on (it costs the
    // pair stage a few microseconds a step).
    public static bool censusOn;
    public static readonly PairCensus census = new();

    public static bool Census => censusOn && FrameProfile.enabled;

    // Steps whose pair search was shared out over the workers.
    public static long sharedSearches;

    // The pair stage's parts: the walks of the grid, the filters and shape tests, and the candidates
    // the walks met (each visit of a tester, kept lists included).
    public static long walkTicks, testTicks, met;

    // Syncs a ray cast or an overlap asked for between steps: their time, how many, the colliders
    // they rebuilt; and the bytes the steps and every sync allocated.
    public static long querySyncTicks, querySyncs, querySynced, stepBytes, syncBytes, stepSyncBytes, dispatchBytes;

    public static void Clear()
    {
        Array.Clear(s_ticks);
        drained = rebuiltShapes = lookedAt = 0;
        census.Clear();
        steps = awake = tested = events = refiled = shared = unready = sharedSearches = walkTicks = testTicks = met = 0;
        querySyncTicks = querySyncs = querySynced = stepBytes = syncBytes = stepSyncBytes = dispatchBytes = 0;
    }

    public static TimeSpan QuerySync => Stopwatch.GetElapsedTime(0, querySyncTicks);

    public static TimeSpan Of(PhysicsStage stage) => Stopwatch.GetElapsedTime(0, s_ticks[(int)stage]);

    public static long Begin()
    {
        steps++;
        return Stopwatch.GetTimestamp();
    }

    public static void Mark(PhysicsStage stage, ref long since)
    {
        long now = Stopwatch.GetTimestamp();
        s_ticks[(int)stage] += now - since;
        since = now;
    }
}
