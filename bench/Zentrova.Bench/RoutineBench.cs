using System.Collections;
using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// The routine scheduler alone: routines waiting as a race's do (mostly scaled seconds, some every
/// frame, some a number of frames) and a few started and stopped again each frame, per frame.
/// </summary>
internal static class RoutineBench
{
    private sealed class Host : Behaviour
    {
        public int restartsPerFrame;
        public long work;
        private readonly List<IEnumerator> m_restarted = new();
        private int m_next;

        public IEnumerator Seconds(float seconds)
        {
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                work++;
                yield return wait;
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                work++;
                yield return null;
            }
        }

        public IEnumerator Frames(int frames)
        {
            var wait = new WaitFrames(frames);
            while (true)
            {
                work++;
                yield return wait;
            }
        }

        public void Prepare()
        {
            for (int i = 0; i < restartsPerFrame; i++)
                m_restarted.Add(Seconds(1f + i * 0.01f));
        }

        // A driver's stop-and-start of the same routine each frame.
        protected override void Update()
        {
            if (m_restarted.Count == 0) return;
            for (int i = 0; i < restartsPerFrame; i++)
            {
                var routine = m_restarted[(m_next + i) % m_restarted.Count];
                StopCoroutine(routine);
                StartRoutine(routine);
            }
            m_next++;
        }
    }

    public static void Run(int frames = 20000)
    {
        // The first configuration once untimed, so the scheduler's code is at its final tier for all of them.
        Measure(70, 2, 0, frames, print: false);
        // As in a race (every routine there waits for a time or for frames), then with a quarter waiting a frame.
        foreach ((int count, int restarts, int everyFrame) in new[] { (70, 0, 0), (70, 2, 0), (140, 4, 0), (1000, 0, 0), (70, 5, 25), (1000, 0, 25), (1000, 70, 25) })
            Measure(count, restarts, everyFrame, frames, print: true);
        EngineLoop.Reset();
    }

    private static void Measure(int count, int restarts, int everyFrame, int frames, bool print)
    {
        EngineLoop.Reset();
        var host = new GameObject("host").AddComponent<Host>();
        host.restartsPerFrame = restarts;
        var random = new Random(7);
        EngineLoop.RunFrames(1);
        host.Prepare();
        for (int i = 0; i < count; i++)
        {
            int kind = random.Next(100);
            if (kind < everyFrame) host.StartCoroutine(host.EveryFrame());
            else if (kind < 85) host.StartCoroutine(host.Seconds(0.1f + random.Next(190) / 100f));
            else host.StartCoroutine(host.Frames(5 + random.Next(25)));
        }
        EngineLoop.RunFrames(frames);
        GC.Collect();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        FrameProfile.Clear();
        FrameProfile.enabled = true;
        var sw = Stopwatch.StartNew();
        EngineLoop.RunFrames(frames);
        sw.Stop();
        FrameProfile.enabled = false;
        double resume = FrameProfile.Of(FramePhase.Routines).TotalMilliseconds * 1000.0 / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        if (print)
            Console.WriteLine($"routines {count} ({everyFrame}% waiting a frame, +{host.restartsPerFrame} restarted a frame): {us:F2} us/frame (resuming {resume:F2}), {(double)allocated / frames:F1} bytes/frame, {EngineLoop.RoutineCount} running");
    }
}
