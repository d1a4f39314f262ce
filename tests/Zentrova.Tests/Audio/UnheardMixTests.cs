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

    // Unheard, a cursor moves only when something looks at it or changes what moves it: looked at
    // now and then, across a pause, a mute, a switch-off, a pitch change, a slowed clock or the
    // mix starting to be heard, it must land where a cursor moved every frame lands.
    [Theory]
    // what happens at frame 40 and is undone at frame 90, frames between looks
    [InlineData("none", 1)]
    [InlineData("none", 37)]
    [InlineData("pause", 11)]
    [InlineData("mute", 13)]
    [InlineData("off", 17)]
    [InlineData("pitch", 23)]
    [InlineData("slow", 19)]
    [InlineData("listen", 29)]
    public void Cursors_looked_at_now_and_then_land_where_every_frame_leaves_them(string change, int every)
    {
        var reference = Looked(change, 1, listen: true);
        var sparse = Looked(change, every, listen: false);
        Assert.NotEmpty(sparse);
        foreach (var (frame, at) in sparse)
            Assert.Equal(reference[frame - 1], (frame, at));
    }

    // The frames looked at and what was seen then: cursor, playing, paused.
    private static List<(int, (double, bool, bool))> Looked(string change, int every, bool listen)
    {
        EngineLoop.Reset();
        if (listen) Record();
        var source = Source(AudioClip.Create("looked", new float[(int)(0.7f * 44100)], 1, 44100), loop: true);
        source.pitch = 1.17f;
        source.Play();
        var seen = new List<(int, (double, bool, bool))>();
        for (int f = 1; f <= 160; f++)
        {
            if (f == 40 || f == 90) Change(source, change, on: f == 40);
            Frames(1);
            if (f % every == 0 || f == 160)
                seen.Add((f, (source.Voice.Position, source.isPlaying, source.isPaused)));
        }
        Time.timeScale = 1f;
        return seen;
    }

    private static void Change(AudioSource source, string change, bool on)
    {
        switch (change)
        {
            case "pause":
                if (on) source.Pause(); else source.UnPause();
                break;
            case "mute":
                source.mute = on;
                break;
            case "off":
                source.enabled = !on;
                if (!on) source.Play();
                break;
            case "pitch":
                source.pitch = on ? 2.3f : 0.61f;
                break;
            case "slow":
                Time.timeScale = on ? 0.25f : 1f;
                break;
            case "listen":
                if (on) Record();
                break;
        }
    }

    // A clip's samples dropped under a playing source hold its cursor until they are loaded again,
    // heard or not: unheard frames owed from before, during and after must not move it further.
    [Fact]
    public void A_cursor_owes_no_frames_across_its_clip_being_unloaded()
    {
        (double, bool) Ride(bool listen)
        {
            EngineLoop.Reset();
            if (listen) Record();
            var clip = AudioClip.CreateLoadable("dropped", () => new AudioSamples(new float[44100], 1, 44100));
            var source = Source(clip, loop: true);
            source.pitch = 0.83f;
            source.Play();
            Frames(25);
            clip.UnloadAudioData();
            Frames(30);
            clip.LoadAudioData();
            Frames(20);
            return (source.Voice.Position, source.isPlaying);
        }
        Assert.Equal(Ride(listen: true), Ride(listen: false));
    }

    // Posted events' voices nobody hears move on only when looked at: each frame's count of playing
    // event voices, and what a heard mix then plays, must match a mix heard all along.
    [Fact]
    public void Unheard_events_end_on_the_frame_a_heard_mix_ends_them()
    {
        List<int> Counts(bool listen)
        {
            EngineLoop.Reset();
            if (listen) Record();
            var shot = new SoundEvent("shot", Tone("shot", 300f, 0.21f)) { pitchRandom = 0.3f };
            var counts = new List<int>();
            for (int f = 0; f < 90; f++)
            {
                if (f % 7 == 0) SoundEvents.PostSoundEvent(null, shot);
                if (f == 60 && !listen) Record();
                Frames(1);
                if (f % 3 == 0) counts.Add(Mix.EventVoiceCount);
            }
            return counts;
        }
        var heard = Counts(listen: true);
        Assert.Contains(heard, n => n > 1);
        Assert.Equal(heard, Counts(listen: false));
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
