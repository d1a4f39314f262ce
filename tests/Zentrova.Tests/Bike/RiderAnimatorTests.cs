/*
 * Checks the link between a bike and its rider's animator in both directions: bike state turning
 * into animator parameters and states, and state behaviours writing back to the player's controls,
 * particles and meshes. The bike tests start from BikeWithRider, change the player, step frames
 * and then read the animator; values asserted with no frame in between must be written by the
 * setter itself. The tests of a single behaviour build a tiny controller of their own, so that one
 * transition or one loop is under their control. Frames run at 60 to the second, which is how the
 * frame counts should be read.
 */
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>The rider's feed from the bike, and the rider states acting back on the bike.</summary>
public class RiderAnimatorTests : BikeFixture
{
    /// <summary>
    /// The rider has to be parented inside the extra callback, while the bike is being built. The
    /// animator gets out through the captured local, which is null until BuildBike has run that
    /// callback.
    /// </summary>
    private static (Player player, Animator animator) BikeWithRider()
    {
        Animator? animator = null;
        var player = BuildBike(extra: bike =>
        {
            var rider = RiderModels.Build(PlayerCharacter.Otto);
            rider.transform.SetParent(bike.transform, false);
            rider.AddComponent<PlayerAnimator>();
            animator = rider.GetComponent<Animator>();
        });
        Frames(1);
        return (player, animator!);
    }

    private static bool InState(Animator animator, string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// Race has not been called for the first half, so speed must read 0 although the engine is set
    /// to 20, while steer passes through unchanged.
    /// </summary>
    [Fact]
    public void Speed_and_steer_follow_the_bike_and_speed_reads_0_outside_play()
    {
        var (player, animator) = BikeWithRider();
        EngineOf(player).Speed = 20f;
        player.Steer = -0.8f;
        Frames(1);
        Assert.Equal(0f, animator.GetFloat(PlayerAnimator.SPEED_ID));
        Assert.Equal(-0.8f, animator.GetFloat(PlayerAnimator.STEER_ID), 4);

        Race();
        Frames(1);
        // The feed is compared with the bike's current speed, not with 20, since the engine may
        // change it during the frame. The check that follows rules out a match of 0 with 0.
        Assert.Equal(player.Speed, animator.GetFloat(PlayerAnimator.SPEED_ID), 3);
        Assert.True(player.Speed > 1f);
    }

    /// <summary>
    /// Thirty frames, half a second, give the state machine time to blend. The upright state is
    /// asserted first so that the lean can only come from the steering.
    /// </summary>
    [Fact]
    public void The_rider_leans_into_the_side_the_bike_steers_to()
    {
        var (player, animator) = BikeWithRider();
        Race();
        EngineOf(player).Speed = 20f;
        Frames(30);
        Assert.True(InState(animator, RiderAnimatorController.RIDE));

        player.Steer = 1f;
        Frames(30);
        Assert.True(InState(animator, RiderAnimatorController.LEAN_RIGHT));
        player.Steer = -1f;
        Frames(30);
        Assert.True(InState(animator, RiderAnimatorController.LEAN_LEFT));
    }

    [Fact]
    public void Holding_the_brake_grows_its_amount_and_only_a_fresh_press_triggers_brake()
    {
        var (player, animator) = BikeWithRider();
        var feed = animator.GetComponent<PlayerAnimator>()!;
        player.Brake = true;
        Frames(90);
        // Ninety frames are 1.5 s, so an amount of 3 means the value grows by 2 for each second
        // the brake is held.
        Assert.Equal(3f, animator.GetFloat(PlayerAnimator.BRAKE_AMOUNT_ID), 1);
        Assert.True(animator.GetBool(PlayerAnimator.BRAKE_BUTTON_ID));

        // A trigger stays set until a transition uses it or it is reset. Clearing it here means
        // the next check sees only what the repeated assignment does, and holding on is not a new
        // press.
        animator.ResetTrigger(PlayerAnimator.BRAKE_ID);
        player.Brake = true;
        Assert.False(animator.GetBool(PlayerAnimator.BRAKE_ID));
        player.Brake = false;
        Frames(1);
        Assert.Equal(0f, animator.GetFloat(PlayerAnimator.BRAKE_AMOUNT_ID));
        player.Brake = true;
        Assert.True(animator.GetBool(PlayerAnimator.BRAKE_ID));
        Assert.NotNull(feed);
    }

    [Fact]
    public void Turning_special_on_twice_triggers_special_start_once()
    {
        var (player, animator) = BikeWithRider();
        player.Special = true;
        Assert.True(animator.GetBool(PlayerAnimator.SPECIAL_START_ID));
        // Cleared by hand, so that a second start would show. The plain SPECIAL_ID flag is not a
        // trigger and has to stay on.
        animator.ResetTrigger(PlayerAnimator.SPECIAL_START_ID);
        player.Special = true;
        Assert.False(animator.GetBool(PlayerAnimator.SPECIAL_START_ID));
        Assert.True(animator.GetBool(PlayerAnimator.SPECIAL_ID));
    }

    [Fact]
    public void The_speed_pad_boost_reaches_the_rider_while_racing()
    {
        var (player, animator) = BikeWithRider();
        Race();
        player.GetComponent<PlayerBoost>()!.ApplyPad(10f, 0.5f);
        // With a boost of 0.5 s, or 30 frames, the flag is on after 2 frames and must be off after
        // 42.
        Frames(2);
        Assert.True(animator.GetBool(PlayerAnimator.BOOST_ID));
        Frames(40);
        Assert.False(animator.GetBool(PlayerAnimator.BOOST_ID));
    }

    [Fact]
    public void A_wheelie_fall_reaches_the_rider_takes_the_controls_for_the_fall_and_reads_full_until_the_next_wheelie()
    {
        var (player, animator) = BikeWithRider();
        Race();
        EngineOf(player).Speed = 20f;
        // Holding the throttle is what makes this wheelie tip over; the test that leaves it alone
        // sees the bike sink and end normally.
        player.Accelerate = true;
        player.Wheelie = true;
        // No frame has run yet, so raising the wheel writes the starting amount of 0.2 at once.
        Assert.Equal(0.2f, animator.GetFloat(PlayerAnimator.WILLY_AMOUNT_ID), 4);
        Frames(40);
        Assert.True(InState(animator, RiderAnimatorController.WHEELIE));

        EngineLoop.RunUntil(() => !player.Wheelie, 200);
        // The bike drops the wheelie first and the animator follows, so a few frames pass before
        // the fall state is checked.
        Frames(12);
        Assert.True(InState(animator, RiderAnimatorController.WHEELIE_FALL));
        Assert.False(Player.controlsEnable);
        Assert.Equal(1f, animator.GetFloat(PlayerAnimator.WILLY_AMOUNT_ID));

        // Two seconds outlast the fall: the controls come back when its state is left, but the
        // amount stays at 1 until a new wheelie writes 0.2 again.
        Frames(120);
        Assert.True(Player.controlsEnable);
        Assert.False(InState(animator, RiderAnimatorController.WHEELIE_FALL));
        Assert.Equal(1f, animator.GetFloat(PlayerAnimator.WILLY_AMOUNT_ID));
        Assert.Equal(1, player.GetComponent<PlayerParticles>()!.CountPlayed(PlayerParticlesActions.Crash));

        player.Wheelie = true;
        Assert.Equal(0.2f, animator.GetFloat(PlayerAnimator.WILLY_AMOUNT_ID), 4);
    }

    [Fact]
    public void A_wheelie_that_sinks_ends_normally_on_the_rider()
    {
        var (player, animator) = BikeWithRider();
        Race();
        EngineOf(player).Speed = 20f;
        player.Wheelie = true;
        EngineLoop.RunUntil(() => !player.Wheelie, 200);

        // The end state is short, so it is polled frame by frame instead of being checked after a
        // fixed wait; RunUntil returns whether it was seen.
        Assert.True(EngineLoop.RunUntil(() => InState(animator, RiderAnimatorController.WHEELIE_END), 60));
        Assert.True(Player.controlsEnable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_state_with_set_controls_stores_its_value(bool controls)
    {
        var controller = new AnimatorController("Test");
        controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var a = controller.AddState("A", new AnimationClip("A", true));
        var b = controller.AddState("B", new AnimationClip("B", true));
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "go");
        a.AddStateMachineBehaviour<AnimatorPlayerSetControls>().controls = controls;
        var animator = new GameObject("Rig").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Starting from the opposite value makes the write visible. Five frames spent in state A
        // must leave it alone, as only the exit stores it.
        Player.controlsEnable = !controls;
        Frames(5);
        Assert.Equal(!controls, Player.controlsEnable);

        animator.SetTrigger("go");
        Frames(2);
        Assert.Equal(controls, Player.controlsEnable);
    }

    [Fact]
    public void A_particle_state_that_loops_past_its_time_fires_once_per_visit()
    {
        var player = BuildBike();
        var controller = new AnimatorController("Test");
        controller.AddParameter("again", AnimatorControllerParameterType.Trigger);
        var loop = controller.AddState("Loop", new AnimationClip("Loop", true));
        loop.length = 0.2f;
        var other = controller.AddState("Other", new AnimationClip("Other", true));
        loop.AddTransition(other).AddCondition(AnimatorConditionMode.If, 0f, "again");
        other.AddTransition(loop).AddCondition(AnimatorConditionMode.If, 0f, "again");
        var effect = loop.AddStateMachineBehaviour<AnimeitorPlayerParticle>();
        effect.action = PlayerParticlesActions.WillyOn;
        // The rig is not a child of the bike, so the behaviour has to reach the player's particles
        // without going through the hierarchy.
        var animator = new GameObject("Rig").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var particles = player.GetComponent<PlayerParticles>()!;

        Frames(60); // five loops
        Assert.Equal(1, particles.CountPlayed(PlayerParticlesActions.WillyOn));
        animator.SetTrigger("again");
        // Both transitions use the same trigger, so the first must be consumed before it is set
        // again, or the machine would not come back to the loop for its second visit.
        Frames(2);
        animator.SetTrigger("again");
        Frames(30);
        Assert.Equal(2, particles.CountPlayed(PlayerParticlesActions.WillyOn));
    }

    [Fact]
    public void Hidden_mesh_state_hides_the_riders_parts_on_enter()
    {
        var controller = new AnimatorController("Test");
        var gone = controller.AddState("Gone", new AnimationClip("Gone", true));
        var hide = gone.AddStateMachineBehaviour<AnimatorPlayerSetMesh>();
        hide.state = AnimatorPlayerSetMesh.State.Enter;
        hide.active = false;
        var rider = RiderModels.Build(PlayerCharacter.Lola, controller: controller);
        Frames(2);
        Assert.All(rider.GetComponentsInChildren<Renderer>(), r => Assert.False(r.enabled));
    }
}
