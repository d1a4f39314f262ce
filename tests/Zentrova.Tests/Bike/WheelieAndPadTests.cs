/*
 * Checks the two short-lived states that change a bike's speed: the wheelie, which ends by
 * falling, dropping back or braking, and the boost pad, whose term is added on top of the
 * engine's. Both are timed by counting frames, with 60 to the second.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class WheelieAndPadTests : BikeFixture
{
    /// <summary>Seconds of racing until the wheelie control turns off.</summary>
    private static float SecondsUntilWheelieOff(Player player)
    {
        // Counts frames until the game itself clears Wheelie. The cap returns 10 seconds for a
        // wheelie that never ends, which fails the caller's range check.
        int frames = 0;
        while (player.Wheelie && frames < 600)
        {
            Frames(1);
            frames++;
        }
        return frames * DT;
    }

    [Theory]
    [InlineData(true, 1.5f, true)]    // 0.2 -> 0.95 at 0.5 per second: the rider falls
    [InlineData(false, 0.38f, false)] // 0.2 -> 0.01: the wheelie drops back
    public void Wheelie_timing(bool accelerate, float seconds, bool falls)
    {
        var player = RacingBike(50f);
        var engine = EngineOf(player);
        player.Accelerate = accelerate;
        player.Wheelie = true;

        float elapsed = SecondsUntilWheelieOff(player);

        // The slack of 0.05 is three frames either way.
        Assert.InRange(elapsed, seconds - 0.05f, seconds + 0.05f);
        if (falls)
            Assert.Equal(0f, engine.Speed - engine.NitroSpeed, 0);
        else
            Assert.True(engine.Speed > 40f, "a wheelie that drops back costs no speed");
    }

    [Fact]
    public void A_brake_press_ends_a_wheelie_without_a_fall()
    {
        var player = RacingBike(50f);
        var engine = EngineOf(player);
        player.Accelerate = true;
        player.Wheelie = true;
        // Half a second with the throttle on raises the wheelie from 0.2 to about 0.45, well short
        // of the 0.95 where the rider falls. The brake is therefore what ends it.
        Frames(30);

        player.Brake = true;
        Frames(2);

        Assert.False(player.Wheelie);
        // A fall would have taken the speed to zero, while two frames of braking cost less than 1.
        Assert.True(engine.Speed > 40f);
    }

    [Fact]
    public void A_later_pad_keeps_its_boost_after_the_first_pads_time()
    {
        var player = BuildBike();
        var boost = player.GetComponent<PlayerBoost>()!;
        Frames(1);
        Race();
        int pickUps = 0;
        Vuzoda.AddListener(VuzodaEvent.BoostPickUp, () => pickUps++);

        boost.ApplyPad(50f, 3f);
        Frames(120);                 // 2 s into the first pad
        boost.ApplyPad(300f, 3f);    // clamped to maxBoostSpeed
        Frames(90);                  // the first pad's 3 s are up
        // 210 frames, or 3.5 s, have passed since the first pad but only 1.5 s since the second,
        // so the first pad's timer must not end the boost.
        Assert.True(boost.BoostOn);
        Assert.Equal(100f, boost.Speed);

        Frames(120);                 // the second pad's time is up too
        Assert.False(boost.BoostOn);
        Assert.True(boost.Speed < 100f);
        Assert.Equal(2, pickUps);
        // One stop for two pads: the first pad's expiry must not put out the fire effect that the
        // second still needs.
        Assert.Equal(1, player.GetComponent<PlayerParticles>()!.Calls.Count(c => c.action == PlayerParticlesActions.BoostFire && c.stop));
    }

    [Fact]
    public void Pad_term_adds_to_the_bike_speed_and_decays_after_the_boost()
    {
        var player = BuildBike();
        var boost = player.GetComponent<PlayerBoost>()!;
        Frames(1);
        Race();
        boost.ApplyPad(50f, 0.5f);
        Assert.Equal(EngineOf(player).Speed + 50f, player.Speed, 3);
        // The boost takes 30 of these frames, leaving 45 for the 50 to decay. The exact zero below
        // means the decay stops there and does not go negative.
        Frames(60 + 15);
        Assert.Equal(0f, boost.Speed);
    }
}
