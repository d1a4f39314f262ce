/*
 * Builds a page with one child panel, plays clips on it through an animator on the page, and
 * checks either the panel's values or the events that were called. Page makes the objects and Play
 * wraps the clips in a controller whose first state is the default; the test then runs frames and
 * reads the panel back through Read and Near. Clips address the panel by its child name, so the
 * "Panel" paths in the tests must match the name Page gives. The frame counts matter: the first
 * frame shows the clip at time 0, so frame 31 shows it at 0.5 s.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Animation;

/// <summary>Clips that move interface rectangles and fade graphics, and the events they call, played by an animator over frames.</summary>
public class InterfaceClipTests : EngineFixture
{
    /// <summary>
    /// Sits on the same object as the animator and notes the name of each event with the engine
    /// time at which it came, so tests can check both count and order.
    /// </summary>
    private sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string name, float time)> heard = new();

        public void OnAnimationEvent(AnimationEvent e) => heard.Add((e.functionName, Time.time));
    }

    private static (GameObject root, GameObject panel) Page()
    {
        var root = new GameObject("Page");
        root.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform, false);
        panel.AddComponent<Image>();
        panel.AddComponent<CanvasGroup>();
        return (root, panel);
    }

    /// <summary>
    /// The first state given becomes the default, so the order of the arguments decides what plays
    /// without any trigger. The "Go" parameter is declared but no transition here uses it.
    /// </summary>
    private static Animator Play(GameObject root, params (string name, AnimationClip clip)[] states)
    {
        var controller = new AnimatorController("Page");
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        AnimatorState? first = null;
        foreach (var (name, clip) in states)
        {
            var state = controller.AddState(name, clip);
            first ??= state;
        }
        controller.baseLayer.defaultState = first;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Each row gives a property, its key at 0 s, its key at 1 s and the value expected halfway.
    /// The half is the plain mean of the two keys: (0, 720) to (100, 0) gives (50, 360).
    /// </summary>
    public static TheoryData<AnimatedProperty, Vector4, Vector4, Vector4> Curves() => new()
    {
        { AnimatedProperty.AnchoredPosition, new Vector4(0f, 720f, 0f, 0f), new Vector4(100f, 0f, 0f, 0f), new Vector4(50f, 360f, 0f, 0f) },
        { AnimatedProperty.LocalScale, new Vector4(0.5f, 0.5f, 1f, 0f), new Vector4(1.5f, 1.5f, 1f, 0f), new Vector4(1f, 1f, 1f, 0f) },
        { AnimatedProperty.CanvasGroupAlpha, new Vector4(0f, 0f, 0f, 0f), new Vector4(1f, 0f, 0f, 0f), new Vector4(0.5f, 0f, 0f, 0f) },
        { AnimatedProperty.GraphicColor, new Vector4(1f, 0f, 0f, 1f), new Vector4(0f, 0f, 1f, 0f), new Vector4(0.5f, 0f, 0.5f, 0.5f) },
        { AnimatedProperty.GraphicAlpha, new Vector4(1f, 0f, 0f, 0f), new Vector4(0f, 0f, 0f, 0f), new Vector4(0.5f, 0f, 0f, 0f) },
    };

    /// <summary>
    /// Brings each property into the shape its keys use: a single number goes in x and the rest
    /// stays 0. The last arm catches whatever is not named above it, so a property added to Curves
    /// needs its own arm or it will be compared with the image's alpha.
    /// </summary>
    private static Vector4 Read(GameObject panel, AnimatedProperty property) => property switch
    {
        AnimatedProperty.AnchoredPosition => new Vector4(RectTransform.Of(panel).anchoredPosition.x, RectTransform.Of(panel).anchoredPosition.y, 0f, 0f),
        AnimatedProperty.LocalScale => panel.transform.localScale,
        AnimatedProperty.CanvasGroupAlpha => new Vector4(panel.GetComponent<CanvasGroup>()!.alpha, 0f, 0f, 0f),
        AnimatedProperty.GraphicColor => Colour(panel.GetComponent<Image>()!.color),
        _ => new Vector4(panel.GetComponent<Image>()!.color.a, 0f, 0f, 0f),
    };

    private static Vector4 Colour(Color c) => new(c.r, c.g, c.b, c.a);

    private static void Near(Vector4 expected, Vector4 actual)
    {
        // The limit is on the length of the whole difference, not on each component. It is tight
        // for positions, where one frame of the 720-unit move is 12 units, so a clip sampled one
        // frame early or late fails.
        Assert.True((expected - actual).magnitude < 0.02f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_curve_moves_its_property_from_key_to_key_and_holds_the_last(AnimatedProperty property, Vector4 from, Vector4 to, Vector4 half)
    {
        var (root, panel) = Page();
        var clip = new AnimationClip("In")
            .SetPropertyKey("Panel", property, 0f, from)
            .SetPropertyKey("Panel", property, 1f, to);
        Play(root, ("In", clip));

        Frames(1);
        Near(from, Read(panel, property));
        Frames(30);
        Near(half, Read(panel, property));
        // 91 frames in all put the clock at 1.5 s, past the last key at 1 s, so this checks that
        // the value is held and does not wrap.
        Frames(60);
        Near(to, Read(panel, property));
    }

    [Fact]
    public void A_cross_fade_moves_a_property_from_one_state_towards_the_other()
    {
        var (root, panel) = Page();
        // A single key makes the clip constant, so any value between 0 and 1 can only come from
        // blending the two states.
        var low = new AnimationClip("Low").SetPropertyKey("Panel", AnimatedProperty.CanvasGroupAlpha, 0f, new Vector4(0f, 0f, 0f, 0f));
        var high = new AnimationClip("High").SetPropertyKey("Panel", AnimatedProperty.CanvasGroupAlpha, 0f, new Vector4(1f, 0f, 0f, 0f));
        var animator = Play(root, ("Low", low), ("High", high));
        Frames(2);

        animator.CrossFade("High", 1f);
        // The fade lasts 1 s, so about 30 frames bring it halfway. One frame moves the alpha by
        // 1/60, which still fits in the tolerance of Near.
        Frames(31);

        Near(new Vector4(0.5f, 0f, 0f, 0f), Read(panel, AnimatedProperty.CanvasGroupAlpha));
    }

    [Theory]
    // A one-shot clip calls each event once however long it is held, even from a single long frame.
    [InlineData(false, 1f / 60f, 1, 1, 1)]
    [InlineData(false, 0.25f, 1, 1, 1)]
    // A looping clip of one second calls each event once a pass: three passes and a bit.
    [InlineData(true, 1f / 60f, 4, 3, 3)]
    public void Events_are_called_once_each_time_the_clock_passes_them(bool loop, float frame, int atStart, int atMiddle, int atEnd)
    {
        var (root, _) = Page();
        var clip = new AnimationClip("Clip", loop)
            .SetPropertyKey("Panel", AnimatedProperty.LocalScale, 1f, Vector3.one)
            .AddEvent(new AnimationEvent(0f, "Start"))
            .AddEvent(new AnimationEvent(0.5f, "Middle"))
            .AddEvent(new AnimationEvent(1f, "End"));
        var log = root.AddComponent<EventLog>();
        Play(root, ("Clip", clip));

        // Rounds up so that at least 3.2 s are played: frames of 0.25 s give 12.8, so 13 frames.
        // In the looping case Start falls at 0, 1, 2 and 3 s, while Middle and End fall three
        // times each.
        EngineLoop.RunFrames((int)MathF.Ceiling(3.2f / frame), frame);

        Assert.Equal(atStart, log.heard.Count(h => h.name == "Start"));
        Assert.Equal(atMiddle, log.heard.Count(h => h.name == "Middle"));
        Assert.Equal(atEnd, log.heard.Count(h => h.name == "End"));
        // Heard in clip order.
        Assert.Equal(new[] { "Start", "Middle", "End" }, log.heard.Take(3).Select(h => h.name));
    }

    [Fact]
    public void An_event_comes_on_the_frame_its_moment_is_passed()
    {
        var (root, _) = Page();
        var clip = new AnimationClip("Clip").AddEvent(new AnimationEvent(0.5f, "Middle"));
        // With no property keys to span it, the clip gets its one-second length here, which leaves
        // the event in the middle.
        clip.length = 1f;
        var log = root.AddComponent<EventLog>();
        Play(root, ("Clip", clip));

        // Frame 30 shows the clip at 29/60 s, just short of 0.5 s. Two more frames reach 31/60 s,
        // which is past the event without depending on exact equality at 30/60 s.
        Frames(30);
        Assert.Empty(log.heard);
        Frames(2);
        Assert.Single(log.heard);
    }
}
