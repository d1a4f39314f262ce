using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Zentrova.Engine;

/// <summary>
/// A few worker threads, started once per process, that share out the ranges of a parallel for
/// with the calling thread. A call costs no allocation: the job is an object its owner keeps.
/// Workers spin a short while after each call (the next one usually follows soon) and then sleep
/// until a call or <see cref="Wake"/> comes. Small calls, nested calls and calls made while
/// <see cref="forceSerial"/> is on (or ZENTROVA_JOBS=serial) run on the calling thread alone.
/// ZENTROVA_JOBS=N sets the number of workers.
/// </summary>
public static class Jobs
{
    /// <summary>Runs every call on the calling thread (tests compare the two ways).</summary>
    public static bool forceSerial = ReadSerial();

    /// <summary>How long a worker waits for the next call, spinning, before it sleeps.</summary>
    public static int spinMicroseconds = 50;

    private static readonly object s_start = new();
    private static Worker[]? s_workers;
    [ThreadStatic] private static int t_lane;
    [ThreadStatic] private static bool t_inside;
    // One caller at a time hands out work; another caller meanwhile runs its call alone.
    private static int s_busy;

    // The call under way, published by its generation.
    private static IRangeJob? s_job;
    private static int s_count, s_chunk, s_chunks;
    private static int s_generation, s_closed;
    private static int s_next, s_done, s_inside;
    private static ExceptionDispatchInfo? s_error;
    private static int s_failed;

    /// <summary>Worker threads besides the caller (0 when the machine has one core or ZENTROVA_JOBS=0).</summary>
    public static int WorkerCount => Workers().Length;

    /// <summary>How many lanes a job may see: the workers and the calling thread.</summary>
    public static int LaneCount => WorkerCount + 1;

    /// <summary>Ranges the workers (not the callers) have run since the process started.</summary>
    public static long RangesByWorkers => Volatile.Read(ref s_rangesByWorkers);

    private static long s_rangesByWorkers;

    /// <summary>The lane of the current thread: 0 for any thread that is not a worker.</summary>
    public static int CurrentLane => t_lane;

    /// <summary>
    /// Runs job over indexes 0 to count in ranges of about chunk each, on the workers and the
    /// calling thread, and returns when all are done. Below serialBelow indexes, for a nested call
    /// (from inside a job) and while another thread's call is under way, the calling thread does it
    /// all in one range on its own lane. The first exception a range throws reaches the caller, once
    /// every range started has ended; ranges not yet started are then skipped.
    /// </summary>
    public static void For(IRangeJob job, int count, int chunk, int serialBelow = 0)
    {
        if (count <= 0) return;
        chunk = Math.Max(1, chunk);
        if (forceSerial || t_inside || count < serialBelow || count <= chunk || Workers().Length == 0
            || Interlocked.CompareExchange(ref s_busy, 1, 0) != 0)
        {
            RunAlone(job, count);
            return;
        }
        var workers = Workers();
        try
        {
            s_job = job;
            s_count = count;
            s_chunk = chunk;
            s_chunks = (count + chunk - 1) / chunk;
            s_next = 0;
            s_done = 0;
            s_failed = 0;
            s_error = null;
            Volatile.Write(ref s_generation, s_generation + 1);
            Rouse(workers);
            t_inside = true;
            Share(0);
            var spin = new SpinWait();
            while (Volatile.Read(ref s_done) < s_chunks) spin.SpinOnce(-1);
            // No worker may still be reading this call's values when the next one writes them.
            Volatile.Write(ref s_closed, s_generation);
            Interlocked.MemoryBarrier();
            while (Volatile.Read(ref s_inside) != 0) spin.SpinOnce(-1);
        }
        finally
        {
            t_inside = false;
            s_job = null;
            Volatile.Write(ref s_busy, 0);
        }
        var error = s_error;
        s_error = null;
        error?.Throw();
    }

    /// <summary>
    /// Wakes sleeping workers so that they spin, ready for a call that comes soon: the waking is
    /// paid now, while the caller still has other work, rather than at the call.
    /// </summary>
    public static void Wake()
    {
        if (forceSerial) return;
        Rouse(Workers());
    }

    // Only sleepers cost a call into the system; a worker that sees the count move spins afresh.
    private static void Rouse(Worker[] workers)
    {
        Interlocked.Increment(ref s_calls);
        foreach (var w in workers) w.Rouse();
    }

    private static int s_calls;

    private static void RunAlone(IRangeJob job, int count)
    {
        bool outer = !t_inside;
        t_inside = true;
        try
        {
            job.Run(0, count, t_lane);
        }
        finally
        {
            if (outer) t_inside = false;
        }
    }

    // Takes ranges of the current call until none is left.
    private static void Share(int lane)
    {
        var job = s_job!;
        int chunks = s_chunks, chunk = s_chunk, count = s_count;
        while (true)
        {
            int i = Interlocked.Increment(ref s_next) - 1;
            if (i >= chunks) return;
            if (Volatile.Read(ref s_failed) == 0)
            {
                try
                {
                    int start = i * chunk;
                    job.Run(start, Math.Min(count, start + chunk), lane);
                }
                catch (Exception e)
                {
                    if (Interlocked.Exchange(ref s_failed, 1) == 0) s_error = ExceptionDispatchInfo.Capture(e);
                }
            }
            if (lane != 0) Interlocked.Increment(ref s_rangesByWorkers);
            Interlocked.Increment(ref s_done);
        }
    }

    private static Worker[] Workers()
    {
        var workers = Volatile.Read(ref s_workers);
        if (workers is not null) return workers;
        lock (s_start)
        {
            if (s_workers is not null) return s_workers;
            int n = ReadCount();
            workers = new Worker[n];
            for (int i = 0; i < n; i++) workers[i] = new Worker(i + 1);
            Volatile.Write(ref s_workers, workers);
            return workers;
        }
    }

    // Three workers unless told otherwise: the stages shared out are a few tens of microseconds, and
    // on a machine shared with other programs more threads spinning for them cost the caller more
    // (its own core is taken from it) than they take off.
    private const int DEFAULT_MAX = 3;

    private static int ReadCount()
    {
        var text = Environment.GetEnvironmentVariable("ZENTROVA_JOBS");
        int fallback = Math.Clamp(Environment.ProcessorCount - 1, 0, DEFAULT_MAX);
        if (text == "serial") return 0;
        if (string.IsNullOrEmpty(text)) return fallback;
        if (int.TryParse(text, out int n) && n >= 0) return Math.Min(n, 64);
        Log.Warning($"ZENTROVA_JOBS='{text}' is neither a count of workers nor 'serial': {fallback} workers");
        return fallback;
    }

    private static bool ReadSerial() => Environment.GetEnvironmentVariable("ZENTROVA_JOBS") is "serial" or "0";

    private sealed class Worker
    {
        private readonly int m_lane;
        private readonly SemaphoreSlim m_wake = new(0);
        // 1 while asleep (or about to be); whoever turns it to 0 owns the waking.
        private int m_sleeping;
        private int m_seen, m_calls;

        public Worker(int lane)
        {
            m_lane = lane;
            var thread = new Thread(Loop) { IsBackground = true, Name = $"jobs {lane}" };
            thread.Start();
        }

        public void Rouse()
        {
            if (Volatile.Read(ref m_sleeping) == 1 && Interlocked.Exchange(ref m_sleeping, 0) == 1) m_wake.Release();
        }

        private void Loop()
        {
            t_lane = m_lane;
            t_inside = true;
            long spinTicks = 0;
            int spins = 0;
            long since = Stopwatch.GetTimestamp();
            while (true)
            {
                int calls = Volatile.Read(ref s_calls);
                if (calls != m_calls)
                {
                    m_calls = calls;
                    since = Stopwatch.GetTimestamp();
                }
                int generation = Volatile.Read(ref s_generation);
                if (generation != m_seen)
                {
                    Join();
                    since = Stopwatch.GetTimestamp();
                    continue;
                }
                spinTicks = (long)spinMicroseconds * Stopwatch.Frequency / 1_000_000;
                if (Stopwatch.GetTimestamp() - since < spinTicks)
                {
                    // On a busy machine a spinning worker gives way to threads waiting for a core.
                    if (++spins % 16 == 0) Thread.Yield();
                    else Thread.SpinWait(20);
                    continue;
                }
                Volatile.Write(ref m_sleeping, 1);
                Interlocked.MemoryBarrier();
                if (Volatile.Read(ref s_generation) != m_seen || Volatile.Read(ref s_calls) != m_calls)
                {
                    // A call came after all: take back the sleep, or wait for the waking already sent.
                    if (Interlocked.Exchange(ref m_sleeping, 0) == 0) m_wake.Wait();
                    continue;
                }
                m_wake.Wait();
                since = Stopwatch.GetTimestamp();
            }
        }

        private void Join()
        {
            Interlocked.Increment(ref s_inside);
            int generation = Volatile.Read(ref s_generation);
            m_seen = generation;
            if (Volatile.Read(ref s_closed) != generation) Share(m_lane);
            Interlocked.Decrement(ref s_inside);
        }
    }
}
