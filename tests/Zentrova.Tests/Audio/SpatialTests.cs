/*
 * Placement of sound around a listener is checked by rendering and measuring each channel, where 0
 * is left and 1 is right. The tests cover panning, distance, the rule of one active listener, and
 * a posted event heard at its object's place. Sources need a spatialBlend of 1 to be fully placed.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

public class SpatialTests : AudioFixture
{
    private static AudioListener Listener(string name = "Ears") => new GameObject(name).AddComponent<AudioListener>();

    [Theory]
    [InlineData(20f, 0f)]   // right of the listener: the left ear hears nothing
    [InlineData(-20f, 1f)]  // left of it: the right ear hears nothing
    public void A_placed_source_is_panned_to_its_side(float x, int silentChannel)
    {
        Listener();
        var source = Source(Tone("tone"));
        source.spatialBlend = 1f;
        source.transform.position = new Vector3(x, 0f, 0f);
        source.Play();
        var buffer = Render(RATE / 8);
        Assert.Equal(0f, Rms(buffer, silentChannel), 3);
        Assert.True(Rms(buffer, 1 - silentChannel) > 0.01f);
    }

    /// <summary>
    /// Up to the minimum distance the gain is full, then it is minDistance over distance: 5 / 10 =
    /// 0.5 and 5 / 40 = 0.125. At 300, beyond the maximum of 200, it is 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(40f, 0.125f)]
    [InlineData(300f, 0f)]
    public void A_placed_source_falls_off_with_distance(float distance, float expectedGain)
    {
        Listener();
        var source = Source(Tone("tone"));
        source.spatialBlend = 1f;
        source.minDistance = 5f;
        source.maxDistance = 200f;
        source.transform.position = new Vector3(0f, 0f, distance);
        source.Play();
        Render(2048);
        // A sine's RMS is its peak over the root of two, so full gain gives about 0.354 and a
        // distance of 10 about 0.177.
        Assert.Equal(expectedGain * 0.5f / MathF.Sqrt(2f), Rms(Render(RATE / 8)), 3);
    }

    [Fact]
    public void A_second_listener_is_refused_and_logged()
    {
        var first = Listener("Camera");
        var second = Listener("Bike");
        Assert.Same(first, AudioListener.active);
        Assert.False(second.enabled);
        Assert.True(Log.Contains("second audio listener on 'Bike'", LogLevel.Warning));

        // The first listener gives up its place before the second is enabled, since a second one
        // is refused while another is active.
        first.enabled = false;
        second.enabled = true;
        Assert.Same(second, AudioListener.active);
    }

    [Fact]
    public void A_posted_event_plays_once_at_its_object()
    {
        Listener();
        var ev = new SoundEvent("hit", Tone("hit", 440f, 0.1f)) { spatialBlend = 1f };
        var thing = new GameObject("Thing");
        thing.transform.position = new Vector3(30f, 0f, 0f);
        int posts = 0;
        Mix.Posted += (_, _) => posts++;
        SoundEvents.PostSoundEvent(thing, ev);
        var buffer = Render(RATE / 4);
        Assert.Equal(1, posts);
        Assert.Equal(0f, Rms(buffer, 0), 3);
        Assert.True(Rms(buffer, 1) > 0.01f);
        // The clip lasts 0.1 seconds and 0.25 were rendered, so the event's voice must have ended
        // and been released.
        Assert.Equal(0, Mix.EventVoiceCount);
    }
}
