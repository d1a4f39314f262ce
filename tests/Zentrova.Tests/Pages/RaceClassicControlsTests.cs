/*
 * Presses the classic race controls by finger contacts or by named buttons, then checks what the
 * player, its widgets and the broadcast events report. Except for the double-click test, which
 * drives DoubleClick directly with times, each test starts a race with StartClassic and then
 * alternates feeding Input with running Frames. Fed input takes effect only when frames run, so
 * the frame counts between feeds are part of what is tested. SECOND is 60 frames, which turns the
 * gaps in seconds into frame counts. Wheelies are counted through a Vuzoda listener, so the
 * counter has to be made before the presses.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Pages;

/// <summary>The first-generation controls over a real race, pressed through the keyboard's named buttons and the pointer.</summary>
public class RaceClassicControlsTests : RaceClassicFixture
{
    /// <summary>
    /// The same string is passed to Input.FeedButton, so one test case can press the on-screen
    /// button or the named one. An unknown name throws, so a misspelt case fails at once.
    /// </summary>
    private static GameButton ButtonFor(InGameControls c, string control) => control switch
    {
        "Accelerate" => c.accelerationGameButton!,
        "Brake" => c.brakeGameButton!,
        "Special" => c.specialGameButton!,
        "Nitro" => c.nitroGameButton!,
        _ => throw new ArgumentException(control),
    };

    /// <summary>
    /// Reads the player's flag for the control, the far end of the path that starts at ButtonFor or
    /// FeedButton.
    /// </summary>
    private static bool Control(Player p, string control) => control switch
    {
        "Accelerate" => p.Accelerate,
        "Brake" => p.Brake,
        "Special" => p.Special,
        "Nitro" => p.Nitro,
        _ => throw new ArgumentException(control),
    };

    [Theory]
    [InlineData("Accelerate", false)]
    [InlineData("Accelerate", true)]
    [InlineData("Brake", false)]
    [InlineData("Brake", true)]
    [InlineData("Special", false)]
    [InlineData("Special", true)]
    [InlineData("Nitro", false)]
    [InlineData("Nitro", true)]
    public void A_held_button_holds_its_control_and_letting_go_releases_it(string control, bool byFinger)
    {
        var player = StartClassic();
        // A charge has to be there first: with an empty one nitro goes off again at the next frame
        // of play, and the two Nitro cases would fail.
        Vuzoda.Broadcast(VuzodaEvent.NitroPickUp, 1f);
        var button = ButtonFor(Controls(), control);
        if (byFinger) Input.FeedContact(0, Centre(button));
        else Input.FeedButton(control, true);
        Frames(3);
        Assert.True(Control(player, control));
        // The on-screen button must show Press even when the named button was fed, so both ways of
        // pressing end in the same button state.
        Assert.Equal(GameButton.Status.Press, button.status);
        if (byFinger) Input.FeedRelease(0);
        else Input.FeedButton(control, false);
        Frames(2);
        Assert.False(Control(player, control));
        Assert.Equal(GameButton.Status.Unpressed, button.status);
        NoErrors();
    }

    [Fact]
    public void A_finger_sliding_off_the_throttle_lets_go_but_one_passing_over_it_does_not()
    {
        // Finger 0 holds the throttle throughout, and finger 1 only visits it. The button has to
        // remember which finger pressed it, or finger 1 leaving would release it.
        var player = StartClassic();
        var throttle = Controls().accelerationGameButton!;
        Input.FeedContact(0, Centre(throttle));
        Frames(2);
        Assert.True(player.Accelerate);
        // A second finger crossing the held button and leaving it is not its holder.
        Input.FeedContact(1, new Vector2(640f, 400f));
        Frames(1);
        // Ten units beside the centre, so the two contacts overlap on the button without sharing a
        // point.
        Input.FeedContact(1, Centre(throttle) + new Vector2(10f, 0f));
        Frames(1);
        Input.FeedContact(1, new Vector2(640f, 400f));
        Frames(1);
        Assert.True(player.Accelerate);
        // The holder leaves without lifting, so the release must come from the move alone; the
        // lifts come after the check.
        Input.FeedContact(0, new Vector2(640f, 400f));
        Frames(1);
        Assert.False(player.Accelerate);
        Input.FeedRelease(0);
        Input.FeedRelease(1);
        Frames(1);
    }

    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(0.15f, 1)]
    [InlineData(0.6f, 0)]
    public void Two_throttle_presses_within_half_a_second_pull_a_wheelie(float gap, int wheelies)
    {
        var player = StartClassic();
        var heard = CountWheelies();
        Key("Accelerate", 2);
        // Key has already used three frames, two down and one up, so taking three off puts the
        // second press gap seconds after the first. For 0.4 that is 24 frames: 3 in Key and 21
        // here.
        Frames((int)(gap * SECOND) - 3);
        Input.FeedButton("Accelerate", true);
        Frames(2);
        Assert.Equal(wheelies, heard());
        // The event count and the player's own state are checked separately, as a wheelie could be
        // announced without starting, or the reverse.
        Assert.Equal(wheelies > 0, player.Wheelie);
        Input.FeedButton("Accelerate", false);
        Frames(1);
    }

    [Theory]
    [InlineData("Brake")]
    [InlineData("Special")]
    public void A_double_press_while_braking_or_in_the_special_move_pulls_no_wheelie(string held)
    {
        var player = StartClassic();
        var heard = CountWheelies();
        Input.FeedButton(held, true);
        Frames(2);
        // The two presses start three frames apart, 0.05 s, well inside the half second that would
        // pull a wheelie if nothing else were held.
        Key("Accelerate", 2);
        Key("Accelerate", 2);
        Assert.Equal(0, heard());
        Assert.False(player.Wheelie);
        Input.FeedButton(held, false);
        Frames(1);
    }

    /// <summary>
    /// Each row is the finger's step per frame and the wheelies expected. Swipe repeats the step
    /// six times, so 20 a frame travels 120 in all.
    /// </summary>
    public static TheoryData<float, float, int> PadCases() => new()
    {
        { 0f, 20f, 1 },   // swipe up
        { 0f, -20f, 0 },  // swipe down
        { 20f, 0f, 0 },   // sideways
    };

    [Theory]
    [MemberData(nameof(PadCases))]
    public void A_swipe_up_over_the_wheel_pulls_a_wheelie_and_spins_it(float dx, float dy, int wheelies)
    {
        var player = StartClassic();
        var heard = CountWheelies();
        var wheel = Find<CustomDrag>();
        // Kept from before the swipe, so the later comparison shows that the drag itself turned
        // the wheel.
        var before = wheel.transform.localRotation;
        Swipe(wheel, new Vector2(dx, dy), 6);
        Assert.Equal(wheelies, heard());
        Assert.Equal(wheelies > 0, player.Wheelie);
        // Only the vertical swipes are checked for spin; the sideways row ends with the wheelie
        // check.
        if (dy != 0f)
        {
            // The drag set the wheel spinning; after it, the spin dies away.
            Assert.NotEqual(before, wheel.transform.localRotation);
            Assert.NotEqual(0f, wheel.Spin);
            // Sizes are compared, not signed values, so the same check serves swipes in both
            // directions. Two seconds later the spin need only be smaller, not zero.
            float spin = MathF.Abs(wheel.Spin);
            Frames(SECOND * 2);
            Assert.True(MathF.Abs(wheel.Spin) < spin, $"the wheel still spins {wheel.Spin} degrees a frame");
        }
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 1)]   // three taps in a row make one double tap
    [InlineData(1, 0)]
    public void Taps_on_the_wheel_in_quick_succession_make_one_double_tap(int taps, int wheelies)
    {
        StartClassic();
        var heard = CountWheelies();
        var wheel = Find<CustomDrag>();
        // Tap takes two frames, one down and one up, so successive taps start 1/30 s apart. The
        // wheelie count stands in for the double taps: a third tap that paired with the second
        // would make it 2.
        for (int i = 0; i < taps; i++)
            Tap(wheel);
        Assert.Equal(wheelies, heard());
    }

    [Fact]
    public void Two_taps_further_apart_than_the_double_click_window_are_two_taps()
    {
        StartClassic();
        var heard = CountWheelies();
        var wheel = Find<CustomDrag>();
        Tap(wheel);
        // 0.3 s is 18 frames, and the first tap's own two frames make about 0.33 s between the two
        // touches.
        Frames((int)(0.3f * SECOND));
        Tap(wheel);
        Assert.Equal(0, heard());
    }

    /// <summary>
    /// Refresh takes the time of the click, so no race or frames are needed. For 0.05, 0.1, 0.15,
    /// 0.2 the second click closes a pair, the third opens a new one and the fourth closes it,
    /// giving 2. The lone click at 0.05 also shows that a fresh DoubleClick does not pair with time
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f }, 0)]                  // the first click of a run pairs with nothing
    [InlineData(new[] { 0.05f, 0.1f }, 1)]
    [InlineData(new[] { 0.05f, 0.1f, 0.15f }, 1)]     // the pair's second click starts no new pair
    [InlineData(new[] { 0.05f, 0.1f, 0.15f, 0.2f }, 2)]
    [InlineData(new[] { 1f, 1.2f }, 0)]               // exactly the window apart is too slow
    public void A_double_click_needs_two_clicks_within_the_window(float[] clicks, int doubles)
    {
        var click = new DoubleClick();
        int n = 0;
        click.onDoubleClick.AddListener(() => n++);
        foreach (float at in clicks)
            click.Refresh(at);
        Assert.Equal(doubles, n);
    }

    [Fact]
    public void Nitro_burns_the_picked_up_charge_and_switches_off_when_it_runs_out()
    {
        var player = StartClassic();
        var controls = Controls();
        Input.FeedButton("Nitro", true);
        Frames(2);
        // An empty charge: nitro goes on for the press and off at the next frame of play.
        Assert.False(player.Nitro);
        // The press itself was registered, so nitro is off for want of charge and not because the
        // button went unnoticed.
        Assert.True(GoogleStats.nitroPressed);
        Input.FeedButton("Nitro", false);
        Frames(1);

        Vuzoda.Broadcast(VuzodaEvent.NitroPickUp, 0.5f);
        Frames(1);
        // The pick-up's amount is read back as the bar's fill, so 0.5 is half a bar.
        Assert.Equal(0.5f, controls.nitro!.fillAmount, 3);
        Input.FeedButton("Nitro", true);
        Frames(3);
        Assert.True(player.Nitro);
        Assert.True(controls.nitroBarObject!.enabled);
        float discharge = player.GetPlayerNitro()!.DischargeTime;
        // The limit is the discharge time in frames plus a second of slack; reaching it fails the
        // test instead of looping on.
        Assert.True(EngineLoop.RunUntil(() => !player.Nitro, (int)(discharge * SECOND) + SECOND), "nitro never ran out");
        Assert.True(controls.nitro.fillAmount <= 0f);
        // The bar image is checked one frame after nitro stops, which gives the controls a frame
        // to hide it.
        Frames(1);
        Assert.False(controls.nitroBarObject.enabled);
        Input.FeedButton("Nitro", false);
        Frames(1);
    }

    [Fact]
    public void One_shield_is_kept_and_its_button_shows_while_it_is_kept_or_running()
    {
        var player = StartClassic();
        var controls = Controls();
        var shield = player.GetPlayerShield()!;
        var button = controls.shieldGameButton!;
        Frames(2);
        Assert.False(button.gameObject.activeSelf);

        Vuzoda.Broadcast(VuzodaEvent.ShieldPickUp);
        // The second pick-up comes while one is already stored and must add nothing; the end of
        // the test shows that.
        Vuzoda.Broadcast(VuzodaEvent.ShieldPickUp);
        Frames(2);
        Assert.True(controls.ShieldStored);
        Assert.True(button.gameObject.activeSelf);

        // The tap turns the stored shield into a running one. The button must stay visible through
        // that change, since either state is enough to show it.
        Tap(button);
        Assert.True(shield.ShieldActive);
        Assert.False(controls.ShieldStored);
        Assert.True(button.gameObject.activeSelf);
        Assert.True(controls.shieldBardObject!.enabled);

        // The second pick-up was not kept: once the shield is over the button goes.
        Assert.True(EngineLoop.RunUntil(() => !shield.ShieldActive, SECOND * 12));
        Frames(2);
        Assert.False(button.gameObject.activeSelf);
        Assert.False(controls.shieldBardObject.enabled);
    }

    [Fact]
    public void Tilting_steers_the_bike()
    {
        var player = StartClassic();
        Input.FeedAcceleration(new Vector3(0.2f, 0f, -1f));
        Frames(2);
        // The expected steer is computed from the x part of the acceleration alone, so the test
        // follows the response curve if that is retuned. Level again must give 0, so no steer is
        // left over.
        Assert.Equal(UI.SteerResponse.Steer(0.2f), player.Steer, 3);
        Input.FeedAcceleration(new Vector3(0f, 0f, -1f));
        Frames(2);
        Assert.Equal(0f, player.Steer, 3);
    }
}
