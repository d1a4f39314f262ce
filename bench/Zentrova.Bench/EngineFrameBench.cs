using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>Per-frame cost of the engine loop with 2,000 objects that each run a per-frame callback.</summary>
internal static class EngineFrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update()
        {
            Angle += 90f * Time.deltaTime;
            transform.localRotation = Quaternion.Euler(0f, Angle, 0f);
        }
    }

    public static void Run(int objects = 2000, int frames = 2000)
    {
        EngineLoop.Reset();
        var root = new GameObject("root");
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("o" + i);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<Spinner>();
        }
        // Warm up as long as the timed run: starts, list growth, and the JIT's later, optimised tiers.
        EngineLoop.RunFrames(frames);
        GC.Collect();

        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        EngineLoop.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        double perFrameUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"engine: {objects} objects with Update, {frames} frames");
        Console.WriteLine($"  per frame: {perFrameUs:F1} us ({perFrameUs / objects * 1000.0:F1} ns per object)");
        Console.WriteLine($"  allocated in steady state: {allocated} bytes total, {(double)allocated / frames:F1} bytes per frame (target 0)");
        EngineLoop.Reset();
    }
}
