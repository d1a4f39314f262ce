/*
 * Plays touches, key presses and tilt into a built control scene, runs frames, and checks the
 * flags that the hold buttons leave on the player. Each test opens a scene, feeds input, lets
 * frames pass so that the input is processed, and only then asserts. A button counts as pressed
 * while any finger or key still holds it, which is why several tests release the holders one at a
 * time. The last two tests cover losing the page at death and losing the bike altogether.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Engine;

namespace Zentrova.Tests.Controls;

public class HoldButtonTests : ControlsFixture
{
    /// <summary>
    /// The same strings serve as test data, as button lookup and as key names, so the spelling must
    /// match in both switches and in the calls to Key. An unknown name throws, so a typing error
    /// fails the test.
    /// </summary>
    private static UI.GameButton ButtonFor(string control) => control switch
    {
        "Accelerate" => Find<AccelerateButton>(),
        "Brake" => Find<BrakeButton>(),
        "Nitro" => Find<NitroButton>(),
        _ => throw new ArgumentException(control),
    };

    private static bool Control(Player p, string control) => control switch
    {
        "Accelerate" => p.Accelerate,
        "Brake" => p.Brake,
        "Nitro" => p.Nitro,
        _ => throw new ArgumentException(control),
    };

    public static TheoryData<string, string> HoldCases()
    {
        var data = new TheoryData<string, string>();
        // Two scenes times three controls give six cases, shared by the touch test and the key
        // test.
        foreach (var scene in new[] { ControlScenes.TILT, ControlScenes.ARROWS })
            foreach (var control in new[] { "Accelerate", "Brake", "Nitro" })
                data.Add(scene, control);
        return data;
    }

    /// <summary>
    /// Runs before the input because the shared cases include Nitro. The other two controls get the
    /// pick-up as well, which keeps one test body for all cases.
    /// </summary>
    private static void FillNitro() => Vuzoda.Broadcast(VuzodaEvent.NitroPickUp, 1f);

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void A_held_touch_sets_the_control_and_lifting_clears_it(string scene, string control)
    {
        var player = Open(scene);
        FillNitro();
        var button = ButtonFor(control);
        Touch(0, Centre(button));
        // Held over three frames, so a flag that is set for one frame and then dropped would fail.
        Frames(3);
        Assert.True(Control(player, control));
        Lift(0);
        Frames(1);
        Assert.False(Control(player, control));
    }

    [Fact]
    public void Sliding_off_a_held_button_releases_it_while_the_finger_stays_down()
    {
        var player = Open(ControlScenes.TILT);
        var accelerate = Find<AccelerateButton>();
        Touch(0, Centre(accelerate));
        Frames(2);
        Assert.True(player.Accelerate);
        // Touching again with finger 0 and no Lift between moves that finger, so the button loses
        // it by position alone.
        Touch(0, new Vector2(640f, 600f));
        Frames(1);
        Assert.False(player.Accelerate);
        Assert.False(accelerate.isHeld);
        // Coming back without lifting is no new press.
        Touch(0, Centre(accelerate));
        Frames(1);
        Assert.False(player.Accelerate);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once_and_each_lift_releases_only_its_own()
    {
        var player = Open(ControlScenes.TILT);
        Touch(0, Centre(Find<AccelerateButton>()));
        Touch(1, Centre(Find<BrakeButton>()));
        Frames(2);
        Assert.True(player.Accelerate);
        Assert.True(player.Brake);
        Lift(1);
        Frames(1);
        Assert.True(player.Accelerate);
        Assert.False(player.Brake);
    }

    [Fact]
    public void A_button_stays_held_until_its_last_finger_or_key_leaves()
    {
        var player = Open(ControlScenes.TILT);
        var brake = Find<BrakeButton>();
        Touch(0, Centre(brake));
        // The second finger lands 20 to the side, so both fingers are on the brake at different
        // points.
        Touch(1, Centre(brake) + new Vector2(20f, 0f));
        Frames(1);
        Key("Brake", true);
        Frames(1);
        Lift(0);
        Frames(1);
        // The holders are finger 0, finger 1 and the key. With finger 0 gone two remain, and after
        // Lift(1) the key alone must keep the brake on.
        Assert.True(player.Brake);
        Lift(1);
        Frames(1);
        Assert.True(player.Brake);
        Key("Brake", false);
        Frames(1);
        Assert.False(player.Brake);
    }

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void The_named_key_presses_its_button_like_a_touch(string scene, string control)
    {
        var player = Open(scene);
        FillNitro();
        Key(control, true);
        Frames(2);
        Assert.True(Control(player, control));
        // Shows that the key went through the button itself; the player's flag alone would not
        // tell.
        Assert.True(ButtonFor(control).isKeyHeld);
        Key(control, false);
        Frames(1);
        Assert.False(Control(player, control));
    }

    [Fact]
    public void Special_key_holds_the_move_and_shield_key_spends_a_unit()
    {
        var player = Open(ControlScenes.ARROWS);
        Key("Special", true);
        Frames(2);
        Assert.True(player.Special);
        Vuzoda.Broadcast(VuzodaEvent.ShieldPickUp);
        Frames(1);
        Key("Shield", true);
        Frames(1);
        // The pick-up gives one unit and the key spends it. A count of 0 would also hold if the
        // pick-up had never arrived, so the active shield is checked too.
        Assert.Equal(0, ShieldButton.s_count);
        Assert.True(player.GetPlayerShield()!.ShieldActive);
    }

    [Fact]
    public void A_pressed_image_eases_up_to_its_pressed_scale_and_back()
    {
        Open(ControlScenes.TILT);
        var brake = Find<BrakeButton>();
        Touch(0, Centre(brake));
        // Easing takes many frames, so 40 are allowed each way and the scale is compared to two
        // decimals only.
        Frames(40);
        Assert.Equal(ControlWidgets.PRESS_SCALE, brake.transform.localScale.x, 2);
        Lift(0);
        Frames(40);
        Assert.Equal(1f, brake.transform.localScale.x, 2);
    }

    [Fact]
    public void Hiding_the_page_at_death_keeps_a_held_throttle_on()
    {
        var player = Open(ControlScenes.TILT);
        var page = Find<UI.Pages.NormalControls>();
        Touch(0, Centre(Find<AccelerateButton>()));
        Frames(2);
        Vuzoda.Broadcast(VuzodaEvent.PlayerDied, DeathCause.ZeroHealth);
        Frames(1);
        Assert.False(page.gameObject.activeSelf);
        Assert.True(player.Accelerate);
        // The finger lifts after the page has gone inactive, so the lift no longer clears the flag
        // and the throttle stays on.
        Lift(0);
        Frames(1);
        Assert.True(player.Accelerate);
    }

    [Theory]
    [InlineData(ControlScenes.TILT)]
    [InlineData(ControlScenes.TILT_AUTO)]
    [InlineData(ControlScenes.ARROWS)]
    [InlineData(ControlScenes.ARROWS_AUTO)]
    public void Every_button_tolerates_a_destroyed_bike(string scene)
    {
        var player = Open(scene);
        EngineObject.Destroy(player.gameObject);
        // The frame lets the destruction take effect before any input, so the buttons meet a
        // missing bike from their first press.
        Frames(1);
        int finger = 0;
        // Each button gets its own finger number from 0 up, so the final value of finger is the
        // number of touches to lift later.
        foreach (var button in EngineObject.FindObjectsOfType<UI.GameButton>())
            Touch(finger++, Centre(button));
        foreach (var key in new[] { "Accelerate", "Brake", "Nitro", "Shield", "Special", "Left", "Right" })
            Key(key, true);
        Input.FeedAcceleration(new Vector3(0.5f, 0f, -1f));
        Frames(10);
        for (int i = 0; i < finger; i++) Lift(i);
        // The keys are still down here, so the long run covers held keys as well as lifted
        // fingers, with errors checked at the very end.
        Frames(400);
        NoErrors();
    }
}
