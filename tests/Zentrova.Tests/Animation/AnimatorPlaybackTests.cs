/*
 * Checks what an Animator reports and how it poses bones as time passes: looping, copying, shared
 * clips, crossfades, speed, direct Play calls and state behaviours. Most tests adjust the
 * fixture's Controller, call Build, step the world with Frames and then read the state info and
 * the arm's angles. The first frame only enters the starting state, so n frames give n - 1 steps
 * of 1/60 s. State A only rolls the arm and B only pitches it, which lets the angles tell which
 * state is posing. xUnit makes a new fixture for each test, so changes to A, B or the Controller
 * do not carry over, but StateJournal.Lines is static and is cleared where it is read.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Animation;

public class AnimatorPlaybackTests : AnimatorFixture
{
    /// <summary>
    /// Normalized time counts whole loops, so 2.3 is two full swings and 0.3 of a third, while the
    /// pose uses only the fraction.
    /// </summary>
    [Fact]
    public void Normalized_time_keeps_growing_over_loops_while_the_pose_wraps()
    {
        var animator = Build();
        Frames(139); // entered on the first frame, then 138 steps of 1/60 s = 2.3 s

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(2.3f, info.normalizedTime, 3);
        Assert.True(info.loop);
        Assert.Equal(1f, info.length);
        Assert.Equal(27f, Roll(Arm), 1); // 0.3 of the 0..90 swing
    }

    // A copy made while the original plays drives its own bones: it shares no bindings, poses or
    // events with the original.
    [Fact]
    public void A_copy_of_a_playing_figure_moves_its_own_bones()
    {
        var original = Build();
        Frames(10);
        var copyFigure = EngineObject.Instantiate(Figure);
        var copyArm = copyFigure.transform.Find("Arm")!;
        // The copy alone is sent to B: its arm should pitch to 45 degrees while the original,
        // still in A, keeps a pitch of 0.
        copyFigure.GetComponent<Animator>()!.Play("B");
        Frames(20);

        Assert.NotSame(Arm, copyArm);
        Assert.Equal(45f, Mathf.DeltaAngle(0f, copyArm.localEulerAngles.x), 1);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, Arm.localEulerAngles.x), 1);
        float roll = Roll(Arm);
        // Six steps are 0.1 s, or 9 degrees of A's swing, so the original must show a different
        // roll if it is still playing.
        Frames(6);
        Assert.NotEqual(roll, Roll(Arm));
        Assert.Equal(0f, Roll(copyArm), 1);
        Assert.Same(original, Figure.GetComponent<Animator>());
    }

    // One clip played by two animators whose bones are numbered in different orders: each must
    // move its own arm and leg, however the clip remembers where it last wrote them.
    [Fact]
    public void A_clip_shared_by_animators_moves_the_right_bones_of_each()
    {
        var shared = new AnimationClip("Stance")
            .SetRotationKey("Arm", 0f, new Vector3(30f, 0f, 0f))
            .SetRotationKey("Leg", 0f, new Vector3(0f, 0f, 60f));
        var first = new AnimatorController("First");
        first.AddState("Stance", shared);
        var second = new AnimatorController("Second");
        // Kick comes first and keys only the leg, so this controller meets Leg before Arm, the
        // reverse of the order in Stance.
        second.AddState("Kick", new AnimationClip("Kick").SetRotationKey("Leg", 0f, new Vector3(0f, 0f, 10f)));
        second.AddState("Stance", shared);

        Transform Limb(GameObject figure, string name)
        {
            var t = new GameObject(name).transform;
            t.SetParent(figure.transform, false);
            return t;
        }
        var figures = new[] { new GameObject("One"), new GameObject("Two") };
        var arms = figures.Select(f => Limb(f, "Arm")).ToArray();
        var legs = figures.Select(f => Limb(f, "Leg")).ToArray();
        figures[0].AddComponent<Animator>().runtimeAnimatorController = first;
        var two = figures[1].AddComponent<Animator>();
        two.runtimeAnimatorController = second;
        // Lets the second figure play Kick before it switches, so the shared clip is already in
        // use by the first figure when the second takes it up.
        Frames(2);
        two.Play("Stance");
        Frames(3);

        for (int i = 0; i < 2; i++)
        {
            // Arm and leg are keyed on different axes, so a clip writing to the wrong bone shows
            // up both as a missing angle and as a stray one on the other axis.
            Assert.Equal(30f, Mathf.DeltaAngle(0f, arms[i].localEulerAngles.x), 1);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, arms[i].localEulerAngles.z), 1);
            Assert.Equal(60f, Mathf.DeltaAngle(0f, legs[i].localEulerAngles.z), 1);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, legs[i].localEulerAngles.x), 1);
        }
    }

    // The clip's length is kept between reads: anything keyed later must still stretch it.
    [Theory]
    [InlineData("rotation")]
    [InlineData("position")]
    [InlineData("property")]
    [InlineData("event")]
    public void A_clip_keyed_while_playing_takes_its_new_length(string what)
    {
        var animator = Build();
        // One frame to enter and 30 steps: 0.5 s into a clip of 1 s. Reading the length here,
        // before the new key, makes sure that an earlier value exists to go stale.
        Frames(31);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).length);
        var clip = A.motion!;
        switch (what)
        {
            case "rotation": clip.SetRotationKey("Arm", 4f, Vector3.zero); break;
            case "position": clip.SetPositionKey("Arm", 4f, Vector3.zero); break;
            case "property": clip.SetPropertyKey("", AnimatedProperty.LocalScale, 4f, new Vector4(1f, 1f, 1f, 0f)); break;
            // Stands for "event". At 4 s it lies far beyond the time played, so it can only affect
            // the length.
            default: clip.AddEvent(new AnimationEvent(4f, "Nothing")); break;
        }
        Frames(1);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(4f, info.length);
        // The seconds already played are kept and divided by the new length: 31 steps are 0.517 s,
        // and 0.517 / 4 is about 0.129. Keeping the old fraction of 0.5 instead would give about
        // 0.504.
        Assert.Equal(31f / 60f / 4f, info.normalizedTime, 3);
    }

    [Fact]
    public void Behaviour_hears_enter_updates_and_exit_in_order_with_normalized_time()
    {
        A.length = 0.05f; // three steps of 1/60 s
        A.AddStateMachineBehaviour<StateJournal>().Id = "A";
        B.AddStateMachineBehaviour<StateJournal>().Id = "B";
        // With exit time on and no condition, A leaves by itself once its 0.05 s have run.
        A.AddTransition(B).hasExitTime = true;
        Build();
        StateJournal.Lines.Clear();
        Frames(6);

        // On the step where A reaches 1.00 it gets no update: B is entered first, then A hears its
        // exit. B's first update comes a step later, 1/60 s in, which rounds to 0.02. Later
        // updates of B are cut off by Take.
        Assert.Equal(new[]
        {
            "A.Enter 0.00", "A.Update 0.33", "A.Update 0.67", "B.Enter 0.00", "A.Exit 1.00", "B.Update 0.02",
        }, StateJournal.Lines.Take(6));
    }

    [Fact]
    public void Each_animator_works_on_its_own_copy_of_a_state_behaviour()
    {
        var authored = A.AddStateMachineBehaviour<StateJournal>();
        // Both figures share one Controller, and the behaviours can be fetched before any frame
        // has run. The second Build replaces Figure and Arm, which this test does not use.
        var first = Build().GetBehaviour<StateJournal>();
        var second = Build().GetBehaviour<StateJournal>();
        Frames(1);

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.NotSame(authored, first);
        // Entering A counts one visit on the animator's own copy; the authored behaviour stays at
        // 0, so no run-time state leaks into the controller.
        Assert.Equal(1, first!.visits);
        Assert.Equal(0, authored.visits);
    }

    [Fact]
    public void Cross_fade_reports_the_transition_and_blends_the_pose()
    {
        Controller.AddParameter("hold", AnimatorControllerParameterType.Bool);
        var t = A.AddTransition(B);
        t.duration = 0.5f;
        t.AddCondition(AnimatorConditionMode.If, 0f, "hold");
        var animator = Build();
        animator.speed = 0f; // keep A's arm at rest roll 0 so only the fade moves it
        Frames(1);
        animator.speed = 1f;
        animator.SetBool("hold", true);
        animator.speed = 0f;
        // Conditions are still tested at speed 0, so this frame starts the fade without moving it
        // or A's swing forward.
        Frames(1);
        animator.speed = 1f;
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));

        Frames(15); // half the fade
        Assert.True(animator.IsInTransition(0));
        float pitch = Mathf.DeltaAngle(0f, Arm.localEulerAngles.x);
        // Halfway, B's 45 degrees weigh about 22.5. The range is wide because A is rolling the arm
        // meanwhile, and blending two turns does not give an exact half of each angle.
        Assert.InRange(pitch, 15f, 30f);

        // Makes 31 steps in all, one more than the 30 that a fade of 0.5 s needs.
        Frames(16);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(45f, Mathf.DeltaAngle(0f, Arm.localEulerAngles.x), 1);
    }

    [Fact]
    public void Speed_zero_freezes_time_pose_and_fades()
    {
        var animator = Build();
        Frames(20);
        var before = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        float roll = Roll(Arm);
        animator.speed = 0f;
        animator.CrossFade("B", 0.2f);
        // Half a second would be more than enough for the 0.2 s fade at normal speed. The fade is
        // begun but gets no further, so the pose stays wholly A's.
        Frames(30);

        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(roll, Roll(Arm), 3);
    }

    [Fact]
    public void Play_switches_at_the_next_step_and_bones_no_state_sets_return_to_rest()
    {
        var waveOnly = new AnimationClip("Wave").SetPositionKey("Hand", 0f, new Vector3(0f, 2f, 0f));
        var wave = Controller.AddState("Wave", waveOnly);
        var animator = Build();
        var hand = new GameObject("Hand").transform;
        hand.SetParent(Arm, false);
        hand.localPosition = new Vector3(0f, 1f, 0f);
        // Binds again now that Hand exists and stands at y = 1, the rest height it must return to
        // at the end. The clip names it just "Hand", though it hangs below Arm.
        animator.Rebind();
        Frames(10);

        animator.Play("Wave");
        // Play only leaves a request: until the next step the animator still reports A.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        Assert.Equal(2f, hand.localPosition.y, 4);
        Assert.Equal(0f, Roll(Arm), 3); // A moved the arm; Wave does not

        animator.Play("A");
        Frames(1);
        // A has no key for Hand, so leaving Wave puts it back at 1 rather than leaving it at 2.
        Assert.Equal(1f, hand.localPosition.y, 4);
        Assert.Same(wave, Controller.baseLayer.FindState("Wave"));
    }

    /// <summary>
    /// A bad state name costs a warning that quotes it, and the current state is left alone.
    /// </summary>
    [Fact]
    public void Playing_an_unknown_state_is_logged_and_keeps_playing()
    {
        var animator = Build();
        Frames(1);
        animator.Play("Nowhere");
        Frames(1);
        Assert.True(Log.Contains("'Nowhere'", LogLevel.Warning));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    [Fact]
    public void Procedural_pose_reads_parameters()
    {
        Controller.AddParameter("lean", AnimatorControllerParameterType.Float);
        // Without a clip, the state's pose comes from the callback, which reads the parameter when
        // the pose is made: -1 * 30 gives a roll of -30.
        A.motion = null;
        A.pose = (pose, animator, info) => pose.SetEuler("Arm", new Vector3(0f, 0f, animator.GetFloat("lean") * 30f));
        var animator = Build();
        animator.SetFloat("lean", -1f);
        Frames(1);
        Assert.Equal(-30f, Roll(Arm), 3);
    }

    // A bone's turn is worked out again only when its angles change: held, then turning about one
    // axis at a time, in a clip shared by two animators a stretch apart and given a key while it
    // plays, each arm must always stand at the angles its clip gives at its own time.
    [Fact]
    public void Bones_follow_each_change_of_angle_however_long_they_held_still()
    {
        var nod = new AnimationClip("Nod")
            .SetRotationKey("Arm", 0f, Vector3.zero)
            .SetRotationKey("Arm", 0.5f, Vector3.zero)
            .SetRotationKey("Arm", 1f, new Vector3(0f, 40f, 0f))
            .SetRotationKey("Arm", 1.5f, new Vector3(0f, 40f, -30f));
        var controller = new AnimatorController("Nodding");
        controller.AddState("Nod", nod);
        var animators = new List<Animator>();
        var arms = new List<Transform>();
        // The expected angles, worked out apart from the animator by straight interpolation
        // between keys: 0.75 s gives a yaw of 20, 1.25 s a roll of -15, and past 1.5 s the last
        // key holds.
        Vector3 At(float t)
        {
            if (t <= 0.5f) return Vector3.zero;
            if (t <= 1f) return new Vector3(0f, 40f * (t - 0.5f) / 0.5f, 0f);
            if (t <= 1.5f) return new Vector3(0f, 40f, -30f * (t - 1f) / 0.5f);
            return new Vector3(0f, 40f, -30f);
        }
        for (int f = 0; f < 150; f++)
        {
            // The second figure starts 40 frames later, so the two read the same clip 0.67 s
            // apart.
            if (f == 0 || f == 40)
            {
                var figure = new GameObject("Figure " + f);
                var arm = new GameObject("Arm").transform;
                arm.SetParent(figure.transform, false);
                var animator = figure.AddComponent<Animator>();
                animator.runtimeAnimatorController = controller;
                animators.Add(animator);
                arms.Add(arm);
            }
            // The new key lies exactly on the line between its neighbours, so At stays right while
            // the clip's keys change. The first arm is past the end by then, but the second is
            // just reaching 1 s and plays through the new key.
            if (f == 100) nod.SetRotationKey("Arm", 1.25f, new Vector3(0f, 40f, -15f));
            Frames(1);
            for (int i = 0; i < animators.Count; i++)
            {
                // Normalized time times length gives each animator's own seconds.
                float t = animators[i].GetCurrentAnimatorStateInfo(0).normalizedTime * nod.length;
                Assert.True(Quaternion.Angle(arms[i].localRotation, Quaternion.Euler(At(t))) < 0.01f, $"arm {i} at {t} s, frame {f}");
            }
        }
    }
}
