/*
 * Checks that the control properties of Player notify listener components and log effects in
 * PlayerParticles. The nested Listener records each call it gets; a test puts it on the bike or on
 * a child object and calls RefreshListeners, since the bike notifies from arrays gathered earlier
 * and not from a fresh search. Set and Value translate a control's name into its property and its
 * expected value, which lets one theory cover all nine controls. The remaining tests deal with
 * destroyed objects, the press-only effects and the length of the effects log.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class ControlListenerTests : BikeFixture
{
    /// <summary>Records each notification with the value the bike held at that moment.</summary>
    private sealed class Listener : Behaviour, IPlayerAccelerate, IPlayerBrake, IPlayerJump, IPlayerNitro, IPlayerShield,
        IPlayerSpecial, IPlayerSteer, IPlayerWheelie, IPLayerNitroBoost
    {
        /// <summary>
        /// Values are held as objects so that the float of Steer and the bools of the other
        /// controls fit one list; stored is read during the call, which is what reveals whether the
        /// setter notifies before or after it stores.
        /// </summary>
        public readonly List<(string control, object value, object stored)> calls = new();

        /// <summary>
        /// Looked up on each call, from this object upwards, so the same class works on the bike
        /// itself and on a child.
        /// </summary>
        private Player Bike => GetComponentInParent<Player>()!;
        private void Note(string c, object v, object stored) => calls.Add((c, v, stored));

        public void SetAccelerate(bool value) => Note("Accelerate", value, Bike.Accelerate);
        public void SetBrake(bool value) => Note("Brake", value, Bike.Brake);
        public void SetJump(bool value) => Note("Jump", value, Bike.Jump);
        public void SetNitro(bool value) => Note("Nitro", value, Bike.Nitro);
        public void SetShield(bool value) => Note("Shield", value, Bike.Shield);
        public void SetSpecial(bool value) => Note("Special", value, Bike.Special);
        public void SetSteer(float value) => Note("Steer", value, Bike.Steer);
        public void SetWheelie(bool value) => Note("Wheelie", value, Bike.Wheelie);
        public void SetNitroBoost(bool value) => Note("NitroBoost", value, Bike.NitroBoost);
    }

    public static TheoryData<string> Controls => new() { "Accelerate", "Brake", "Jump", "Nitro", "Shield", "Special", "Wheelie", "NitroBoost", "Steer" };

    private static void Set(Player p, string control, bool on)
    {
        switch (control)
        {
            case "Accelerate": p.Accelerate = on; break;
            case "Brake": p.Brake = on; break;
            case "Jump": p.Jump = on; break;
            case "Nitro": p.Nitro = on; break;
            case "Shield": p.Shield = on; break;
            case "Special": p.Special = on; break;
            case "Wheelie": p.Wheelie = on; break;
            case "NitroBoost": p.NitroBoost = on; break;
            default: p.Steer = on ? 1f : 0f; break;
        }
    }

    /// <summary>
    /// Each branch is boxed as its own type, a float for Steer and a bool otherwise. That matters
    /// because the asserts compare boxed values, and a boxed 1f does not equal a boxed true.
    /// </summary>
    private static object Value(string control, bool on) => control == "Steer" ? on ? 1f : 0f : on;

    [Theory]
    [MemberData(nameof(Controls))]
    public void Setter_notifies_every_listener_before_storing_even_when_unchanged(string control)
    {
        Listener? a = null;
        var player = BuildBike(extra: bike => a = bike.AddComponent<Listener>());
        var child = new GameObject("Rider");
        child.transform.SetParent(player.transform);
        var b = child.AddComponent<Listener>();
        // The second listener was added after the bike was built, so it hears nothing until the
        // arrays are gathered again.
        player.RefreshListeners();

        // The first call must log value on with stored off, the second value on with stored on.
        // For Steer that is (1, 0) and then (1, 1). A setter that stored first would show 1
        // already in the first entry, and one that ignored unchanged values would leave a single
        // entry.
        Set(player, control, true);
        Set(player, control, true);

        foreach (var listener in new[] { a!, b })
        {
            var mine = listener.calls.Where(c => c.control == control).ToList();
            Assert.Equal(2, mine.Count);
            Assert.Equal(Value(control, false), mine[0].stored);
            Assert.Equal(Value(control, true), mine[1].stored);
            Assert.All(mine, c => Assert.Equal(Value(control, true), c.value));
        }
    }

    [Fact]
    public void Models_added_after_creation_are_told_once_the_arrays_are_refreshed()
    {
        var player = BuildBike();
        Frames(1);
        var model = new GameObject("Model");
        model.transform.SetParent(player.transform);
        var late = model.AddComponent<Listener>();

        player.Brake = true;
        Assert.Empty(late.calls);

        player.RefreshListeners();
        player.Brake = false;
        // One entry, from the release only: the press made before the refresh is not replayed to
        // the newcomer.
        Assert.Single(late.calls);
    }

    [Fact]
    public void A_destroyed_model_is_no_longer_told()
    {
        var player = BuildBike();
        var model = new GameObject("Model");
        model.transform.SetParent(player.transform);
        var gone = model.AddComponent<Listener>();
        player.RefreshListeners();
        // Destroyed after the refresh, so the bike's arrays were gathered while it still existed;
        // the setter has to pass over it and still store the value.
        EngineObject.DestroyImmediate(model);

        player.Accelerate = true;

        Assert.Empty(gone.calls);
        Assert.True(player.Accelerate);
    }

    [Fact]
    public void Accelerate_and_brake_effects_play_on_the_press_not_on_every_setting()
    {
        var player = BuildBike();
        var fx = player.GetComponent<PlayerParticles>()!;

        // Five settings in a row are one press; the release and new press below make the second,
        // and the repeated brake counts once, hence 2 and 1.
        for (int i = 0; i < 5; i++)
            player.Accelerate = true;
        player.Accelerate = false;
        player.Accelerate = true;
        player.Brake = true;
        player.Brake = true;

        Assert.Equal(2, fx.CountPlayed(PlayerParticlesActions.AccelerationOn));
        Assert.Equal(1, fx.CountPlayed(PlayerParticlesActions.Break));
    }

    [Fact]
    public void Instance_of_a_destroyed_bike_tests_as_absent()
    {
        var player = BuildBike();
        Assert.Same(player, Player.instance);

        EngineObject.Destroy(player.gameObject);
        Frames(1);

        // Assert.Null goes by the reference, so instance must hand out a real null and not a
        // destroyed object that merely compares equal to null.
        Assert.Null(Player.instance);
        Assert.False(Player.instance?.Accelerate ?? false);
    }

    // Brake and throttle pressed in turn, as the bot and a player's thumbs do many times a second:
    // the effects log keeps the latest presses, oldest first, however many came before.
    [Theory]
    [InlineData(10)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(1000)]
    public void The_effects_log_keeps_the_latest_presses_oldest_first(int presses)
    {
        var player = BuildBike();
        var effects = player.GetComponent<PlayerParticles>()!;
        // Building the bike may already have logged effects, so they are counted here and allowed
        // for below.
        int before = effects.Calls.Count;
        var pressed = new List<PlayerParticlesActions>();
        for (int i = 0; i < presses; i++)
        {
            // Brake on every third press, throttle on the other two; each is released at once so
            // that the next one counts as a new press.
            bool brake = i % 3 == 0;
            if (brake) { player.Brake = true; player.Brake = false; }
            else { player.Accelerate = true; player.Accelerate = false; }
            pressed.Add(brake ? PlayerParticlesActions.Break : PlayerParticlesActions.AccelerationOn);
        }
        var calls = effects.Calls;
        // The log holds at most 256 entries. With nothing logged before, 257 presses keep 256 and
        // the expected list skips the first press. With 2 earlier entries and 10 presses, 12 are
        // kept and the comparison starts after those 2.
        int kept = System.Math.Min(256, before + presses);
        Assert.Equal(kept, calls.Count);
        int fromPresses = System.Math.Min(kept, presses);
        var expected = pressed.Skip(presses - fromPresses).Select(a => (a, false)).ToList();
        Assert.Equal(expected, calls.Skip(kept - fromPresses).ToList());
        // CountPlayed covers only what the log still holds: of 1000 presses 334 are brakes, but
        // just 86 of them fall within the last 256.
        Assert.Equal(calls.Count(c => c.action == PlayerParticlesActions.Break && !c.stop), effects.CountPlayed(PlayerParticlesActions.Break));
        Assert.Throws<ArgumentOutOfRangeException>(() => calls[calls.Count]);
    }
}
