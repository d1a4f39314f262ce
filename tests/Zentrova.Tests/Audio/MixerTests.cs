/*
 * Checks the mixer's arithmetic on rendered sound: decibels to gain, silence at the bottom of the
 * range, limits, parent groups and the bending of loud sums. Most tests start tones, change an
 * exposed parameter and render by hand. A changed level is reached gradually, so a short render is
 * thrown away before measuring.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

public class MixerTests : AudioFixture
{
    private static AudioMixer TwoGroups(out AudioMixerGroup music, out AudioMixerGroup sfx)
    {
        var mixer = new AudioMixer("Test");
        music = mixer.AddGroup("Music");
        sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("Music Volume", music);
        mixer.ExposeVolume("SFX Volume", sfx);
        return mixer;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-6f)]
    [InlineData(-16f)]
    [InlineData(-40f)]
    public void An_exposed_parameter_changes_the_rendered_level_by_its_decibels(float db)
    {
        var mixer = TwoGroups(out var music, out _);
        Source(Tone("tone"), music).Play();
        // The first 2048 frames are left out because the source fades in, which would lower the
        // reference level.
        float full = Rms(Render(RATE / 4), skipFrames: 2048);
        Assert.True(mixer.SetFloat("Music Volume", db));
        Render(1024); // the level ramps over one block
        float level = Rms(Render(RATE / 4));
        // Taking the ratio cancels the level of the tone itself, so only the parameter remains: -6
        // dB gives about 0.501.
        Assert.Equal(db, Decibels(level / full), 1);
    }

    [Fact]
    public void Minus_eighty_silences_exactly_its_group()
    {
        var mixer = TwoGroups(out var music, out var sfx);
        Source(Tone("music", 220f), music).Play();
        Source(Tone("sfx", 660f), sfx).Play();
        Render(2048);
        mixer.SetFloat("Music Volume", -80f);
        Render(2048);
        var buffer = Render(RATE / 4);
        // With both tones sounding, the pitch would not read as a clean 660 Hz. A quarter second
        // holds 165 cycles and one cycle more or less shifts the reading by 4 Hz, hence the margin
        // of 5.
        Assert.InRange(Frequency(buffer), 655f, 665f);
        Assert.Equal(0.5f / MathF.Sqrt(2f), Rms(buffer), 2);

        // The same buffer with only the effects source: the music group adds nothing at all.
        mixer.SetFloat("SFX Volume", -80f);
        Render(2048);
        Assert.Equal(0f, Peak(Render(RATE / 8)));
    }

    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(-120f, -80f)]
    public void Parameters_stay_within_the_decibel_range(float set, float expected)
    {
        var mixer = TwoGroups(out _, out _);
        // Values outside -80 to 0 are pulled to the nearest end, so 12 reads back as 0 and -120 as
        // -80.
        mixer.SetFloat("SFX Volume", set);
        Assert.True(mixer.GetFloat("SFX Volume", out float value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void An_unknown_parameter_is_logged_and_changes_nothing()
    {
        var mixer = TwoGroups(out _, out _);
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.True(Log.Contains("no parameter 'Nope'", LogLevel.Warning));
    }

    [Fact]
    public void A_child_group_follows_its_parent()
    {
        var mixer = new AudioMixer("Test");
        var sfx = mixer.AddGroup("SFX");
        var ui = mixer.AddGroup("UI", sfx);
        mixer.ExposeVolume("SFX Volume", sfx);
        mixer.SetFloat("SFX Volume", -20f);
        // The child has no cut of its own, so its gain is the parent's: 10^(-20/20) = 0.1.
        Assert.Equal(0.1f, ui.Gain, 4);
        Assert.Equal("Master/SFX/UI", ui.Path);
    }

    [Fact]
    public void Loud_sums_bend_below_full_scale_instead_of_clipping()
    {
        // Six equal tones in step would add up to a peak of 5.4, far above full scale.
        for (int i = 0; i < 6; i++) Source(Tone("loud" + i, 440f, 1f, 0.9f)).Play();
        var buffer = Render(RATE / 4);
        Assert.True(Peak(buffer) <= 1f);
        Assert.True(Peak(buffer) > 0.95f);
    }
}
