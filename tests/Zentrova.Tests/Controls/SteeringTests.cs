/*
 * Checks how tilt, arrow buttons, arrow keys and the joystick turn into the player's Steer value,
 * where left is negative and right is positive. Each test feeds one kind of input, runs frames and
 * compares Steer, with looser precision where the value eases over time. The tilt and arrow tests
 * open ready scenes, while the joystick test builds its own page and starts the race itself.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Tests.Controls;

public class SteeringTests : ControlsFixture
{
    /// <summary>
    /// At sensibility 3 a tilt of 0.12 gives 0.3, a gain of 2.5, but 0.125 gives 0.4375 and -0.2
    /// gives -0.7, a gain of 3.5. Sensibilities 6 and 10 give the same steer for the same tilt, and
    /// 0 still steers.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.12f, 0.3f)]
    [InlineData(3f, 0.125f, 0.4375f)]
    [InlineData(3f, -0.2f, -0.7f)]
    [InlineData(6f, 0.05f, 0.25f)]
    [InlineData(10f, 0.05f, 0.25f)]
    [InlineData(0f, 0.3f, 0.25f)]
    public void Tilt_steers_with_the_centre_and_outer_gains(float sensibility, float tilt, float steer)
    {
        GamePrefs.Sensibility = sensibility;
        var player = Open(ControlScenes.TILT);
        Input.FeedAcceleration(new Vector3(tilt, 0f, -1f));
        Frames(1);
        Assert.Equal(steer, player.Steer, 4);
    }

    [Fact]
    public void The_auto_tilt_page_steers_like_the_plain_one()
    {
        var player = Open(ControlScenes.TILT_AUTO);
        Input.FeedAcceleration(new Vector3(-0.125f, 0f, -1f));
        Frames(1);
        // The mirror image of the 0.125 row above at sensibility 3, which is the default of a new
        // record.
        Assert.Equal(-0.4375f, player.Steer, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_right_arrow_steers_from_0_7_up_to_full_and_decays_after_release(bool byKey)
    {
        var player = Open(ControlScenes.ARROWS);
        var right = Arrow(ArrowButton.Direction.Right);
        if (byKey) Key("Right", true); else Touch(0, Centre(right));
        Frames(1);
        Assert.Equal(0.7f, player.Steer, 3);
        Frames(60);
        Assert.Equal(1f, player.Steer, 2);
        if (byKey) Key("Right", false); else Lift(0);
        Frames(1);
        // One frame after release the value must already have dropped from about 1 to 0.6 or less,
        // without swinging past zero.
        Assert.InRange(player.Steer, 0f, 0.6f);
        Frames(30);
        Assert.Equal(0f, player.Steer, 2);
    }

    [Fact]
    public void The_left_key_steers_left_and_a_finger_sliding_off_stops_steering()
    {
        var player = Open(ControlScenes.ARROWS);
        Key("Left", true);
        Frames(2);
        Assert.True(player.Steer < -0.69f);
        // The key is let go first, so the finger is the only holder and its slide alone must stop
        // the steering.
        Key("Left", false);
        Touch(0, Centre(Arrow(ArrowButton.Direction.Left)));
        Frames(2);
        Touch(0, new Vector2(640f, 600f));
        Frames(30);
        Assert.Equal(0f, player.Steer, 2);
    }

    [Fact]
    public void The_joystick_steers_by_its_knob_and_centres_when_let_go()
    {
        var player = Bike();
        var canvas = InterfaceBuilder.Canvas("Joystick Canvas", 0);
        canvas.gameObject.AddComponent<UI.Pages.JoistickControls>();
        var pad = InterfaceBuilder.Node("Joystick", canvas.transform, Vector2.zero, new Vector2(300f, 100f), new Vector2(300f, 80f));
        pad.AddComponent<Image>();
        var knob = InterfaceBuilder.Image("Knob", pad.transform, "knob", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(70f, 70f));
        // The knob is assigned inside the build scope, before any frame runs.
        using (BuildScope.Begin()) pad.AddComponent<JoistickButton>().buttonImage = knob;
        Frames(1);
        Race();

        Touch(0, new Vector2(300f, 100f));
        Frames(1);
        Touch(0, new Vector2(400f, 100f));
        Frames(1);
        Touch(0, new Vector2(700f, 100f));
        Frames(2);
        // The finger ends 400 right of where it began, but the knob stops at 150, half the pad's
        // width of 300.
        Assert.Equal(150f, knob.transform.localPosition.x, 2);
        Assert.Equal(SteerResponse.OUTER_GAIN, player.Steer, 3);
        Assert.Equal(JoistickButton.DRAG_ALPHA, knob.color.a, 3);
        Lift(0);
        Frames(2);
        Assert.Equal(0f, player.Steer, 3);
        Assert.Equal(1f, knob.color.a, 3);
    }
}
