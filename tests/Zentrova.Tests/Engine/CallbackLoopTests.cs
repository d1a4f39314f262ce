/*
 * Pins down two orderings the engine gives to behaviours: the per-frame callback walks and the
 * wake-up of copied objects. Both test classes work alike: small behaviours write their names into
 * a static list, the list is cleared after set-up, and the exact sequence is compared after
 * running frames or making a copy. Since the lists are static and no fixture empties them, a test
 * must clear its list just before the part it measures.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>The per-frame callback walks: who is called, after a switch-off mid-walk, a throw, and the profile by type.</summary>
public class CallbackLoopTests : EngineFixture
{
    public enum Kind { Fixed, Update, Late }

    /// <summary>
    /// Shared by every Caller; the order of names is the order of calls.
    /// </summary>
    private static readonly List<string> s_calls = new();

    /// <summary>
    /// Overrides all three callbacks but records only the one matching its kind, so one class
    /// serves every walk and a call of another kind leaves no trace.
    /// </summary>
    private abstract class Caller : Behaviour
    {
        public Kind kind;
        public Action? onCall;
        public bool throws;

        private void Called(Kind k)
        {
            if (k != kind) return;
            // Recorded before the action and the throw, so a failing callback still shows that it
            // was reached.
            s_calls.Add(name);
            // Runs inside the walk, which lets one behaviour switch off another that is still to
            // be called in the same frame.
            onCall?.Invoke();
            if (throws) throw new InvalidOperationException("callback fault");
        }

        protected override void FixedUpdate() => Called(Kind.Fixed);
        protected override void Update() => Called(Kind.Update);
        protected override void LateUpdate() => Called(Kind.Late);
    }

    /// <summary>
    /// Two separate types, because the log text and the profile both tell callers apart by type.
    /// </summary>
    private sealed class First : Caller { }
    private sealed class Second : Caller { }

    private static T Make<T>(string name, Kind kind, Transform? parent = null) where T : Caller, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var c = go.AddComponent<T>();
        // Set only after the component is added; until then the kind is Fixed, the enum's first
        // value.
        c.kind = kind;
        return c;
    }

    /// <summary>
    /// Three walks times four ways of switching off, twelve cases in all.
    /// </summary>
    public static TheoryData<Kind, string> Offs => new()
    {
        { Kind.Fixed, "disable" }, { Kind.Fixed, "deactivate" }, { Kind.Fixed, "parent off" }, { Kind.Fixed, "destroy" },
        { Kind.Update, "disable" }, { Kind.Update, "deactivate" }, { Kind.Update, "parent off" }, { Kind.Update, "destroy" },
        { Kind.Late, "disable" }, { Kind.Late, "deactivate" }, { Kind.Late, "parent off" }, { Kind.Late, "destroy" },
    };

    [Theory]
    [MemberData(nameof(Offs))]
    public void ABehaviourSwitchedOffByAnEarlierOneIsNotCalledThatFrameAndComesBackWhenOn(Kind kind, string how)
    {
        var parent = new GameObject("parent");
        var first = Make<First>("first", kind);
        // Only the second hangs under the parent, so "parent off" leaves the first running.
        var second = Make<Second>("second", kind, parent.transform);
        // Lets both behaviours get started before anything is measured.
        EngineLoop.RunFrames(2);
        s_calls.Clear();
        first.onCall = how switch
        {
            "disable" => () => second.enabled = false,
            "deactivate" => () => second.gameObject.SetActive(false),
            "parent off" => () => parent.SetActive(false),
            _ => () => EngineObject.DestroyImmediate(second.gameObject),
        };
        EngineLoop.RunFrames(1);
        Assert.Equal(new[] { "first" }, s_calls);
        // With the action gone, the next frame shows that the second stays off by itself and is
        // not merely skipped once.
        first.onCall = null;
        EngineLoop.RunFrames(1);
        Assert.Equal(new[] { "first", "first" }, s_calls);
        if (how == "destroy") return;
        // Switched on again, it is called again from the next frame, in its place after the first.
        if (how == "disable") second.enabled = true;
        else if (how == "deactivate") second.gameObject.SetActive(true);
        else parent.SetActive(true);
        s_calls.Clear();
        EngineLoop.RunFrames(1);
        Assert.Equal(new[] { "first", "second" }, s_calls);
    }

    [Theory]
    [InlineData(Kind.Fixed, "FixedUpdate")]
    [InlineData(Kind.Update, "Update")]
    [InlineData(Kind.Late, "LateUpdate")]
    public void AThrowingCallbackIsLoggedWithItsKindAndTheWalkGoesOn(Kind kind, string logged)
    {
        // The thrower is made first, so "after" appears in the list only if the walk survives the
        // exception.
        var first = Make<First>("thrower", kind);
        Make<Second>("after", kind);
        EngineLoop.RunFrames(1);
        s_calls.Clear();
        first.throws = true;
        EngineLoop.RunFrames(1);
        Assert.Equal(new[] { "thrower", "after" }, s_calls);
        Assert.True(Log.Contains($"{logged} of First on 'thrower'"), string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void TheProfileTimesEachCalledTypeAndNoneOnASwitchedOffObject()
    {
        var parked = new GameObject("parked");
        Make<First>("a", Kind.Update);
        Make<First>("b", Kind.Late);
        // The only Second sits under the object that is switched off, so any time booked to that
        // type would have to come from a call that should not happen.
        Make<Second>("c", Kind.Fixed, parked.transform);
        EngineLoop.RunFrames(1);
        // Switched off after a frame in which it could run, and before profiling begins.
        parked.SetActive(false);
        FrameProfile.Clear();
        FrameProfile.enabled = FrameProfile.byType = true;
        try
        {
            EngineLoop.RunFrames(3);
        }
        finally
        {
            // Both switches are static, so they are turned off even if a frame throws.
            FrameProfile.enabled = FrameProfile.byType = false;
        }
        Assert.True(FrameProfile.Of(typeof(First)) > TimeSpan.Zero);
        Assert.Equal(TimeSpan.Zero, FrameProfile.Of(typeof(Second)));
        Assert.Contains(FrameProfile.Types, p => p.Key == typeof(First));
        Assert.DoesNotContain(FrameProfile.Types, p => p.Key == typeof(Second));
        // A cleared profile forgets the times but still knows the type when it is called again.
        FrameProfile.Clear();
        Assert.Equal(TimeSpan.Zero, FrameProfile.Of(typeof(First)));
        Assert.Empty(FrameProfile.Types);
    }
}

/// <summary>Objects made while others wake: each copy's parts wake in their order, and a copy made from a wake-up wakes whole too.</summary>
public class CopyWakeTests : EngineFixture
{
    /// <summary>
    /// Filled by wake-ups and updates alike; building the templates can add names too, so it is
    /// cleared before each copy.
    /// </summary>
    private static readonly List<string> s_woken = new();

    private sealed class Part : Behaviour
    {
        public GameObject? makeOnWake;

        protected override void Awake()
        {
            s_woken.Add(name);
            // The name is noted before the copy is made, so the maker always stands ahead of the
            // parts it brings in.
            if (makeOnWake is not null) Instantiate(makeOnWake);
        }

        /// <summary>
        /// An update running during a copy would add an unexpected entry and fail the exact
        /// comparison.
        /// </summary>
        protected override void Update() => s_woken.Add("update " + name);
    }

    private static GameObject Template(string name, int parts, GameObject? makeOnWake = null)
    {
        var root = new GameObject(name);
        for (int i = 0; i < parts; i++)
        {
            var child = new GameObject(name + i);
            child.transform.SetParent(root.transform, false);
            // Only part 0 makes a copy. The field is assigned after the component is added, so a
            // wake-up during the add finds null and copies nothing.
            child.AddComponent<Part>().makeOnWake = i == 0 ? makeOnWake : null;
        }
        return root;
    }

    /// <summary>
    /// For (3, 2) the expected order is out0, in0, in1, out1, out2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(40, 5)]
    public void EveryCopyWakesWholeAndInOrder(int parts, int innerParts)
    {
        var inner = innerParts > 0 ? Template("in", innerParts) : null;
        var outer = Template("out", parts, inner);
        // Repeated, so a later copy must behave like the first.
        for (int copy = 0; copy < 3; copy++)
        {
            s_woken.Clear();
            EngineObject.Instantiate(outer);
            var expected = new List<string>();
            for (int i = 0; i < parts; i++)
            {
                expected.Add("out" + i);
                // The copy a wake makes wakes whole before the next part of the first.
                if (i == 0 && inner is not null)
                    for (int k = 0; k < innerParts; k++) expected.Add("in" + k);
            }
            Assert.Equal(expected, s_woken);
        }
    }
}
