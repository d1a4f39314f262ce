/*
 * Checks how the engine runs routines: when they start, on which frame waits end, and what stops
 * them. Routines on a Host write labelled steps, some with the frame number, and the tests compare
 * that list after running frames by hand. The constructor runs one frame first, so a routine
 * started by a test begins after frame 1 and a one-frame wait ends on frame 2.
 * EngineLoop.RoutineCount tells how many routines are still held.
 */
using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

public class RoutineTests : EngineFixture
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Waits(YieldInstruction? wait, string label)
        {
            Steps.Add(label + ":start");
            yield return wait;
            Steps.Add(label + ":done@" + Time.frameCount);
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer:start");
            // Yields the enumerator itself without starting it as a routine, leaving the engine to
            // run it to its end before this one goes on.
            yield return Inner();
            Steps.Add("outer:after-inner@" + Time.frameCount);
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner:start");
            yield return null;
            yield return null;
            Steps.Add("inner:end");
        }

        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        /// <summary>
        /// Never ends by itself, so a fall in the routine count must come from outside the routine.
        /// </summary>
        public IEnumerator Named(object? arg)
        {
            Steps.Add("named:" + arg);
            while (true) yield return null;
        }
    }

    private Host m_host = null!;

    public RoutineTests()
    {
        m_host = new GameObject("host").AddComponent<Host>();
        Frames(1); // frame 1
    }

    [Fact]
    public void StartedRoutineRunsToItsFirstYieldAtOnce()
    {
        m_host.StartCoroutine(m_host.Waits(null, "a"));
        Assert.Equal(new[] { "a:start" }, m_host.Steps);
        Frames(1);
        Assert.Equal("a:done@2", m_host.Steps[^1]);
    }

    /// <summary>
    /// Pairs a wait with the frame it should end on, counted from a start after frame 1:
    /// WaitFrames(3) gives 1 + 3 = 4.
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        new object[] { new WaitFrames(3), 4 },
        new object[] { new WaitForSeconds(0.1f), 7 },       // 6 frames of 1/60 s after frame 1
        new object[] { new WaitForSecondsRealtime(0.1f), 7 },
        new object[] { new WaitForEndOfFrame(), 1 },       // same frame when started outside one? resumes at next end of frame
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsEndOnTheExpectedFrame(YieldInstruction wait, int expectedFrame)
    {
        m_host.StartCoroutine(m_host.Waits(wait, "w"));
        Frames(10);
        var done = m_host.Steps.Single(s => s.StartsWith("w:done"));
        // The row holding 1 is checked as frame 2: the routine starts when frame 1 is already
        // over, so the next end of frame it can meet is that of frame 2.
        Assert.Equal($"w:done@{(expectedFrame == 1 ? 2 : expectedFrame)}", done);
    }

    [Fact]
    public void ScaledWaitStopsWithTimeScaleZeroButRealtimeDoesNot()
    {
        Time.timeScale = 0f;
        m_host.StartCoroutine(m_host.Waits(new WaitForSeconds(0.05f), "scaled"));
        m_host.StartCoroutine(m_host.Waits(new WaitForSecondsRealtime(0.05f), "real"));
        // At 1/60 s a frame, 0.05 s is three frames, so ten are ample for the real-time wait,
        // while scaled time does not advance at all.
        Frames(10);
        Assert.DoesNotContain(m_host.Steps, s => s.StartsWith("scaled:done"));
        Assert.Contains(m_host.Steps, s => s.StartsWith("real:done"));
    }

    [Fact]
    public void NestedRoutineCompletesBeforeTheOuterGoesOn()
    {
        m_host.StartCoroutine(m_host.Outer());
        Assert.Equal(new[] { "outer:start", "inner:start" }, m_host.Steps);
        Frames(3);
        // The two null yields of Inner end on frames 2 and 3, and Outer goes on within frame 3, so
        // nesting costs no extra frame.
        Assert.Equal(new[] { "outer:start", "inner:start", "inner:end", "outer:after-inner@3" }, m_host.Steps);
    }

    [Fact]
    public void WaitingForAnotherRoutineAndForAnAsyncOperation()
    {
        SceneManager.Register("Async", _ => { });
        var op = SceneManager.LoadSceneAsync("Async", LoadSceneMode.Additive);
        var inner = m_host.StartCoroutine(m_host.Waits(new WaitFrames(2), "inner"))!;
        m_host.StartCoroutine(m_host.Waits(inner, "afterInner"));
        m_host.StartCoroutine(m_host.Waits(op, "afterLoad"));
        Frames(10);
        Assert.True(op.isDone);
        int innerDone = Frame("inner"), afterInner = Frame("afterInner"), afterLoad = Frame("afterLoad");
        Assert.Equal(3, innerDone);
        Assert.Equal(innerDone, afterInner); // resumes in the frame the other one ends
        Assert.True(afterLoad > 1);
        Assert.True(SceneManager.IsLoaded("Async"));
    }

    /// <summary>
    /// Reads N out of "label:done@N". Single makes the test fail if the routine never finished or
    /// finished twice.
    /// </summary>
    private int Frame(string label) => int.Parse(m_host.Steps.Single(s => s.StartsWith(label + ":done")).Split('@')[1]);

    [Fact]
    public void StopByNameByHandleAndAll()
    {
        m_host.StartCoroutine("Named", 1);
        m_host.StartCoroutine("Named", 2);
        var handle = m_host.StartCoroutine(m_host.Waits(new WaitFrames(100), "h"));
        Assert.Equal(new[] { "named:1", "named:2", "h:start" }, m_host.Steps);
        Assert.Equal(3, EngineLoop.RoutineCount);

        // One call ends both routines started under this name, taking the count from 3 to 1.
        m_host.StopCoroutine("Named");
        Frames(1);
        Assert.Equal(1, EngineLoop.RoutineCount);
        m_host.StopCoroutine(handle);
        Frames(1);
        Assert.Equal(0, EngineLoop.RoutineCount);

        m_host.StartCoroutine("Named", 3);
        m_host.StopAllCoroutines();
        Frames(1);
        Assert.Equal(0, EngineLoop.RoutineCount);
    }

    [Fact]
    public void UnknownRoutineNameIsLogged()
    {
        Assert.Null(m_host.StartCoroutine("NoSuchRoutine"));
        Assert.True(Log.Contains("NoSuchRoutine", LogLevel.Error));
    }

    [Fact]
    public void ExceptionEndsOnlyThatRoutine()
    {
        m_host.StartCoroutine(m_host.Throws());
        m_host.StartCoroutine("Named", "survivor");
        Frames(3);
        Assert.True(Log.Contains("routine failed", LogLevel.Error));
        // Throws fails on its first resume, in frame 2; the one routine left is the named one,
        // still looping.
        Assert.Equal(1, EngineLoop.RoutineCount);
    }

    [Fact]
    public void RoutineDiesWithItsObject()
    {
        m_host.StartCoroutine("Named", 0);
        EngineObject.Destroy(m_host.gameObject);
        Frames(1);
        Assert.Equal(0, EngineLoop.RoutineCount);
    }

    [Fact]
    public void CannotStartOnInactiveObject()
    {
        m_host.gameObject.SetActive(false);
        // A refused start shows as a null result and an error line, not as an exception.
        Assert.Null(m_host.StartCoroutine(m_host.Waits(null, "x")));
        Assert.True(Log.Contains("inactive", LogLevel.Error));
    }
}
