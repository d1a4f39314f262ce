using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

/// <summary>Clips rendered in the background: asked for once, heard in full by a source that plays before the render is done.</summary>
public class ClipLoadingTests : AudioFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_loaded_in_the_background_renders_once_and_is_not_started_again(bool fails)
    {
        int renders = 0;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.CreateLoadable("slow", () =>
        {
            Interlocked.Increment(ref renders);
            gate.Wait(TimeSpan.FromSeconds(10));
            if (fails) throw new InvalidOperationException("no data");
            return new AudioSamples(new float[RATE / 10], 1, RATE);
        });

        Assert.True(clip.LoadAudioDataInBackground());
        Assert.Equal(AudioClipLoadState.Loading, clip.loadState);
        Assert.False(clip.LoadAudioDataInBackground());
        gate.Set();
        if (fails)
            Assert.True(SpinWait.SpinUntil(() => clip.loadState != AudioClipLoadState.Loading, TimeSpan.FromSeconds(10)));
        else
            // A source that must play now takes the render under way instead of starting another.
            Assert.True(clip.LoadAudioData());

        Assert.Equal(fails ? AudioClipLoadState.Failed : AudioClipLoadState.Loaded, clip.loadState);
        Assert.False(clip.LoadAudioDataInBackground());
        Assert.Equal(1, renders);
        Assert.Equal(fails ? 0 : RATE / 10, clip.samples);
        Assert.Equal(fails, Log.Contains("Audio clip 'slow' failed to load", LogLevel.Error));
    }
}
