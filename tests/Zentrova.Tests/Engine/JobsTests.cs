using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// The worker threads' parallel for: every index once, whatever the size against its split
/// thresholds; a failure in any range reaches the caller; calls from inside a job, from another
/// thread during a call, or with the serial switch on run on the calling thread alone.
/// </summary>
public class JobsTests : EngineFixture
{
    public override void Dispose()
    {
        Jobs.forceSerial = false;
        base.Dispose();
    }

    // Counts each index it is given, and which lanes ran.
    private sealed class Counting : IRangeJob
    {
        public readonly int[] hits;
        public readonly int[] lanes = new int[Jobs.LaneCount];
        public int ranges;
        public Func<int, int, bool>? slow;

        public Counting(int count) => hits = new int[count];

        public void Run(int start, int end, int lane)
        {
            Interlocked.Increment(ref ranges);
            Interlocked.Increment(ref lanes[lane]);
            for (int i = start; i < end; i++) Interlocked.Increment(ref hits[i]);
            // Lets the workers catch up with the caller, so ranges really spread.
            if (slow?.Invoke(start, lane) == true) Thread.SpinWait(2000);
        }
    }

    public static IEnumerable<object[]> Sizes()
    {
        // count, range size, fewest worth splitting: around each threshold and well past them.
        foreach (var (count, chunk, below) in new[]
                 {
                     (0, 4, 12), (1, 4, 12), (4, 4, 12), (5, 4, 12), (11, 4, 12), (12, 4, 12), (13, 4, 12),
                     (7, 1, 0), (8, 8, 0), (9, 8, 0), (999, 16, 12), (1000, 1, 0), (3, 0, 0),
                 })
            yield return new object[] { count, chunk, below };
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_index_is_run_exactly_once(int count, int chunk, int serialBelow)
    {
        for (int round = 0; round < 20; round++)
        {
            var job = new Counting(count) { slow = (_, _) => true };
            Jobs.For(job, count, chunk, serialBelow);
            Assert.All(job.hits, h => Assert.Equal(1, h));
            bool alone = count < serialBelow || count <= System.Math.Max(1, chunk);
            if (alone && count > 0) Assert.Equal(1, job.ranges);
            if (alone) Assert.Equal(job.ranges, job.lanes[0]);
        }
    }

    [Fact]
    public void A_large_call_is_shared_with_the_workers()
    {
        if (Jobs.WorkerCount == 0) return; // a one-core machine: everything runs on the caller
        long before = Jobs.RangesByWorkers;
        var job = new Counting(4000) { slow = (_, lane) => lane == 0 };
        for (int round = 0; round < 50 && Jobs.RangesByWorkers == before; round++) Jobs.For(job, 4000, 4);
        Assert.True(Jobs.RangesByWorkers > before, "no worker ever took a range");
    }

    [Fact]
    public void The_serial_switch_keeps_every_range_on_the_caller()
    {
        Jobs.forceSerial = true;
        var job = new Counting(500);
        Jobs.For(job, 500, 2);
        Assert.Equal(1, job.ranges);
        Assert.Equal(1, job.lanes[0]);
        Assert.All(job.hits, h => Assert.Equal(1, h));
    }

    // Throws at one index; on a worker's lane only, when asked (the caller then waits for a worker).
    private sealed class Failing : IRangeJob
    {
        private readonly int m_at;
        private readonly bool m_onWorker;
        // Until when the caller gives the workers time to take ranges before it takes them all.
        private readonly DateTime m_until = DateTime.UtcNow.AddSeconds(2);
        public int workerRuns;

        public Failing(int at, bool onWorker)
        {
            m_at = at;
            m_onWorker = onWorker;
        }

        public void Run(int start, int end, int lane)
        {
            if (m_onWorker)
            {
                if (lane == 0)
                {
                    while (Volatile.Read(ref workerRuns) == 0 && DateTime.UtcNow < m_until) Thread.SpinWait(100);
                    return;
                }
                Interlocked.Increment(ref workerRuns);
                throw new InvalidOperationException("range failed on lane " + lane);
            }
            if (start <= m_at && m_at < end) throw new InvalidOperationException("range failed at " + m_at);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(57, false)]
    [InlineData(99, false)]
    [InlineData(-1, true)]
    public void A_failing_range_reaches_the_caller_and_the_next_call_runs(int at, bool onWorker)
    {
        if (onWorker && Jobs.WorkerCount == 0) return;
        var failing = new Failing(at, onWorker);
        var e = Assert.Throws<InvalidOperationException>(() => Jobs.For(failing, 100, 1));
        Assert.StartsWith("range failed", e.Message);
        if (onWorker) Assert.True(failing.workerRuns > 0);
        var next = new Counting(100);
        Jobs.For(next, 100, 1);
        Assert.All(next.hits, h => Assert.Equal(1, h));
    }

    // Each range makes a call of its own: it must run whole, on the same lane, at once.
    private sealed class Nesting : IRangeJob
    {
        public readonly Counting[] inner;
        public int wrongLane;

        public Nesting(int count)
        {
            inner = new Counting[count];
            for (int i = 0; i < count; i++) inner[i] = new Counting(50);
        }

        public void Run(int start, int end, int lane)
        {
            for (int i = start; i < end; i++)
            {
                Jobs.For(inner[i], 50, 1);
                for (int l = 0; l < inner[i].lanes.Length; l++)
                    if (l != lane && inner[i].lanes[l] != 0) Interlocked.Increment(ref wrongLane);
            }
        }
    }

    [Fact]
    public void A_call_from_inside_a_job_runs_alone_on_its_lane()
    {
        var outer = new Nesting(64);
        Jobs.For(outer, 64, 2);
        Assert.Equal(0, outer.wrongLane);
        foreach (var job in outer.inner)
        {
            Assert.Equal(1, job.ranges);
            Assert.All(job.hits, h => Assert.Equal(1, h));
        }
    }

    // Holds its call open until another thread's call has ended.
    private sealed class Holding : IRangeJob
    {
        public readonly ManualResetEventSlim otherDone = new();
        public readonly ManualResetEventSlim started = new();

        public void Run(int start, int end, int lane)
        {
            if (lane != 0) return;
            started.Set();
            otherDone.Wait(TimeSpan.FromSeconds(5));
        }
    }

    [Fact]
    public void A_call_from_another_thread_during_a_call_runs_there_alone()
    {
        var holding = new Holding();
        var other = new Counting(200);
        var thread = new Thread(() =>
        {
            holding.started.Wait(TimeSpan.FromSeconds(5));
            Jobs.For(other, 200, 1);
            holding.otherDone.Set();
        });
        thread.Start();
        Jobs.For(holding, 64, 1);
        thread.Join();
        Assert.True(holding.otherDone.IsSet, "the other thread's call did not end while the first was open");
        Assert.Equal(1, other.ranges);
        Assert.All(other.hits, h => Assert.Equal(1, h));
    }
}
