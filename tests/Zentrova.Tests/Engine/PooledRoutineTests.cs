using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>Handle-less routines run on pooled records: restarted every frame, they must behave like handled ones.</summary>
public class PooledRoutineTests : EngineFixture
{
    private sealed class Rider : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Restart;
        public bool Pooled = true;
        private IEnumerator? m_current;

        public IEnumerator Watch(string label, YieldInstruction? wait)
        {
            Log.Add(label + ":start@" + Time.frameCount);
            yield return wait;
            Log.Add(label + ":woke@" + Time.frameCount);
            yield return Nested(label);
            Log.Add(label + ":end@" + Time.frameCount);
        }

        private IEnumerator Nested(string label)
        {
            yield return null;
            Log.Add(label + ":nested@" + Time.frameCount);
        }

        // The close-behind pattern: stop the last routine and start a fresh one each frame.
        protected override void Update()
        {
            if (!Restart) return;
            if (m_current is not null) StopCoroutine(m_current);
            m_current = Watch("f" + Time.frameCount, null);
            if (Pooled) StartRoutine(m_current);
            else StartCoroutine(m_current);
        }
    }

    private static RoutineScheduler Scheduler => Zentrova.Engine.World.Current.Routines;

    // Loops on kept records that tell each resume, plus the pattern of a vehicle woken for a refused
    // try: a routine started and stopped again before any frame runs it.
    private sealed class Loops : Behaviour
    {
        public readonly List<int> Resumed = new();
        private readonly Coroutine[] m_records = Enumerable.Range(0, 6).Select(_ => new Coroutine()).ToArray();

        private IEnumerator Loop(int id)
        {
            while (true)
            {
                yield return null;
                Resumed.Add(id);
            }
        }

        public void Begin(int id) => StartRoutine(m_records[id], Loop(id));

        public void StartAndStop()
        {
            var routine = Loop(-1);
            StartRoutine(routine);
            StopCoroutine(routine);
        }
    }

    // Ended routines are swept out from the first place one left: one restarted from the front, the
    // middle or the end (its old place left behind) and ones ended at the end every frame must leave
    // no place in the list, and the rest must resume in the order of their latest start.
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(2, true)]
    public void Routines_leaving_anywhere_leave_no_place_behind_and_the_rest_keep_their_order(int restarted, bool stopAtTheEnd)
    {
        var loops = new GameObject("loops").AddComponent<Loops>();
        Frames(1);
        var order = Enumerable.Range(0, 6).ToList();
        foreach (int id in order) loops.Begin(id);
        for (int frame = 0; frame < 30; frame++)
        {
            if (frame % 3 == 0)
            {
                loops.Begin(restarted);
                order.Remove(restarted);
                order.Add(restarted);
            }
            if (stopAtTheEnd || frame % 2 == 1) loops.StartAndStop();
            loops.Resumed.Clear();
            Frames(1);
            Assert.Equal(order, loops.Resumed);
            Assert.Equal(EngineLoop.RoutineCount, Scheduler.Listed);
        }
    }

    [Fact]
    public void EndedRecordIsReusedByTheNextStart()
    {
        var rider = new GameObject("rider").AddComponent<Rider>();
        Frames(1);
        Assert.True(rider.StartRoutine(rider.Watch("a", null)));
        Frames(4);
        Assert.Equal(new[] { "a:start@1", "a:woke@2", "a:nested@3", "a:end@3" }, rider.Log);
        Assert.Equal(1, Scheduler.FreeCount);

        rider.StartRoutine(rider.Watch("b", null));
        Assert.Equal(0, Scheduler.FreeCount);
        Assert.Equal(1, EngineLoop.RoutineCount);
        Frames(3);
        Assert.Equal("b:end@7", rider.Log[^1]);
        Assert.Equal(1, Scheduler.FreeCount);
    }

    // Restarting each frame through the pool gives the same steps, frame for frame, as with handles.
    [Fact]
    public void RestartedEveryFrameMatchesHandledRoutines()
    {
        List<string> Ride(bool pooled)
        {
            EngineLoop.Reset();
            var rider = new GameObject("rider").AddComponent<Rider>();
            rider.Pooled = pooled;
            rider.Restart = true;
            Frames(12);
            rider.Restart = false;
            Frames(5);
            return rider.Log;
        }

        var handled = Ride(pooled: false);
        var pooled = Ride(pooled: true);
        Assert.Equal(handled, pooled);
        Assert.Contains(pooled, s => s.EndsWith(":end@" + 14));
        // Stopped every frame, yet a couple of records serve the whole ride.
        Assert.InRange(Scheduler.FreeCount, 1, 3);
    }

    [Theory]
    [InlineData("stop by enumerator")]
    [InlineData("stop all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void PooledRoutineStopsLikeAnyOther(string how)
    {
        var rider = new GameObject("rider").AddComponent<Rider>();
        Frames(1);
        var routine = rider.Watch("a", new WaitFrames(3));
        rider.StartRoutine(routine);
        switch (how)
        {
            case "stop by enumerator": rider.StopCoroutine(routine); break;
            case "stop all": rider.StopAllCoroutines(); break;
            case "deactivate": rider.gameObject.SetActive(false); break;
            default: EngineObject.Destroy(rider.gameObject); break;
        }
        Frames(6);
        Assert.Equal(new[] { "a:start@1" }, rider.Log);
        Assert.Equal(0, EngineLoop.RoutineCount);
        Assert.Equal(1, Scheduler.FreeCount);
    }

    // A record stopped inside a nested routine must not hand its old stack to the next routine.
    [Fact]
    public void RecordStoppedWhileNestedStartsCleanNextTime()
    {
        var rider = new GameObject("rider").AddComponent<Rider>();
        Frames(1);
        var first = rider.Watch("a", null);
        rider.StartRoutine(first);
        Frames(1); // woke, now inside Nested
        rider.StopCoroutine(first);
        Frames(1);
        rider.StartRoutine(rider.Watch("b", new WaitFrames(2)));
        Frames(6);
        Assert.Equal(new[] { "a:start@1", "a:woke@2", "b:start@3", "b:woke@5", "b:nested@6", "b:end@6" }, rider.Log);
    }

    [Fact]
    public void InactiveObjectStartsNothing()
    {
        var rider = new GameObject("rider").AddComponent<Rider>();
        Frames(1);
        rider.gameObject.SetActive(false);
        Assert.False(rider.StartRoutine(rider.Watch("a", null)));
        Assert.Empty(rider.Log);
        Assert.True(Log.Contains("couldn't be started"));
    }

    [Theory]
    [InlineData(false, 0.1f, 0.2f, 7, 19)]
    [InlineData(true, 0.1f, 0.2f, 7, 19)]
    [InlineData(false, 0.05f, 0.05f, 4, 7)]
    public void OneWaitInstanceServesEveryYield(bool realtime, float first, float second, int firstFrame, int secondFrame)
    {
        var host = new GameObject("host").AddComponent<Rider>();
        Frames(1);
        var frames = new List<int>();
        IEnumerator Twice()
        {
            var scaled = new WaitForSeconds(first);
            var real = new WaitForSecondsRealtime(first);
            yield return realtime ? real : scaled;
            frames.Add(Time.frameCount);
            scaled.Seconds = second;
            real.Seconds = second;
            yield return realtime ? real : scaled;
            frames.Add(Time.frameCount);
        }
        host.StartRoutine(Twice());
        Frames(30);
        Assert.Equal(new[] { firstFrame, secondFrame }, frames);
    }
}
