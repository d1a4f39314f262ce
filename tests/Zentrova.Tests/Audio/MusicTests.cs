/*
 * Checks which clip of the menu, result and race music is sounding at each moment, and how fades,
 * stops, pauses and switches affect it. Each test clip is a sine whose pitch and name both carry
 * its index, so a clip can be told either from the recorded sound (Span, then Heard) or from the
 * manager's current clip (Sequence). Record has to be called before the music starts, because
 * times in a recording count from that call. The clip lengths are chosen against the fade time, so
 * the moment of each change can be worked out by hand.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

/// <summary>The menu and result playlists and the race music, heard as the frames mix them.</summary>
public class MusicTests : AudioFixture
{
    /// <summary>
    /// Clip i gets pitch i, so Clips can make at most four. The pitches lie 200 Hz apart, well
    /// beyond the 20 Hz that Heard allows.
    /// </summary>
    private static readonly float[] PITCHES = { 300f, 500f, 700f, 900f };

    private static AudioClip[] Clips(int n, float seconds)
        => Enumerable.Range(0, n).Select(i => Tone("clip" + i, PITCHES[i], seconds)).ToArray();

    /// <summary>
    /// The playlists are filled in inside the build scope so that they are there when it closes. A
    /// playlist left null stands for an event with no music.
    /// </summary>
    private static MusicManager Manager(MusicManager.Music? menu = null, MusicManager.Music? win = null, float fadeTime = 1f)
    {
        var go = new GameObject("MusicManager");
        using (BuildScope.Begin())
        {
            var m = go.AddComponent<MusicManager>();
            m.menuMusic = menu;
            m.winMusic = win;
            m.fadeTime = fadeTime;
        }
        return go.GetComponent<MusicManager>()!;
    }

    private static MusicManager.Music Playlist(AudioClip[] clips, bool random = false, bool fade = false, bool oneShot = false)
        => new() { clips = clips, random = random, fadeout = fade, oneShoot = oneShot };

    /// <summary>Which clip a stretch of sound is, by its pitch; -1 for silence.</summary>
    private static int Heard(float[] stretch)
    {
        // Silence is sorted out first, as it has no pitch to measure. A pitch that fits no clip
        // also gives -1, for example where two clips overlap within the stretch.
        if (Rms(stretch) < 0.01f) return -1;
        float hz = Frequency(stretch);
        return Array.FindIndex(PITCHES, p => MathF.Abs(p - hz) < 20f);
    }

    /// <summary>
    /// Runs frame by frame and notes the clip only when it changes, so 0, 0, 0, 1, 1 becomes 0, 1.
    /// A clip that follows itself therefore shows up once. The index is read from the name after
    /// "clip", so clip names must end in a number.
    /// </summary>
    private static List<int> Sequence(MusicManager manager, int frames)
    {
        var order = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            Frames(1);
            var clip = manager.CurrentClip;
            int i = clip is null ? -1 : int.Parse(clip.name.Substring(4));
            if (order.Count == 0 || order[^1] != i) order.Add(i);
        }
        return order;
    }

    [Fact]
    public void A_playlist_in_order_cuts_each_clip_fade_time_before_its_end()
    {
        var heard = Record();
        var manager = Manager(Playlist(Clips(3, 2f)));
        manager.Play(MusicManager.MusicEvents.Menu);
        Frames(60 * 4);
        // 2 s clips cut 1 s early: clip 0 for a second, then clip 1, then clip 2.
        Assert.Equal(0, Heard(Span(heard, 0.1f, 0.9f)));
        Assert.Equal(1, Heard(Span(heard, 1.1f, 1.9f)));
        Assert.Equal(2, Heard(Span(heard, 2.1f, 2.9f)));
        // After the last clip the list starts over, so clip 0 is back from 3 s.
        Assert.Equal(0, Heard(Span(heard, 3.1f, 3.9f)));
    }

    [Fact]
    public void A_random_playlist_plays_every_clip_but_not_in_order()
    {
        // Clips of 1.2 s cut 1 s early last only 0.2 s each. That gives up to about 100 changes in
        // 20 s, so a missing clip or a purely cyclic order by chance is very unlikely.
        var manager = Manager(Playlist(Clips(3, 1.2f), random: true), fadeTime: 1f);
        manager.Play(MusicManager.MusicEvents.Menu);
        var order = Sequence(manager, 60 * 20);
        Assert.Equal(new[] { 0, 1, 2 }, order.Distinct().OrderBy(i => i));
        // Builds the in-order sequence from the same first clip, for example 1, 2, 0, 1, so that a
        // random start alone does not count as random order.
        var cyclic = Enumerable.Range(0, order.Count).Select(i => (order[0] + i) % 3);
        Assert.NotEqual(cyclic, order);
    }

    [Fact]
    public void A_fade_lowers_the_music_to_silence_over_fade_time_then_switches()
    {
        var heard = Record();
        var manager = Manager(Playlist(Clips(2, 4f), fade: true), fadeTime: 1f);
        manager.Play(MusicManager.MusicEvents.Menu);
        Frames(60 * 2); // clip 0 plays from the start: nothing to fade
        float full = Rms(Span(heard, 0.5f, 1f));
        Frames(60 * 3);
        // Clip 0 passes 3 s (4 s - fade time): the fade runs 3..4 s, clip 1 starts at 4 s.
        float half = Rms(Span(heard, 3.45f, 3.55f));
        Assert.Equal(0.5f, half / full, 1);
        Assert.True(Rms(Span(heard, 3.97f, 4.0f)) < 0.05f * full);
        Assert.Equal(1, Heard(Span(heard, 4.1f, 4.9f)));
    }

    [Fact]
    public void Switching_events_during_a_fade_installs_the_new_events_clip()
    {
        var manager = Manager(Playlist(Clips(2, 1.5f), fade: true), win: Playlist(new[] { Tone("clip3", PITCHES[3], 3f) }, fade: true));
        manager.Play(MusicManager.MusicEvents.Menu);
        // 40 frames are about 0.67 s, so the fade is under way but far from done when the win
        // music is asked for.
        Frames(40); // clip 0 passes 0.5 s: its fade to clip 1 begins
        manager.Play(MusicManager.MusicEvents.Win);
        Frames(120);
        // Clip 1 was already waiting at the end of the menu fade. It must not replace the win clip
        // when the two seconds are over.
        Assert.Equal("clip3", manager.CurrentClip?.name);
        Assert.Equal(MusicManager.MusicEvents.Win, manager.CurrentEvent);
        Assert.True(manager.Source!.isPlaying);
    }

    [Fact]
    public void A_stop_during_a_fade_leaves_the_next_play_switching_again()
    {
        var manager = Manager(Playlist(Clips(2, 1.5f), fade: true));
        manager.Play(MusicManager.MusicEvents.Menu);
        Frames(40);
        // Stops with a change still pending. If that state were left behind, the new play would
        // stay on clip 0 instead of moving on to clip 1 and back.
        manager.Stop();
        Assert.False(manager.Source!.isPlaying);
        manager.Play(MusicManager.MusicEvents.Menu);
        Assert.Equal(new[] { 0, 1, 0 }, Sequence(manager, 60 * 4).Take(3));
    }

    [Fact]
    public void A_paused_game_does_not_hold_a_fade()
    {
        var manager = Manager(Playlist(Clips(2, 1.5f), fade: true));
        manager.Play(MusicManager.MusicEvents.Menu);
        Time.timeScale = 0f;
        // The fade starts at 0.5 s and lasts 1 s. Two seconds of frames are enough to finish it
        // only if both the music and the fade ignore the time scale.
        Frames(120);
        Assert.Equal("clip1", manager.CurrentClip?.name);
    }

    [Theory]
    [InlineData(MusicManager.MusicEvents.Desert)]
    [InlineData(MusicManager.MusicEvents.Count)]
    [InlineData(MusicManager.MusicEvents.Pause)] // no playlist authored
    public void An_event_without_a_playlist_is_ignored_with_a_warning(MusicManager.MusicEvents e)
    {
        var manager = Manager(Playlist(Clips(1, 2f)));
        manager.Play(MusicManager.MusicEvents.Menu);
        manager.Play(e);
        Frames(2);
        Assert.True(Log.Contains("has no playlist", LogLevel.Warning));
        // The refused event leaves the earlier one in charge, with its music still playing.
        Assert.Equal(MusicManager.MusicEvents.Menu, manager.CurrentEvent);
        Assert.True(manager.Source!.isPlaying);
    }

    [Fact]
    public void A_one_clip_win_playlist_plays_once_and_stays_silent()
    {
        var heard = Record();
        var manager = Manager(win: Playlist(Clips(1, 1f)));
        manager.Play(MusicManager.MusicEvents.Win);
        // 2.5 s is well past the end of the 1 s clip, so a repeat would be heard in the second
        // stretch. The clip is as long as the fade time, yet it still has to sound.
        Frames(150);
        Assert.Equal(0, Heard(Span(heard, 0.2f, 0.8f)));
        Assert.Equal(-1, Heard(Span(heard, 1.2f, 2.4f)));
    }

    [Fact]
    public void A_finished_one_shot_playlist_starts_again_from_its_first_clip()
    {
        var manager = Manager(Playlist(Clips(2, 1.5f), oneShot: true));
        manager.Play(MusicManager.MusicEvents.Menu);
        // Each clip is cut to 0.5 s, so the whole list is over within these 60 frames.
        Frames(60);
        Assert.False(manager.Source!.isPlaying);
        manager.Play(MusicManager.MusicEvents.Menu);
        Assert.Equal("clip0", manager.CurrentClip?.name);
        Assert.True(manager.Source.isPlaying);
        manager.Play(MusicManager.MusicEvents.Menu); // already playing: nothing
        Assert.Equal(0f, manager.Source.time, 2);
    }

    [Fact]
    public void The_first_home_visit_plays_the_menu_music()
    {
        var manager = Manager(Playlist(Clips(1, 2f)));
        // The test does not call Play itself: the home component has to start the menu music
        // within the two frames.
        new GameObject("Home").AddComponent<HomeAudioManager>();
        Frames(2);
        Assert.Equal(MusicManager.MusicEvents.Menu, manager.CurrentEvent);
        Assert.True(manager.Source!.isPlaying);
    }

    /// <summary>
    /// Called without arguments it sets an empty array, not null, which is the case the warning
    /// test uses.
    /// </summary>
    private static MusicInLevel RaceMusic(params AudioClip[] clips)
    {
        var go = new GameObject("Music In Level");
        using (BuildScope.Begin())
            go.AddComponent<MusicInLevel>().clips = clips;
        return go.GetComponent<MusicInLevel>()!;
    }

    [Fact]
    public void Race_music_plays_each_clip_to_fade_out_time_before_its_end_then_fades_into_the_next()
    {
        var heard = Record();
        var music = RaceMusic(Clips(3, 3f));
        music.Play();
        Frames(60 * 5);
        // In order the first clip is clip 1; the change starts at 2 s and lasts 0.85 s.
        Assert.Equal(1, Heard(Span(heard, 0.1f, 1.9f)));
        float full = Rms(Span(heard, 1f, 2f));
        // Late in the change the old clip must already be below half its level. The stretch ends
        // before 2.85 s, when the next clip takes over.
        Assert.True(Rms(Span(heard, 2.7f, 2.8f)) < 0.5f * full);
        Assert.Equal(2, Heard(Span(heard, 2.95f, 4.5f)));
        // The times above rest on this constant: 3 s clips less 1 s put the change at 2 s.
        Assert.Equal(MusicInLevel.FADE_OUT_TIME, 1f);
    }

    [Fact]
    public void Race_music_whose_clip_ends_during_a_slow_fade_still_changes()
    {
        var music = RaceMusic(Clips(2, 1.2f));
        music.Play();
        // Long frames: the clip ends before its fade gets down to its floor.
        EngineLoop.RunFrames(12, 0.25f);
        Assert.True(music.Source!.isPlaying);
    }

    [Fact]
    public void Race_music_without_clips_is_silent_with_a_warning()
    {
        var music = RaceMusic();
        music.Play();
        // Pausing and resuming with nothing to play must do nothing and must not throw.
        music.Pause();
        music.UnPause();
        Frames(5);
        Assert.True(Log.Contains("has no clips", LogLevel.Warning));
    }

    [Fact]
    public void Menu_music_pauses_the_race_music_and_closing_the_menu_goes_on_where_it_was()
    {
        var manager = Manager(Playlist(Clips(1, 2f)));
        var music = RaceMusic(Tone("clip2", PITCHES[2], 5f));
        music.Play();
        Frames(60);
        manager.Play(MusicManager.MusicEvents.Menu);
        // The menu plays for a second while the race music has to stay at 1 s, the point where it
        // was paused.
        Frames(60);
        Assert.True(music.Source!.isPaused);
        Assert.Equal(1f, music.Source.time, 1);
        // Resuming the race music also stops the menu music, so the two are not heard together.
        // Half a second later the position is 1.5 s.
        music.UnPause();
        Assert.False(manager.Source!.isPlaying);
        Frames(30);
        Assert.Equal(1.5f, music.Source.time, 1);
    }

    [Fact]
    public void Menu_music_before_the_race_leaves_the_race_music_stopped()
    {
        var manager = Manager(Playlist(Clips(1, 2f)));
        var music = RaceMusic(Tone("clip2", PITCHES[2], 5f));
        // The race music was never started, so it must not be marked as paused either. Only music
        // that was playing has a position to go back to.
        manager.Play(MusicManager.MusicEvents.Menu);
        Frames(30);
        Assert.False(music.Source!.isPlaying);
        Assert.False(music.Source.isPaused);
    }
}
