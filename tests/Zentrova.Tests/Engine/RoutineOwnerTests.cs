/*
 * Runs two identical behaviours side by side and checks that stopping routines on one leaves the
 * other's untouched, judging by the counters the routines raise and by the number of routines held
 * for each owner. TwoTickers gives each behaviour two endless routines, one started by name and
 * one from a kept enumerator. A second scenario restarts one Coroutine record on another
 * behaviour, so that its ownership moves.
 */
using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>Each behaviour stops its own routines and no other's, however they were started or restarted.</summary>
public class RoutineOwnerTests : EngineFixture
{
    private sealed class Ticker : Behaviour
    {
        public int counts;
        public int others;
        public int kept;
        /// <summary>
        /// Keeps the very enumerator that was started, because the test stops by this instance; a
        /// second call of Other() would return a different one.
        /// </summary>
        public IEnumerator? other;

        public IEnumerator Count() => Loop(() => counts++);

        public IEnumerator Other() => Loop(() => others++);

        public IEnumerator Kept() => Loop(() => kept++);

        private static IEnumerator Loop(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }
    }

    private static (Ticker a, Ticker b) TwoTickers()
    {
        var a = new GameObject("a").AddComponent<Ticker>();
        var b = new GameObject("b").AddComponent<Ticker>();
        Frames(1);
        foreach (var t in new[] { a, b })
        {
            t.StartCoroutine(nameof(Ticker.Count));
            t.other = t.Other();
            t.StartRoutine(t.other);
        }
        Frames(1);
        return (a, b);
    }

    [Theory]
    [InlineData("switch off", false, false)]
    [InlineData("stop all", false, false)]
    [InlineData("stop by name", false, true)]
    [InlineData("stop by routine", true, false)]
    public void StoppingOneBehavioursRoutinesLeavesTheOthersRunning(string how, bool countRuns, bool otherRuns)
    {
        var (a, b) = TwoTickers();
        switch (how)
        {
            case "switch off": a.gameObject.SetActive(false); break;
            case "stop all": a.StopAllCoroutines(); break;
            case "stop by name": a.StopCoroutine(nameof(Ticker.Count)); break;
            default: a.StopCoroutine(a.other); break;
        }
        // Read after the stop, because the counters have already been raised by now; only growth
        // over the next three frames shows a routine still running.
        int aCounts = a.counts, aOthers = a.others, bCounts = b.counts, bOthers = b.others;
        Frames(3);
        Assert.Equal(countRuns, a.counts > aCounts);
        Assert.Equal(otherRuns, a.others > aOthers);
        Assert.True(b.counts > bCounts && b.others > bOthers);
        // Stopping by name, for example, leaves 0 + 1 = 1 routine on a, while b keeps both of its
        // own.
        Assert.Equal((countRuns ? 1 : 0) + (otherRuns ? 1 : 0), Zentrova.Engine.World.Current.Routines.CountFor(a));
        Assert.Equal(2, Zentrova.Engine.World.Current.Routines.CountFor(b));
    }

    [Fact]
    public void AKeptRecordRestartedOnAnotherBehaviourIsStoppedWithItsNewOwner()
    {
        var (a, b) = TwoTickers();
        var record = new Coroutine();
        Assert.True(a.StartRoutine(record, a.Kept()));
        // The record is still running for a at this point. This start takes it over, so the
        // stop-all on a below must not reach it.
        Assert.True(b.StartRoutine(record, b.Kept()));
        a.StopAllCoroutines();
        int kept = b.kept;
        Frames(2);
        Assert.True(record.IsRunning);
        Assert.Equal(kept + 2, b.kept);

        b.gameObject.SetActive(false);
        Assert.False(record.IsRunning);
        // Switching off ends three routines of b: the two from TwoTickers and the restarted
        // record.
        Assert.Equal(0, Zentrova.Engine.World.Current.Routines.CountFor(b));
        // Woken again, the behaviour starts afresh with nothing left over from before.
        b.gameObject.SetActive(true);
        Assert.True(b.StartRoutine(record, b.Kept()));
        Assert.Equal(1, Zentrova.Engine.World.Current.Routines.CountFor(b));
    }
}
