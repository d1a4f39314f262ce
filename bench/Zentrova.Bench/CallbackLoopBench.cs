using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// The per-frame callback loop's own cost: a race-sized world of behaviours whose callbacks do
/// nothing (some on switched-off objects, as pooled traffic is), timed plain, with the frame's
/// phases timed, and with every callback timed by its type as the race benchmark does. What the
/// frame costs beyond an empty world, split over the calls, is the loop's price per call.
/// </summary>
internal static class CallbackLoopBench
{
    private sealed class Fixed : Behaviour { protected override void FixedUpdate() { } }
    private sealed class Frame : Behaviour { protected override void Update() { } }
    private sealed class Late : Behaviour { protected override void LateUpdate() { } }
    private sealed class Other : Behaviour { protected override void Update() { } }

    private const int ROUNDS = 9;

    public static void Run(string[] args)
    {
        int called = args.Length > 0 ? int.Parse(args[0]) : 75;
        int asleep = args.Length > 1 ? int.Parse(args[1]) : 25;
        // A throwaway run of each first, so no timed run pays for the compiler's later tiers.
        foreach (bool timed in new[] { false, true })
            Measure(called, asleep, timed, timed);
        double empty = Measure(0, 0, false, false);
        Console.WriteLine($"calls: {called} callbacks called a frame, {asleep} on switched-off objects; empty world {empty * 1000:F0} ns a frame");
        foreach (var (name, profile, byType) in new[] { ("plain", false, false), ("phases timed", true, false), ("timed by type", true, true) })
        {
            double us = Measure(called, asleep, profile, byType) - empty;
            Console.WriteLine($"  {name}: {us:F2} us a frame for the loop, {us * 1000 / Math.Max(1, called):F1} ns a call");
        }
    }

    // Best of the rounds, microseconds a frame.
    private static double Measure(int called, int asleep, bool profile, bool byType)
    {
        EngineLoop.Reset();
        var root = new GameObject("root");
        var parked = new GameObject("parked");
        for (int i = 0; i < called + asleep; i++)
        {
            var go = new GameObject("o" + i);
            go.transform.SetParent(i < called ? root.transform : parked.transform, false);
            // A fixed step a frame at 60 frames a second: each kind is called once a frame.
            switch (i % 4)
            {
                case 0: go.AddComponent<Fixed>(); break;
                case 1: go.AddComponent<Frame>(); break;
                case 2: go.AddComponent<Late>(); break;
                default: go.AddComponent<Other>(); break;
            }
        }
        EngineLoop.RunFrames(200);
        parked.SetActive(false);
        EngineLoop.RunFrames(2000);
        FrameProfile.enabled = profile;
        FrameProfile.byType = byType;
        double best = double.MaxValue;
        const int frames = 4000;
        for (int r = 0; r < ROUNDS; r++)
        {
            long start = Stopwatch.GetTimestamp();
            EngineLoop.RunFrames(frames);
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / frames);
        }
        FrameProfile.enabled = false;
        FrameProfile.byType = false;
        FrameProfile.Clear();
        EngineLoop.Reset();
        return best;
    }
}
