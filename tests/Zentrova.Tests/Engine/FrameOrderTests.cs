/*
 * Fixes the order of phases inside one engine step and how time feeds it. A system and a behaviour
 * write a label per phase into a shared static list, which a test clears before the step it
 * measures. The remaining tests check the number of fixed steps, scaled against unscaled time, and
 * when a system created mid-frame starts to take part.
 */
using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

public class FrameOrderTests : EngineFixture
{
    private static readonly List<string> s_order = new();

    private sealed class Probe : IEngineSystem
    {
        public void BeginFrame() => s_order.Add("input");
        public void FixedStep(float dt) => s_order.Add("physics");
        public void AfterUpdate() => s_order.Add("agents");
        public void Render() => s_order.Add("render");
    }

    private sealed class Stepper : Behaviour
    {
        protected override void FixedUpdate() => s_order.Add("fixed");
        protected override void Update() => s_order.Add("update");
        protected override void LateUpdate() => s_order.Add("late");

        public IEnumerator Frame()
        {
            // The label comes after the yield, so starting the routine records nothing and the
            // first entry falls in the next step.
            while (true) { yield return null; s_order.Add("routine"); }
        }

        public IEnumerator EndOfFrame()
        {
            while (true) { yield return new WaitForEndOfFrame(); s_order.Add("endOfFrame"); }
        }
    }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        EngineLoop.AddSystem(new Probe());
        var s = new GameObject("s").AddComponent<Stepper>();
        // Runs in the warm-up step and is wiped by the clear below; it would show in the result
        // only if a queued action ran twice.
        EngineLoop.QueueEndOfFrame(() => s_order.Add("never-before-start"));
        EngineLoop.Step(0.02f);
        s.StartCoroutine(s.Frame());
        s.StartCoroutine(s.EndOfFrame());
        s_order.Clear();
        EngineLoop.QueueEndOfFrame(() => s_order.Add("queued"));

        EngineLoop.Step(0.02f);

        Assert.Equal(new[] { "input", "fixed", "physics", "update", "routine", "agents", "late", "render", "endOfFrame", "queued" }, s_order);
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 s: 0.05 gives two steps with 0.01 left over, and 1.0 would
    /// give fifty but stops at five.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // the remainder carries to the next frame
    [InlineData(0.01f, 0)]
    [InlineData(1.0f, 5)]    // long stalls are capped
    public void FixedStepsFollowTheAccumulator(float frame, int expectedSteps)
    {
        var s = new GameObject("s").AddComponent<Stepper>();
        // Raised so that the one-second frame is not shortened first.
        Time.maximumDeltaTime = 1f;
        s_order.Clear();
        EngineLoop.Step(frame);
        Assert.Equal(expectedSteps, s_order.Count(x => x == "fixed"));
    }

    [Fact]
    public void TimeScaleSlowsScaledTimeOnly()
    {
        Time.timeScale = 0.5f;
        // Ten frames of 0.02 s make 0.2 s unscaled and, at half speed, 0.1 s scaled.
        EngineLoop.RunFrames(10, 0.02f);
        Assert.Equal(0.1f, Time.time, 4);
        Assert.Equal(0.2f, Time.unscaledTime, 4);
        Assert.Equal(10, Time.frameCount);
        Time.timeScale = 0f;
        EngineLoop.Step(0.02f);
        Assert.Equal(0f, Time.deltaTime);
    }

    private sealed class Late : IEngineSystem
    {
        public int Frames;
        public void Render() => Frames++;
    }

    private sealed class Creator : IEngineSystem
    {
        /// <summary>
        /// Asking for the system creates it on the first call, here in the middle of the render
        /// phase; later calls return the same one.
        /// </summary>
        public void Render() => EngineLoop.System<Late>();
    }

    [Fact]
    public void ASystemCreatedDuringAPhaseJoinsFromTheNextPhase()
    {
        EngineLoop.AddSystem(new Creator());
        EngineLoop.Step(0.02f);
        EngineLoop.Step(0.02f);
        // Late misses the render that created it and takes part in the second, hence one and not
        // two.
        Assert.Equal(1, EngineLoop.System<Late>().Frames);
    }
}
