/*
 * Playback of a single audio source is checked here through its pitch, end, loop, pause, enabling
 * and clip loading. Most tests render a known stretch of a generated tone and then read the
 * source's time, its playing flag or the sound itself; others step frames or only read state. RATE
 * samples make one second, so the expected times follow from the length rendered.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

public class SourceTests : AudioFixture
{
    [Theory]
    [InlineData(1f, 440f)]
    [InlineData(2f, 880f)]
    [InlineData(0.5f, 220f)]
    public void Pitch_resamples_the_clip(float pitch, float expectedHz)
    {
        var source = Source(Tone("tone", 440f, 2f));
        source.pitch = pitch;
        source.Play();
        Assert.InRange(Frequency(Render(RATE / 2)), expectedHz - 4f, expectedHz + 4f);
        // Time is counted in the clip, not on the clock: half a second at pitch 2 moves it 1.0
        // second on, at pitch 0.5 only 0.25.
        Assert.Equal(0.5f * pitch, source.time, 2);
    }

    [Fact]
    public void A_clip_without_loop_stops_at_its_end_and_a_loop_goes_round()
    {
        var once = Source(Tone("once", 440f, 0.1f), loop: false);
        var looped = Source(Tone("looped", 440f, 0.1f), loop: true);
        once.Play();
        looped.Play();
        // Renders 0.2 seconds, twice the clip's length, so the single play has ended and rewound
        // to 0 while the loop is back near its start.
        Render(RATE / 5);
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.0, looped.time, 2);
    }

    [Fact]
    public void Pause_keeps_the_position_and_unpause_goes_on_from_it()
    {
        var source = Source(Tone("tone", 440f, 2f));
        source.Play();
        Render(RATE / 2);
        source.Pause();
        Assert.False(source.isPlaying);
        // Silent time passes while paused, and the position below must still be 0.5.
        Assert.Equal(0f, Peak(Render(RATE / 4)));
        Assert.Equal(0.5f, source.time, 2);
        source.UnPause();
        Render(RATE / 4);
        Assert.Equal(0.75f, source.time, 2);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Pausing_a_stopped_source_does_not_start_it()
    {
        var source = Source(Tone("tone"));
        source.Pause();
        source.UnPause();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, Peak(Render(1024)));
    }

    [Fact]
    public void The_frame_clock_advances_playback_without_a_device()
    {
        var source = Source(Tone("tone", 440f, 3f));
        source.Play();
        // Sixty frames make one second of playback, with no call to Render.
        Frames(60);
        Assert.Equal(1f, source.time, 1);
    }

    [Fact]
    public void A_disabled_source_stops_and_enabling_plays_on_awake_clips()
    {
        var source = Source(Tone("tone"));
        source.playOnAwake = true;
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_loadable_clip_runs_its_loader_only_when_loaded()
    {
        int calls = 0;
        var clip = AudioClip.CreateLoadable("lazy", () =>
        {
            calls++;
            return new AudioSamples(new float[RATE], 1, RATE);
        });
        // Until it is loaded the clip has no length; Play triggers the load, and the later
        // explicit load must not run the loader again.
        Assert.Equal(AudioClipLoadState.Unloaded, clip.loadState);
        Assert.Equal(0f, clip.length);
        Source(clip).Play();
        Assert.Equal(AudioClipLoadState.Loaded, clip.loadState);
        Assert.Equal(1f, clip.length);
        clip.LoadAudioData();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_failing_loader_is_logged_and_plays_nothing()
    {
        // The loader's exception must not escape from Play: it ends up as the clip's Failed state
        // and an error in the log.
        var clip = AudioClip.CreateLoadable("broken", () => throw new InvalidOperationException("no synth"));
        var source = Source(clip);
        source.Play();
        Assert.Equal(AudioClipLoadState.Failed, clip.loadState);
        Assert.False(source.isPlaying);
        Assert.True(Log.Contains("'broken' failed to load", LogLevel.Error));
    }
}
