/*
 * Times a benchmark run frame by frame and turns the result into a text report. FrameDone is
 * called once at the end of a frame: it takes the differences from the readings left by the
 * previous call, passes them to the Keep methods, then stores fresh readings for the next call.
 * The first 30 calls only move those readings along; the 30th also sets the baselines that Report
 * subtracts for its per-frame averages. Rankings and lists live in arrays allocated up front, so
 * that measuring adds little to the allocations being measured. Report only reads this state and
 * is meant for the end of the run.
 */
using System.Diagnostics;
using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Wall-clock frame times for --bench-fps: average rate, the slowest frames and where each of the
/// slowest went, and what the timed frames allocated and collected.
/// </summary>
internal sealed class FrameRateMeter
{
    private const int WORST_SHOWN = 5;
    /// <summary>Frames left out at the start, while uploads and first-use costs settle.</summary>
    public const int WARM_UP_FRAMES = 30;

    /// <summary>A frame slower than this misses 60 frames a second.</summary>
    private const double SIXTIETH_MS = 1000.0 / 60.0;

    // Grown by hand: the framework's list of doubles is compiled at its first use, which would be the first timed frame.
    private double[] m_frameMs = new double[4096];
    /// <summary>
    /// Timed frames only, and so the length of the used part of m_frameMs; the slots after it are
    /// unused zeros.
    /// </summary>
    private int m_frames;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double m_last;
    private DateTime m_lastUtc = DateTime.UtcNow;
    private readonly RuntimePauses m_pauses;
    private DateTime m_timedFromUtc;
    /// <summary>
    /// The game thread's compile totals as the last FrameDone left them; a frame's own share is the
    /// current total minus these.
    /// </summary>
    private long m_jitMethods;
    private double m_jitMs;
    // The processor time of the other threads (under software GL, the driver's workers drawing the picture).
    private double m_othersMs;
    private double m_gameMs;
    // The frames in which the game thread itself was busiest: work done the first time, not waits.
    private readonly FrameBreakdown[] m_busiest = Enumerable.Range(0, WORST_SHOWN).Select(static _ => new FrameBreakdown()).ToArray();
    /// <summary>
    /// A frame number of 0 marks an empty slot. Real entries start at 31, because warm-up frames
    /// are never kept.
    /// </summary>
    private readonly (double ms, int frame)[] m_heaviest = new (double, int)[WORST_SHOWN];
    /// <summary>
    /// Counts warm-up frames too, so the frame numbers in the report run from the first FrameDone
    /// call, not from the first timed one.
    /// </summary>
    private int m_seen;
    /// <summary>
    /// Scratch record, refilled for each timed frame and added to m_sum, so the mean needs no
    /// stored history.
    /// </summary>
    private readonly FrameBreakdown m_frame = new();
    private readonly FrameBreakdown[] m_worst = Enumerable.Range(0, WORST_SHOWN).Select(static _ => new FrameBreakdown()).ToArray();
    private readonly int[] m_collections = new int[3];
    private readonly FrameBreakdown m_sum = new();
    private readonly int[] m_collectionsAtStart = new int[3];
    private long m_allocatedAtStart;
    private double m_processMsAtStart, m_threadMsAtStart;
    // What went up to the GPU in timed frames (a race should upload nothing once it runs).
    private const int UPLOAD_FRAMES_SHOWN = 10;
    private int m_texturesUploaded, m_meshesUploaded;
    private readonly List<int> m_uploadFrames = new(UPLOAD_FRAMES_SHOWN);
    // Every frame slower than a sixtieth, in order (up to a screenful), and the frames that stopped to compile.
    private const int MISSED_SHOWN = 24;
    private readonly FrameBreakdown[] m_missed = Enumerable.Range(0, MISSED_SHOWN).Select(static _ => new FrameBreakdown()).ToArray();
    /// <summary>
    /// Goes on counting past MISSED_SHOWN, so it can exceed the filled part of m_missed; readers
    /// must cap it.
    /// </summary>
    private int m_missedCount;
    private readonly record struct Compiled(int Frame, long Methods, double Ms, DateTime StartUtc, DateTime EndUtc);
    private readonly Compiled[] m_compiled = new Compiled[MISSED_SHOWN];
    private int m_compiledCount;

    /// <param name="nameCompiles">Also name the methods the game thread compiled (the runtime's events for them allocate, which the timed frames' bytes then count).</param>
    public FrameRateMeter(DrawClock? clock = null, bool nameCompiles = false)
    {
        m_pauses = new RuntimePauses(nameCompiles);
        // Switches on profiling shared by the whole program, so the meter has to exist before the
        // frames it is to break down.
        FrameProfile.enabled = true;
        if (clock is not null) clock.enabled = true;
    }

    /// <summary>
    /// Call it from the game thread every time: the thread's processor time and compile counts are
    /// read for the calling thread, and differences between two threads would mean nothing.
    /// </summary>
    public void FrameDone(int draws = 0, long triangles = 0, DrawClock? clock = null)
    {
        double now = m_clock.Elapsed.TotalMilliseconds;
        double ms = now - m_last;
        // Both processor clocks are running totals, so the first difference holds everything since
        // the process began. That lands in warm-up and is dropped.
        double others = CpuClock.ProcessMs() - CpuClock.ThreadMs();
        double othersMs = others - m_othersMs;
        m_othersMs = others;
        double game = CpuClock.ThreadMs();
        double gameMs = game - m_gameMs;
        m_gameMs = game;
        // Counted before the test: calls 1 to 30 are warm-up and call 31 is the first one timed.
        if (++m_seen > WARM_UP_FRAMES)
        {
            if (m_frames == m_frameMs.Length) Array.Resize(ref m_frameMs, m_frames * 2);
            m_frameMs[m_frames++] = ms;
            Keep(m_frame, ms, draws, triangles, clock, othersMs, gameMs);
            m_frame.AddTo(m_sum);
            KeepIfSlowest(m_worst, ms, ms, draws, triangles, clock, othersMs, gameMs);
            // A NaN here means there is no thread time to rank by. It would fail the <= test in
            // KeepIfSlowest and take first place, so it is kept out.
            if (!double.IsNaN(gameMs)) KeepIfSlowest(m_busiest, gameMs, ms, draws, triangles, clock, othersMs, gameMs);
            KeepIfMissed(ms, draws, triangles, clock, othersMs, gameMs);
            KeepIfCompiled();
            KeepIfHeaviest(m_heaviest, othersMs);
            CountUploads();
        }
        else if (m_seen == WARM_UP_FRAMES)
        {
            // Taken at the end of the last warm-up frame, so the totals Report derives cover the
            // same span as the frames it divides by.
            m_allocatedAtStart = GC.GetTotalAllocatedBytes();
            m_timedFromUtc = DateTime.UtcNow;
            m_processMsAtStart = CpuClock.ProcessMs();
            m_threadMsAtStart = CpuClock.ThreadMs();
            FrameBreakdown.Collections(m_collectionsAtStart);
        }
        // Uses the reading from the top of the call, so the meter's own work counts towards the
        // next frame and the frame times add up without gaps.
        m_last = now;
        m_lastUtc = DateTime.UtcNow;
        // The per-frame counters may be cleared only now, after CountUploads and the Keep methods
        // have run. The compile readings come last, so methods compiled by this call are not
        // charged to the next frame.
        FrameProfile.Clear();
        PhysicsProfile.Clear();
        GpuUploads.Clear();
        FrameBreakdown.Collections(m_collections);
        m_jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        m_jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
    }

    private void CountUploads()
    {
        int any = GpuUploads.Textures + GpuUploads.Meshes;
        if (any == 0) return;
        m_texturesUploaded += GpuUploads.Textures;
        m_meshesUploaded += GpuUploads.Meshes;
        // Stops at the list's initial capacity, so adding never reallocates during timed frames.
        if (m_uploadFrames.Count < UPLOAD_FRAMES_SHOWN) m_uploadFrames.Add(m_seen);
    }

    private void KeepIfMissed(double ms, int draws, long triangles, DrawClock? clock, double othersMs, double gameMs)
    {
        // The order of the tests matters: a fast frame leaves the count alone, while a slow one is
        // counted even when the array is full. The 25th miss raises the count to 25 and stores
        // nothing, and the report then says 1 more.
        if (ms <= SIXTIETH_MS || m_missedCount++ >= MISSED_SHOWN) return;
        Keep(m_missed[m_missedCount - 1], ms, draws, triangles, clock, othersMs, gameMs);
    }

    private void Keep(FrameBreakdown kept, double ms, int draws, long triangles, DrawClock? clock, double othersMs, double gameMs)
    {
        // Measured against the fields the previous FrameDone stored, so this must run before the
        // current call overwrites them.
        kept.Take(m_seen, ms, m_collections, m_jitMethods, m_jitMs);
        kept.Draws = draws;
        kept.Triangles = triangles;
        kept.TakeDrawing(clock);
        kept.OthersMs = othersMs;
        kept.GameMs = gameMs;
        // The UTC window runs from the end of the previous FrameDone to now; WithPauses later
        // looks up the runtime's events inside it.
        kept.StartUtc = m_lastUtc;
        kept.EndUtc = DateTime.UtcNow;
    }

    private void KeepIfCompiled()
    {
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - m_jitMethods;
        // As with missed frames, the count passes the array's length, and Report prints the
        // surplus as a number.
        if (methods <= 0 || m_compiledCount++ >= m_compiled.Length) return;
        m_compiled[m_compiledCount - 1] = new Compiled(m_seen, methods, System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - m_jitMs, m_lastUtc, DateTime.UtcNow);
    }

    // The frames that cost some threads most, most first.
    private void KeepIfHeaviest((double ms, int frame)[] heaviest, double ms)
    {
        // NaN compares false with everything, so it would stop the search at the first slot and
        // push the real entries down.
        if (double.IsNaN(ms)) return;
        int at = 0;
        while (at < heaviest.Length && heaviest[at].frame > 0 && ms <= heaviest[at].ms) at++;
        // Slower entries fill the whole array, or tie with this one: on a tie the earlier frame
        // keeps its place.
        if (at == heaviest.Length) return;
        Array.Copy(heaviest, at, heaviest, at + 1, heaviest.Length - at - 1);
        heaviest[at] = (ms, m_seen);
    }

    // The frames slowest by the key so far (the wall time, or the game thread's own), slowest first, kept without allocating.
    private void KeepIfSlowest(FrameBreakdown[] kept, double key, double ms, int draws, long triangles, DrawClock? clock, double othersMs, double gameMs)
    {
        int at = 0;
        while (at < kept.Length && kept[at].Frame > 0 && key <= Key(kept, kept[at])) at++;
        if (at == kept.Length) return;
        // The record falling off the end is reused for the new frame. With keys 50, 40, 30, 20, 10
        // and a new 35, the search stops at index 2, 30 and 20 move down one, and the object that
        // held 10 is refilled at index 2. Without the move of this reference, two slots would
        // share one object.
        var spare = kept[^1];
        Array.Copy(kept, at, kept, at + 1, kept.Length - at - 1);
        kept[at] = spare;
        Keep(spare, ms, draws, triangles, clock, othersMs, gameMs);
    }

    /// <summary>
    /// Told apart by array identity: m_busiest ranks by the game thread's own time, any other array
    /// by wall time. It must match the key the caller passes to KeepIfSlowest.
    /// </summary>
    private double Key(FrameBreakdown[] kept, FrameBreakdown frame) => kept == m_busiest ? frame.GameMs : frame.TotalMs;

    private string WithPauses(FrameBreakdown frame)
    {
        string during = m_pauses.During(frame.StartUtc, frame.EndUtc);
        return during.Length == 0 ? frame.ToString() : frame + ", " + during;
    }

    private string Named(Compiled c)
    {
        string names = m_pauses.CompiledDuring(c.StartUtc, c.EndUtc);
        return names.Length == 0 ? "" : ": " + names;
    }

    private static string Listed((double ms, int frame)[] frames) => string.Join(", ", frames.Where(static h => h.frame > 0)
        .Select(static h => string.Format(CultureInfo.InvariantCulture, "{0} ({1:F1} ms)", h.frame, h.ms)));

    public string Report()
    {
        // Also guards the arithmetic below, since Average throws on an empty sequence and the
        // totals are divided by m_frames.
        if (m_frames == 0) return "bench-fps: not enough frames (more than " + WARM_UP_FRAMES + " needed)";
        var frameMs = new ArraySegment<double>(m_frameMs, 0, m_frames);
        var sorted = frameMs.OrderBy(static x => x).ToArray();
        double mean = frameMs.Average();
        // Nearest rank: with 50 frames, 47.5 rounds up to 48, which is index 47. A single frame
        // gives index 0.
        double p95 = sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)];
        var lines = new List<string>();
        Span<int> now = stackalloc int[3];
        FrameBreakdown.Collections(now);
        lines.Add(string.Format(CultureInfo.InvariantCulture,
            "bench-fps: timed frames allocated {0:F0} bytes a frame; collections gen0 {1}, gen1 {2}, gen2 {3}",
            (GC.GetTotalAllocatedBytes() - m_allocatedAtStart) / (double)m_frames,
            now[0] - m_collectionsAtStart[0], now[1] - m_collectionsAtStart[1], now[2] - m_collectionsAtStart[2]));
        double processMs = (CpuClock.ProcessMs() - m_processMsAtStart) / m_frames;
        double threadMs = (CpuClock.ThreadMs() - m_threadMsAtStart) / m_frames;
        // A missing thread time carries through the subtraction and division as NaN; then only the
        // process total is printed, without the split.
        lines.Add(double.IsNaN(threadMs)
            ? string.Format(CultureInfo.InvariantCulture, "bench-fps: processor time a frame {0:F1} ms", processMs)
            : string.Format(CultureInfo.InvariantCulture, "bench-fps: processor time a frame {0:F1} ms: game thread {1:F1}, the others (the driver's workers, sound, collector) {2:F1}",
                processMs, threadMs, processMs - threadMs));
        lines.Add("bench-fps: mean frame: " + m_sum.Mean());
        foreach (var w in m_worst)
            if (w.Frame > 0) lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-fps: slow frame {0}: {1}", w.Frame, WithPauses(w)));
        for (int i = 0; i < Math.Min(m_missedCount, MISSED_SHOWN); i++)
            lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-fps: missed frame {0}: {1}", m_missed[i].Frame, WithPauses(m_missed[i])));
        if (m_missedCount > MISSED_SHOWN)
            lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-fps: ... and {0} more frames slower than {1:F1} ms", m_missedCount - MISSED_SHOWN, SIXTIETH_MS));
        if (m_compiledCount > 0)
            lines.Add("bench-fps: frames that stopped to compile: " + string.Join(", ", m_compiled.Take(Math.Min(m_compiledCount, m_compiled.Length))
                .Select(c => string.Format(CultureInfo.InvariantCulture, "{0} ({1} methods, {2:F1} ms{3})", c.Frame, c.Methods, c.Ms, Named(c))))
                + (m_compiledCount > m_compiled.Length ? string.Format(CultureInfo.InvariantCulture, " and {0} more", m_compiledCount - m_compiled.Length) : ""));
        // One lookup over the whole timed span, up to this call, so it also covers pauses in
        // frames that made none of the lists.
        string runtime = m_pauses.During(m_timedFromUtc, DateTime.UtcNow);
        if (runtime.Length > 0) lines.Add("bench-fps: the runtime in timed frames: " + runtime);
        lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-fps: background threads put at the lowest priority: {0} tier-up compilers, {1} warm-ups",
            BackgroundPriority.RuntimeThreadsLowered, BackgroundPriority.WarmUpsLowered));
        if (m_heaviest[0].frame > 0) lines.Add("bench-fps: frames costing the other threads most: " + Listed(m_heaviest));
        foreach (var b in m_busiest)
            if (b.Frame > 0) lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-fps: busy frame {0}: {1}", b.Frame, WithPauses(b)));
        lines.Add(string.Format(CultureInfo.InvariantCulture,
            "bench-fps: in timed frames {0} textures and {1} meshes uploaded{2}",
            m_texturesUploaded, m_meshesUploaded,
            m_uploadFrames.Count == 0 ? "" : " (frames " + string.Join(", ", m_uploadFrames) + (m_uploadFrames.Count == UPLOAD_FRAMES_SHOWN ? " ...)" : ")")));
        // The rate comes from the mean time, not from averaging the rates of single frames: frames
        // of 10 ms and 30 ms give a mean of 20 ms and 50 fps, where averaging 100 and 33.3 would
        // give 66.7.
        lines.Add(string.Format(CultureInfo.InvariantCulture,
            "bench-fps: {0} frames, {1:F1} fps average, {2:F2} ms mean, {3:F2} ms 95th percentile, {4:F2} ms worst, {5} slower than {6:F1} ms",
            m_frames, 1000.0 / mean, mean, p95, sorted[^1], frameMs.Count(static ms => ms > SIXTIETH_MS), SIXTIETH_MS));
        return string.Join(Environment.NewLine, lines);
    }
}
