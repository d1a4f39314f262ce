/*
 * Checks when an Animator changes state by itself: on parameter conditions, triggers, exit times
 * and transitions from any state. Each test adds parameters and transitions to the fixture's
 * Controller before calling Build, then sets values on the animator and steps frames to see
 * whether it stands in A, B or an added state. Transitions given no duration switch within one
 * step, so a few frames are enough to see the result.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Animation;

public class AnimatorTransitionTests : AnimatorFixture
{
    /// <summary>
    /// Each row holds type, mode, threshold, value and whether A should give way to B. Greater and
    /// Less are strict, so a value equal to the threshold does not fire. For Bool and Trigger the
    /// threshold plays no part, and a value other than 0 means set.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0f, -0.1f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0f, 0f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 1f, 1f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transition_fires_only_when_its_condition_holds(AnimatorControllerParameterType type, AnimatorConditionMode mode,
        float threshold, float value, bool fires)
    {
        Controller.AddParameter("p", type);
        A.AddTransition(B).AddCondition(mode, threshold, "p");
        var animator = Build();
        switch (type)
        {
            case AnimatorControllerParameterType.Float: animator.SetFloat("p", value); break;
            // Goes through the hashed name, while the other cases use the plain string, so both
            // ways of naming a parameter are covered.
            case AnimatorControllerParameterType.Int: animator.SetInteger(Animator.StringToHash("p"), (int)value); break;
            case AnimatorControllerParameterType.Bool: animator.SetBool("p", value != 0f); break;
            // A trigger can only be raised, so for a value of 0 it is left untouched.
            default: if (value != 0f) animator.SetTrigger("p"); break;
        }
        Frames(2);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(fires ? "B" : "A", info.IsName("B") ? "B" : "A");
        // The line above counts anything that is not B as "A"; this one asks for the state
        // outright, by its name with the layer in front.
        Assert.True(info.IsName(fires ? "Base Layer.B" : "Base Layer.A"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Trigger_is_used_up_by_the_transition_it_fires()
    {
        Controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        A.AddTransition(B).AddCondition(AnimatorConditionMode.If, 0f, "go");
        // The way back tests the same trigger, so one that outlived the first transition could
        // send the animator back to A.
        B.AddTransition(A).AddCondition(AnimatorConditionMode.If, 0f, "go");
        var animator = Build();
        Frames(1);

        animator.SetTrigger("go");
        // One trigger must carry it a single step, from A to B, and read as false afterwards.
        Frames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.False(animator.GetBool("go"));

        animator.SetTrigger("go");
        // Withdrawn before any frame has run, the trigger must not fire, so B stays.
        animator.ResetTrigger("go");
        Frames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Trigger_waits_until_a_transition_that_tests_it_can_fire()
    {
        Controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        B.AddTransition(A).AddCondition(AnimatorConditionMode.If, 0f, "go");
        A.AddTransition(B).hasExitTime = true;
        var animator = Build();
        Frames(1);
        // A's only transition waits for its exit time and does not test the trigger, so the
        // trigger must stay raised. After 30 steps A is at 0.5 s of its 1 s.
        animator.SetTrigger("go");
        Frames(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Frames(40);
        // A reached its exit time, went to B, and B used the waiting trigger to come straight back.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        // Ending in A alone could mean that it never left. Only B's transition tests the trigger,
        // so a cleared one shows that B was reached.
        Assert.False(animator.GetBool("go"));
    }

    [Fact]
    public void Any_state_transition_leaves_any_state_but_does_not_restart_its_own_target()
    {
        Controller.AddParameter("fall", AnimatorControllerParameterType.Bool);
        var fall = Controller.AddState("Fall");
        fall.AddStateMachineBehaviour<StateJournal>().Id = "fall";
        Controller.baseLayer.AddAnyStateTransition(fall).AddCondition(AnimatorConditionMode.If, 0f, "fall");
        var animator = Build();
        StateJournal.Lines.Clear();
        // Moves away from the starting state, to show that the transition works from a state with
        // no transitions of its own.
        animator.Play("B");
        Frames(2);
        animator.SetBool("fall", true);
        // The condition stays true throughout, so a transition allowed to re-enter its own target
        // would raise the visit count above 1.
        Frames(10);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fall"));
        Assert.Equal(1, animator.GetBehaviour<StateJournal>()!.visits);
    }

    [Fact]
    public void Exit_time_below_one_in_a_loop_comes_round_each_loop()
    {
        Controller.AddParameter("stop", AnimatorControllerParameterType.Bool);
        var t = A.AddTransition(B);
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        t.AddCondition(AnimatorConditionMode.If, 0f, "stop");
        var animator = Build();
        Frames(43); // 0.7 of the loop, past the exit point

        animator.SetBool("stop", true);
        Frames(1);
        // The condition now holds, but this loop's exit point at 0.5 has passed, so it must not
        // fire late.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        // Brings the total to 93 steps, or 1.55 loops, just past 1.5.
        Frames(50); // the next 0.5 comes at 1.5
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Unknown_parameter_is_logged_once_and_changes_nothing()
    {
        var animator = Build();
        animator.SetFloat("nope", 1f);
        animator.SetFloat("nope", 2f);
        // Reading the unknown parameter gives 0, and the two writes and this read together leave a
        // single warning.
        Assert.Equal(0f, animator.GetFloat("nope"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'nope'", Log.Entries[0].Message);
    }
}
