/*
 * Switches one behaviour off and on in several ways and checks from the journal that its Update
 * calls stop and come back in the right place. The constructor makes first, target and last in
 * that order, with the target under a parent of its own, and UpdatesOfFrame runs one frame and
 * returns its Update entries. Each test first lets a frame pass with the target off, so that the
 * loop has seen it asleep before it is woken.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// The callback lists skip behaviours seen switched off until something may switch them on: every
/// way back on must make the loop call them again, in their place, in the same frame when that
/// happens earlier in the frame.
/// </summary>
public class SleepingCallbackTests : EngineFixture
{
    private readonly GameObject m_parent;
    private readonly Recorder m_first;
    private readonly Recorder m_target;
    private readonly Recorder m_last;

    public SleepingCallbackTests()
    {
        Recorder.Journal.Clear();
        m_first = new GameObject("first").AddComponent<Recorder>();
        m_first.Id = "first";
        m_parent = new GameObject("parent");
        var child = new GameObject("target");
        child.transform.SetParent(m_parent.transform, false);
        m_target = child.AddComponent<Recorder>();
        m_target.Id = "target";
        m_last = new GameObject("last").AddComponent<Recorder>();
        m_last.Id = "last";
        Frames(2);
    }

    /// <summary>
    /// The actions take the test instance as an argument because the table is static, while the
    /// objects are made anew for each test.
    /// </summary>
    private static readonly Dictionary<string, (Action<SleepingCallbackTests> off, Action<SleepingCallbackTests> on)> s_ways = new()
    {
        ["enabled flag"] = (t => t.m_target.enabled = false, t => t.m_target.enabled = true),
        ["own object"] = (t => t.m_target.gameObject.SetActive(false), t => t.m_target.gameObject.SetActive(true)),
        ["parent object"] = (t => t.m_parent.SetActive(false), t => t.m_parent.SetActive(true)),
        ["moved out from under an inactive parent"] = (t => t.m_parent.SetActive(false), t => t.m_target.transform.SetParent(null, true)),
        ["moved under an active parent"] = (t => t.m_parent.SetActive(false), t => t.m_target.transform.SetParent(t.m_last.transform, true)),
    };

    /// <summary>
    /// Hands out only the keys; the tests look up the actions themselves, so a new entry in the
    /// table runs in both theories.
    /// </summary>
    public static IEnumerable<object[]> Ways() => s_ways.Keys.Select(k => new object[] { k });

    private List<string> UpdatesOfFrame()
    {
        Recorder.Journal.Clear();
        Frames(1);
        return Recorder.Journal.Where(e => e.EndsWith(".Update")).ToList();
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void SwitchedBackOnIsCalledAgainInItsPlace(string way)
    {
        var (off, on) = s_ways[way];
        off(this);
        Assert.Equal(new[] { "first.Update", "last.Update" }, UpdatesOfFrame());
        // The second frame matters: in the first the loop may still come upon the target and find
        // it off, in this one it should be skipping it.
        Assert.Equal(new[] { "first.Update", "last.Update" }, UpdatesOfFrame());
        on(this);
        // The place follows creation, not hierarchy: even when the target has been moved under
        // last, it is called before it.
        Assert.Equal(new[] { "first.Update", "target.Update", "last.Update" }, UpdatesOfFrame());
    }

    // Switched on by an earlier behaviour's callback, it is called later in the same frame, as before.
    [Theory]
    [MemberData(nameof(Ways))]
    public void SwitchedOnEarlierInTheFrameIsCalledThatFrame(string way)
    {
        var (off, on) = s_ways[way];
        off(this);
        // The result is dropped; the call only runs a frame in which the target is seen switched
        // off.
        UpdatesOfFrame();
        m_first.OnUpdate = _ => on(this);
        Assert.Equal(new[] { "first.Update", "target.Update", "last.Update" }, UpdatesOfFrame());
    }

    [Fact]
    public void SleepersSurviveOthersBeingDestroyed()
    {
        m_target.enabled = false;
        UpdatesOfFrame();
        EngineObject.Destroy(m_first.gameObject);
        // Gives the loop a frame without first while the target sleeps, so waking it must work
        // after the list has changed around it.
        UpdatesOfFrame();
        m_target.enabled = true;
        Assert.Equal(new[] { "target.Update", "last.Update" }, UpdatesOfFrame());
    }
}
