/*
 * Compares GameTimer with engine coroutines by writing the frame number of each event into a log
 * on the owning Host. NewHost leaves the frame count at 1, and Logging builds a timer whose begin
 * and fire actions append to that log before calling a test's own hook. Expected frames follow
 * from 60 frames a second: 0.5 s is 30 frames, so a start at frame 1 fires at frame 31. The tests
 * compare the whole log, so an extra or late fire fails as surely as a missing one.
 */
using System.Collections;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Foundation;

/// <summary>
/// The kept timer against a routine started at the same moment with the same wait: it must begin,
/// fire and drop its wait on the same frames, however it is restarted or stopped.
/// </summary>
public class GameTimerTests : EngineFixture
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Logs in the same format as the timer's fire action when given the label "fire", so the
        /// two entries can be compared as strings.
        /// </summary>
        public IEnumerator Reference(string label, YieldInstruction wait)
        {
            yield return wait;
            Log.Add(label + "@" + Time.frameCount);
        }
    }

    private static Host NewHost()
    {
        var host = new GameObject("host").AddComponent<Host>();
        // This one frame is why a timer started right after NewHost logs begin@1.
        Frames(1);
        return host;
    }

    private static GameTimer Logging(Host host, int frames = 0, Action<GameTimer>? onFire = null, Action<GameTimer>? onBegin = null)
    {
        // Declared before it is built because the two actions capture the variable; they run only
        // after Start, when it has been assigned.
        GameTimer? timer = null;
        timer = new GameTimer(
            () => { host.Log.Add("begin@" + Time.frameCount); onBegin?.Invoke(timer!); },
            () => { host.Log.Add("fire@" + Time.frameCount); onFire?.Invoke(timer!); },
            frames);
        return timer;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void Fires_on_the_frame_a_routine_started_with_it_ends(float seconds)
    {
        var host = NewHost();
        var timer = Logging(host);
        // Moves from frame 1 to frame 4, which gives the begin@4 expected below.
        Frames(3);
        timer.Start(host, seconds);
        host.StartCoroutine(host.Reference("fire", new WaitForSeconds(seconds)));
        Assert.True(timer.Running);
        Frames(60);

        // One begin, one fire and one routine end; a timer that fired twice would make four.
        Assert.Equal(3, host.Log.Count);
        Assert.Equal("begin@4", host.Log[0]);
        Assert.Equal(host.Log[2], host.Log[1]);   // the timer's fire and the routine's end, one frame
        Assert.False(timer.Running);
    }

    public static TheoryData<string, string[]> Interruptions() => new()
    {
        // Started at frame 1 for 0.5 s (due at frame 31); something happens at frame 11.
        { "restarted", new[] { "begin@1", "begin@11", "fire@41" } },
        { "stopped", new[] { "begin@1" } },
        { "stopped then started", new[] { "begin@1", "begin@11", "fire@41" } },
        { "owner switched off", new[] { "begin@1" } },
        { "owner switched off and on, started again", new[] { "begin@1", "begin@11", "fire@41" } },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Restarts_and_stops_midway_keep_only_the_latest_start(string what, string[] expected)
    {
        var host = NewHost();
        var timer = Logging(host);
        timer.Start(host, 0.5f);
        // Leaves 20 of the 30 frames to wait, so a start made now is due at 11 + 30 = 41 and the
        // first one, if it lived on, would show at 31.
        Frames(10);
        switch (what)
        {
            case "restarted":
                timer.Start(host, 0.5f);
                break;
            case "stopped":
                timer.Stop();
                break;
            case "stopped then started":
                timer.Stop();
                timer.Start(host, 0.5f);
                break;
            case "owner switched off":
                host.gameObject.SetActive(false);
                break;
            default:
                host.gameObject.SetActive(false);
                host.gameObject.SetActive(true);
                // Switching the owner back on does not revive the wait; only a new Start does.
                Assert.False(timer.Running);
                timer.Start(host, 0.5f);
                break;
        }
        Frames(60);
        Assert.Equal(expected, host.Log);
        Assert.False(timer.Running);
    }

    [Theory]
    [InlineData("stop in fire", new[] { "begin@1", "fire@31" })]
    [InlineData("restart in fire", new[] { "begin@1", "fire@31", "begin@31", "fire@61" })]
    [InlineData("stop in begin", new[] { "begin@1" })]
    public void Its_own_actions_may_stop_or_restart_it(string what, string[] expected)
    {
        var host = NewHost();
        int fires = 0;
        var timer = Logging(host,
            onFire: t =>
            {
                // Counted so that only the first fire restarts the timer; otherwise it would go on
                // restarting for as long as frames run.
                fires++;
                if (what == "stop in fire") t.Stop();
                else if (what == "restart in fire" && fires == 1)
                {
                    // The timer already counts as idle inside its own fire action, and the restart
                    // from there begins on the same frame: begin@31, then fire@61.
                    Assert.False(t.Running);
                    t.Start(host, 0.5f);
                    Assert.True(t.Running);
                }
            },
            onBegin: t =>
            {
                // The begin entry is logged before this hook runs, so the log keeps begin@1
                // although no fire follows.
                if (what == "stop in begin") t.Stop();
            });
        timer.Start(host, 0.5f);
        Frames(90);
        Assert.Equal(expected, host.Log);
        Assert.False(timer.Running);
        // Stopping must also leave no coroutine behind in the engine, not merely silence the
        // action.
        Assert.Equal(0, EngineLoop.RoutineCount);
    }

    [Fact]
    public void A_frame_timer_fires_its_frames_later_like_a_frame_wait()
    {
        var host = NewHost();
        var timer = Logging(host, frames: 5);
        // No seconds are passed: the wait is the 5 frames given to the constructor, from frame 1
        // to frame 6.
        timer.Start(host);
        host.StartCoroutine(host.Reference("fire", new WaitFrames(5)));
        Frames(10);
        Assert.Equal(new[] { "begin@1", "fire@6", "fire@6" }, host.Log);
    }

    [Fact]
    public void A_switched_off_owner_starts_nothing_and_says_so()
    {
        var host = NewHost();
        host.gameObject.SetActive(false);
        var timer = Logging(host);
        // The refusal shows in the return value, and the begin action does not run either, as the
        // empty host log proves.
        Assert.False(timer.Start(host, 0.1f));
        Assert.False(timer.Running);
        Assert.Empty(host.Log);
        Assert.True(Log.Contains("couldn't be started"));
    }

    // Timers running side by side from a list: each keeps its own time, and a stopped or fired one is taken again.
    [Fact]
    public void Free_hands_out_idle_timers_and_adds_one_only_when_all_run()
    {
        var host = NewHost();
        var timers = new List<GameTimer>();
        int made = 0;
        GameTimer Make()
        {
            made++;
            return Logging(host);
        }
        GameTimer.Free(timers, Make).Start(host, 0.5f);
        Frames(10);
        // At frame 11 the first timer still runs until 31, so a second one has to be made.
        GameTimer.Free(timers, Make).Start(host, 0.5f);
        Assert.Equal(2, made);
        Frames(25);   // the first fired at frame 31
        // At frame 36 the first timer is idle and is taken again, due at 66, while the second
        // still runs until 41. The count of timers made therefore stays at 2.
        GameTimer.Free(timers, Make).Start(host, 0.5f);
        Assert.Equal(2, made);
        Frames(60);
        Assert.Equal(new[] { "begin@1", "begin@11", "fire@31", "begin@36", "fire@41", "fire@66" }, host.Log);
    }
}
