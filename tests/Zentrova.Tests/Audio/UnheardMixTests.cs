using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

/// <summary>
/// Headless frames move playback on without summing samples; every cursor must land exactly
/// where a heard mix leaves it, so a race plays the same whether or not anything listens.
/// </summary>
public class UnheardMixTests : AudioFixture
{
    [Theory]
    // clip rate, seconds, loop, pitch, pitch swing per frame (an engine revving), frames
    [InlineData(48000, 2f, true, 1f, 0f, 400)]
    [InlineData(44100, 0.37f, true, 1.3f, 0.45f, 600)]
    [InlineData(22050, 1.1f, true, 0.21f, 0.17f, 500)]
    [InlineData(44100, 0.5f, false, 0.93f, 0.05f, 120)]
    [InlineData(32000, 30f, true, 3.7f, 0.3f, 900)]
    [InlineData(11025, 0.05f, true, 2.9f, 1.1f, 300)]
    public void Cursors_move_the_same_heard_or_not(int rate, float seconds, bool loop, float pitch, float swing, int frames)
    {
        var heard = Ride(rate, seconds, loop, pitch, swing, frames, listen: true);
        var unheard = Ride(rate, seconds, loop, pitch, swing, frames, listen: false);
        Assert.Equal(heard, unheard);
    }

    [Fact]
    public void A_one_shot_nobody_hears_still_ends_on_time()
    {
        var source = Source(Tone("shot", 440f, 0.25f), loop: false);
        source.Play();
        Frames(14);
        Assert.True(source.isPlaying);
        Frames(2);
        Assert.False(source.isPlaying);
    }

    // Unheard frames skip working out levels and places, so how loud a voice is must not move its
    // cursor: silent, out of range or drifting out of range, it keeps the cursor of a plain one.
    [Theory]
    // distance from the listener at the start, metres moved a frame, volume
    [InlineData(5f, 0f, 1f)]
    [InlineData(900f, 0f, 1f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(150f, 1.5f, 1f)]
    public void Cursors_move_the_same_however_loud_the_voice_is(float distance, float drift, float volume)
    {
        var plain = Ride(44100, 0.6f, false, 1.1f, 0.3f, 400, listen: true);
        foreach (bool listen in new[] { true, false })
        {
            var placed = Ride(44100, 0.6f, false, 1.1f, 0.3f, 400, listen, source =>
            {
                new GameObject("Ears").AddComponent<AudioListener>();
                source.spatialBlend = 1f;
                source.maxDistance = 200f;
                source.volume = volume;
                source.transform.position = new Vector3(distance, 0f, 0f);
            }, source => source.transform.position += new Vector3(drift, 0f, 0f));
            Assert.Equal(plain, placed);
        }
    }

    // The cursor and playing flag of one source after each frame, with or without a recording.
    private static List<(double, bool)> Ride(int rate, float seconds, bool loop, float pitch, float swing, int frames, bool listen,
        Action<AudioSource>? setUp = null, Action<AudioSource>? everyFrame = null)
    {
        EngineLoop.Reset();
        if (listen) Record();
        var data = new float[(int)(seconds * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(2f * MathF.PI * 311f * i / rate);
        var source = Source(AudioClip.Create("ride", data, 1, rate), loop: loop);
        setUp?.Invoke(source);
        source.Play();
        var trace = new List<(double, bool)>();
        for (int f = 0; f < frames; f++)
        {
            source.pitch = pitch + swing * MathF.Sin(f * 0.13f);
            everyFrame?.Invoke(source);
            Frames(1);
            trace.Add((source.Voice.Position, source.isPlaying));
        }
        return trace;
    }
}
