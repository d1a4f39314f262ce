/*
 * Checks the wheelie that starts when the throttle is pressed twice in quick succession, and how
 * the throttle behaves on the auto-accelerate pages. DoublePress supplies the timing, and a
 * listener counts the wheelie events so that a repeated start would show. The remaining tests take
 * away one condition at a time: the race status, a free brake, nitro or special, and finally the
 * held throttle.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Engine;

namespace Zentrova.Tests.Controls;

public class WheelieTests : ControlsFixture
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the count starts at zero. CountWheelies must
    /// run before the presses.
    /// </summary>
    private int m_wheelies;

    private void CountWheelies() => Vuzoda.AddListener(VuzodaEvent.OnWheele, () => m_wheelies++);

    // Two presses of the throttle key whose downs are `frames` apart at 60 frames a second.
    private static void DoublePress(int frames)
    {
        Key("Accelerate", true);
        Frames(1);
        Key("Accelerate", false);
        // The first press already used one frame, so 9 means 1 + 8 frames between downs, or 0.15
        // seconds. The key is still down on return, and callers rely on that.
        Frames(frames - 1);
        Key("Accelerate", true);
        Frames(1);
    }

    [Theory]
    [InlineData(ControlScenes.TILT, 9, true)]
    [InlineData(ControlScenes.TILT, 15, false)]
    [InlineData(ControlScenes.ARROWS_AUTO, 9, true)]
    [InlineData(ControlScenes.ARROWS_AUTO, 15, false)]
    public void A_second_press_inside_the_window_starts_one_wheelie(string scene, int frames, bool wheelie)
    {
        var player = Open(scene);
        CountWheelies();
        DoublePress(frames);
        Assert.Equal(wheelie, player.Wheelie);
        Assert.Equal(wheelie ? 1 : 0, m_wheelies);
        // Checked only with a wheelie, because holding the button on an auto page without one can
        // turn the throttle off.
        if (wheelie) Assert.True(player.Accelerate);
    }

    [Fact]
    public void During_the_countdown_the_throttle_opens_but_no_window()
    {
        var player = Open(ControlScenes.TILT, playing: false);
        Game.Status = GameStatus.CountDown;
        CountWheelies();
        // Six frames lie well inside the window, so only the countdown can prevent the wheelie.
        DoublePress(6);
        Assert.True(player.Accelerate);
        Assert.False(player.Wheelie);
        Assert.False(Find<AccelerateButton>().isWindowOpen);
        Assert.Equal(0, m_wheelies);
    }

    [Theory]
    [InlineData("Brake")]
    [InlineData("Nitro")]
    [InlineData("Special")]
    public void Brake_nitro_or_special_rule_the_wheelie_out(string blocker)
    {
        var player = Open(ControlScenes.TILT);
        Vuzoda.Broadcast(VuzodaEvent.NitroPickUp, 1f);
        CountWheelies();
        // The blocker stays down through both presses. It stops the wheelie but not the throttle.
        Key(blocker, true);
        Frames(1);
        DoublePress(6);
        Assert.True(player.Accelerate);
        Assert.False(player.Wheelie);
        Assert.Equal(0, m_wheelies);
    }

    [Fact]
    public void Auto_accelerate_sets_the_throttle_once_and_holding_coasts()
    {
        var player = Open(ControlScenes.TILT_AUTO);
        var recorder = player.GetComponent<AccelerateRecorder>()!;
        Frames(30);
        Assert.True(player.Accelerate);
        Assert.Equal(1, recorder.calls);

        var button = Find<WheelieButton>();
        Touch(0, Centre(button));
        Frames(10);
        Assert.False(player.Accelerate);
        Lift(0);
        Frames(10);
        Assert.True(player.Accelerate);
        // One call for the automatic start, one for off at the touch and one for on at the lift. A
        // setter called every frame would give far more.
        Assert.Equal(3, recorder.calls);
    }

    [Fact]
    public void In_an_auto_wheelie_the_throttle_is_on_only_while_held()
    {
        var player = Open(ControlScenes.ARROWS_AUTO);
        DoublePress(6);
        Assert.True(player.Wheelie);
        Assert.True(player.Accelerate);
        // DoublePress left the key down, so this is the first release: the throttle drops but the
        // wheelie goes on.
        Key("Accelerate", false);
        Frames(1);
        Assert.True(player.Wheelie);
        Assert.False(player.Accelerate);
        Key("Accelerate", true);
        Frames(1);
        Assert.True(player.Accelerate);
    }
}
