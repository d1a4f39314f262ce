/*
 * Drives the nitro, shield and special buttons on a loaded control overlay by key or touch, then
 * checks the bike's state, the counters and the bars. Open comes first in each test, as it builds
 * the bike, loads the overlay and starts the race. The shield count is static and is reset by the
 * fixture between tests.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Engine;

namespace Zentrova.Tests.Controls;

public class GaugeButtonTests : ControlsFixture
{
    [Fact]
    public void Nitro_burns_its_bar_while_held_and_switches_off_when_empty()
    {
        var player = Open(ControlScenes.TILT);
        var nitro = Find<NitroButton>();
        Vuzoda.Broadcast(VuzodaEvent.NitroPickUp, 0.25f);
        Key("Nitro", true);
        Frames(2);
        Assert.True(player.Nitro);
        Assert.True(nitro.bar!.enabled);
        // The test bike's nitro lasts 4 s from full: a quarter bar lasts about 1 s.
        Frames(50);
        Assert.True(player.Nitro);
        Assert.Equal(nitro.bar.fillAmount, nitro.buttonBar!.fillAmount, 4);
        Frames(15);
        // The key has been down for 67 frames, past the second or so that a quarter bar lasts, so
        // the nitro ends although the key is still held.
        Assert.False(player.Nitro);
        Assert.False(nitro.bar.enabled);
        Assert.False(nitro.barEmpty!.enabled);
    }

    [Fact]
    public void Nitro_on_an_empty_bar_switches_off_on_the_next_playing_frame()
    {
        var player = Open(ControlScenes.ARROWS);
        Touch(0, Centre(Find<NitroButton>()));
        Frames(2);
        Assert.False(player.Nitro);
        // The press is still recorded, although the empty bar gives no nitro.
        Assert.True(GoogleStats.nitroPressed);
    }

    [Fact]
    public void Shield_units_stop_at_two_and_a_press_during_a_running_shield_uses_none()
    {
        var player = Open(ControlScenes.TILT);
        var shield = Find<ShieldButton>();
        Assert.False(shield.interactable);
        for (int i = 0; i < 3; i++) Vuzoda.Broadcast(VuzodaEvent.ShieldPickUp);
        Frames(1);
        // Three pickups were sent, and the third is lost at the limit.
        Assert.Equal(2, ShieldButton.s_count);
        Assert.Equal("2", shield.counter!.text);
        Assert.True(shield.interactable);

        Tap(shield);
        Assert.True(player.GetPlayerShield()!.ShieldActive);
        Assert.Equal(1, ShieldButton.s_count);
        Assert.True(shield.bar!.enabled);
        Tap(shield);
        Assert.Equal(1, ShieldButton.s_count);
        Assert.Equal("1", shield.counter.text);
    }

    [Fact]
    public void Special_stays_on_for_its_duration_after_release_with_a_draining_bar()
    {
        var player = Open(ControlScenes.ARROWS);
        var special = Find<SpecialButton>();
        Assert.False(special.bar!.enabled);
        Touch(0, Centre(special));
        Frames(30);
        Assert.True(player.Special);
        // Still full after 30 frames of holding: the drain starts at the release.
        Assert.Equal(1f, special.bar.fillAmount, 3);
        Lift(0);
        Frames(150);
        Assert.True(player.Special);
        // Half is gone 150 frames after the release, so the whole bar takes about 300, and the 310
        // reached below are past its end.
        Assert.InRange(special.bar.fillAmount, 0.45f, 0.55f);
        Frames(160);
        Assert.False(player.Special);
        Assert.False(special.bar.enabled);
    }
}
