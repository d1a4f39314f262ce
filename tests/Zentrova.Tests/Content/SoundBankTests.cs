/*
 * Renders the sound bank's clips and measures the samples: level, clipping, loop seams, silent
 * edges, pitch and the balance of music against effects. The two name lists say which clips must
 * loop and which must not, and together they must match the bank's names. The theories draw their
 * names from these lists or from the bank, and most read the shared rendered clips, which must
 * therefore not be changed by a test.
 */
using Zentrova.Content.Audio;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Content;

public class SoundBankTests : EngineFixture
{
    // Rendered once for the whole class: the checks below only read them.
    static readonly Dictionary<string, SynthClip> s_clips = SoundBank.Names.ToDictionary(n => n, SoundBank.Render);

    /// <summary>
    /// A new looping sound needs its name here: it then gets the seam test, and its Loop flag is
    /// expected to be true. Names in neither list fail the name test.
    /// </summary>
    static readonly string[] s_loops =
    {
        "engine-accel", "engine-accel2", "engine-idle", "engine-max", "wind", "road-edge", "nitro-loop",
        "vehicle-car", "vehicle-truck", "vehicle-bike",
        "music-menu", "music-menu-level", "music-store", "music-pause",
        "music-race-desert", "music-race-desert-2", "music-race-ocean", "music-race-ocean-2",
        "music-race-snow", "music-race-snow-2", "music-race-city", "music-race-city-2",
        "music-race-citynight", "music-race-citynight-2",
    };

    static readonly string[] s_oneShots =
    {
        "gear-switch", "nitro-empty", "brake", "crash", "explosion", "prop-hit", "coin", "pickup-mine",
        "pickup-nitro", "pickup-jump", "pickup-shield", "pickup-health", "pickup-boost", "wheelie",
        "wheelie-fall", "level-done", "countdown-beep", "countdown-go", "button-click", "button-enter",
        "page-in", "page-out", "buy", "not-money", "selected", "reward", "music-win", "music-lost",
    };

    public static TheoryData<string> AllNames() => new(SoundBank.Names);

    public static TheoryData<string> Loops() => new(s_loops);

    public static TheoryData<string> OneShots() => new(s_oneShots);

    /// <summary>
    /// Only clips with a known fundamental take part, so the pitch test can read the value without
    /// a null check.
    /// </summary>
    public static TheoryData<string> Engines() =>
        new(SoundBank.Names.Where(n => SoundBank.Fundamental(n) != null));

    [Fact]
    public void Names_are_exactly_the_loops_and_one_shots_the_game_asks_for()
    {
        // Both sides are sorted, so order does not matter, but a missing, extra or doubled name
        // fails.
        Assert.Equal(s_loops.Concat(s_oneShots).OrderBy(n => n), SoundBank.Names.OrderBy(n => n));
    }

    [Fact]
    public void Unknown_name_is_refused_naming_it()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundBank.Render("engine-warp"));
        Assert.Contains("engine-warp", error.Message);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_in_range_audible_unclipped_with_its_channels(string name)
    {
        SynthClip clip = s_clips[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(name.StartsWith("music-") ? 2 : 1, clip.Channels);
        Assert.Equal(s_loops.Contains(name), clip.Loop);
        Assert.True(clip.Samples.Length > clip.Channels * 100);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak > 0.1f, name + " is nearly silent: peak " + peak);
        Assert.True(peak <= 0.95f, name + " peaks at " + peak);
        // Counts samples in a row at 0.94 or above, just under the allowed peak of 0.95. A single
        // peak passes, while eight in a row mean a flattened top. In stereo clips the channels
        // alternate, so eight samples are four frames.
        int run = 0;
        foreach (float s in clip.Samples)
        {
            run = MathF.Abs(s) >= 0.94f ? run + 1 : 0;
            Assert.True(run < 8, name + " sits at its peak: clipped");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_joins_without_a_jump(string name)
    {
        SynthClip clip = s_clips[name];
        for (int c = 0; c < clip.Channels; c++)
        {
            float[] s = Channel(clip, c);
            int n = s.Length;
            float[] steps = Enumerable.Range(0, n - 1).Select(i => MathF.Abs(s[i + 1] - s[i])).OrderBy(x => x).ToArray();
            // A bend is the change from one step to the next. It catches a kink in the slope that
            // a small step alone would hide.
            float[] bends = Enumerable.Range(0, n - 2).Select(i => MathF.Abs(s[i + 2] - 2 * s[i + 1] + s[i])).OrderBy(x => x).ToArray();
            // The 99.5 percent point stands for the clip's normal movement, so a few sharp moments
            // cannot raise the limit: of 10000 sorted steps it takes number 9950. The small
            // addition keeps the limit above zero where the clip hardly moves.
            float typicalStep = steps[(int)(steps.Length * 0.995)] + 1e-4f;
            float typicalBend = bends[(int)(bends.Length * 0.995)] + 1e-4f;
            float seamStep = MathF.Abs(s[0] - s[n - 1]);
            // The first sample is treated as the one after the last. An end of 0.10, 0.12 and a
            // start of 0.14 give a step of 0.02 and a bend of 0.14 - 0.24 + 0.10 = 0, a smooth
            // join.
            float seamBend = MathF.Abs(s[0] - 2 * s[n - 1] + s[n - 2]);
            Assert.True(seamStep <= typicalStep * 1.5f, $"{name} jumps {seamStep} at the seam (typical {typicalStep})");
            Assert.True(seamBend <= typicalBend * 1.5f, $"{name} bends {seamBend} at the seam (typical {typicalBend})");
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_and_ends_at_silence(string name)
    {
        float[] s = s_clips[name].Samples;
        // Two frames at each end: two samples in mono, four in stereo.
        int edge = s_clips[name].Channels * 2;
        Assert.All(s.Take(edge), v => Assert.InRange(v, -0.01f, 0.01f));
        Assert.All(s.Skip(s.Length - edge), v => Assert.InRange(v, -0.01f, 0.01f));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Rendering_is_deterministic(string name)
    {
        // Compares a fresh render with the shared one sample by sample, so any unseeded randomness
        // in a clip fails.
        Assert.Equal(s_clips[name].Samples, SoundBank.Render(name).Samples);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void Engine_loop_carries_its_fundamental(string name)
    {
        float[] s = s_clips[name].Samples;
        float f = SoundBank.Fundamental(name)!.Value;
        double atFundamental = Goertzel(s, f);
        // The two probes lie to either side of the fundamental, off its harmonics: for 100 Hz they
        // are 75 and 125 Hz. Noise would score about alike at all three.
        double between = System.Math.Max(Goertzel(s, f * 0.75f), Goertzel(s, f * 1.25f));
        Assert.True(atFundamental > between * 10, $"{name}: {atFundamental} at {f} Hz against {between} between harmonics");
    }

    [Fact]
    public void Music_sits_under_the_bike_effects()
    {
        string[] bike = { "engine-accel", "engine-accel2", "engine-idle", "engine-max", "nitro-loop", "wind" };
        // The quietest effect sets the limit, so music below it is below the others as well.
        double quietestEffect = bike.Min(n => Rms(s_clips[n].Samples));
        foreach (string music in SoundBank.Names.Where(n => n.StartsWith("music-")))
        {
            float[] s = s_clips[music].Samples;
            Assert.True(Rms(s) < quietestEffect, $"{music} RMS {Rms(s)} is not under the bike's {quietestEffect}");
            Assert.True(s.Max(MathF.Abs) <= 0.55f, music + " peaks too loud");
        }
    }

    /// <summary>
    /// Samples are interleaved by frame: in stereo, frame 3 of channel 1 is sample 3 * 2 + 1 = 7.
    /// </summary>
    static float[] Channel(SynthClip clip, int channel) =>
        Enumerable.Range(0, clip.Frames).Select(i => clip.Samples[i * clip.Channels + channel]).ToArray();

    static double Rms(float[] s) => System.Math.Sqrt(s.Average(v => (double)v * v));

    // Power of one frequency over the whole clip.
    static double Goertzel(float[] s, float hz)
    {
        // The angle the tone advances per sample, in radians.
        double w = 2 * System.Math.PI * hz / SoundBank.SAMPLE_RATE;
        double coeff = 2 * System.Math.Cos(w);
        double q1 = 0, q2 = 0;
        foreach (float v in s)
        {
            double q0 = coeff * q1 - q2 + v;
            q2 = q1;
            q1 = q0;
        }
        // The last two states are enough for the power, with no full transform. The result still
        // depends on the clip's length, so compare only values from the same clip.
        return (q1 * q1 + q2 * q2 - coeff * q1 * q2) / s.Length;
    }
}
