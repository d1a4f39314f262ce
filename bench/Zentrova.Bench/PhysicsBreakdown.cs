/*
 * Turns the counters that the physics engine gathers in the static PhysicsProfile into printed
 * lines for the race benchmark. The race benchmark calls Clear before a measurement's windows and
 * Print after them. Times are averaged over the frames passed in, while most counts are averaged
 * over physics steps, so the two kinds of figure have different divisors.
 */
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>The race benchmark's line on where the physics step goes, stage by stage.</summary>
internal static class PhysicsBreakdown
{
    public static void Clear() => PhysicsProfile.Clear();

    public static void Print(int frames)
    {
        // Both are divisors below, so a run without frames or steps prints nothing.
        if (frames == 0 || PhysicsProfile.steps == 0) return;
        // Held as a double so that dividing the integer counters keeps the fraction.
        double steps = PhysicsProfile.steps;
        // Milliseconds to microseconds, then shared over the frames: 50 ms over 4000 frames prints
        // as 12.5.
        string Stage(PhysicsStage s) => $"{s.ToString().ToLowerInvariant()} {PhysicsProfile.Of(s).TotalMilliseconds * 1000.0 / frames:F1}";
        Console.WriteLine("  physics: " + string.Join(", ", Enum.GetValues<PhysicsStage>().Select(Stage)) + " us/frame; "
                          + $"per step {PhysicsProfile.awake / steps:F1} colliders searching ({PhysicsProfile.shared / steps:F1} sharing a body's cell walk), {PhysicsProfile.tested / steps:F1} pairs tested, {PhysicsProfile.events / steps:F1} contact calls listed, {PhysicsProfile.refiled / steps:F1} colliders re-filed in the grid; "
                          + $"pair search shared out over {Jobs.WorkerCount} workers in {100.0 * PhysicsProfile.sharedSearches / steps:F0}% of steps");
        // Takes a summed duration in Stopwatch ticks; measuring from 0 converts it to a time span.
        double Us(long ticks) => System.Diagnostics.Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"  pair stage: walks {Us(PhysicsProfile.walkTicks):F1}, filters and tests {Us(PhysicsProfile.testTicks):F1} us/frame; {PhysicsProfile.met / steps:F1} candidates met a step");
        Console.WriteLine($"  step's sync: {PhysicsProfile.drained / steps:F1} moved transforms drained, {PhysicsProfile.lookedAt / steps:F1} colliders on them looked at, {PhysicsProfile.rebuiltShapes / steps:F1} shapes rebuilt a step");
        // The census by kind is switched on by the race benchmark's --pairs option.
        if (PhysicsProfile.censusOn) Console.WriteLine("  pairs tested a step by kind: " + PhysicsProfile.census.Describe(steps, 8));
        Console.WriteLine($"  query syncs: {PhysicsProfile.QuerySync.TotalMilliseconds * 1000.0 / frames:F1} us/frame, {PhysicsProfile.querySyncs / (double)frames:F1} a frame rebuilding {PhysicsProfile.querySynced / (double)frames:F1} colliders; "
                          + $"allocated: step {PhysicsProfile.stepBytes / (double)frames:F1} B/frame, query syncs {PhysicsProfile.syncBytes / (double)frames:F1} B/frame, step's sync {PhysicsProfile.stepSyncBytes / (double)frames:F1}, calls and the scripts they run {PhysicsProfile.dispatchBytes / (double)frames:F1}");
    }
}
