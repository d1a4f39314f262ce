/*
 * Checks that the saved volumes and mutes reach the sound itself, by playing one tone in each
 * mixer group and measuring what is rendered. A test sets GamePrefs first, then starts the tones
 * and builds the manager, and Levels measures each group alone. The level tests run no frames
 * between building and measuring, so the manager has to apply the saved values while it is being
 * built. The last tests cover a duplicate manager and the mute indicator, which do need a frame to
 * settle.
 */
using Zentrova.Content.Sound;
using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

/// <summary>The saved volumes and mutes, heard through the game's mixer.</summary>
public class AudioSettingsTests : AudioFixture
{
    /// <summary>
    /// The mixer is assigned inside the build scope, so it is in place once the scope closes and
    /// the manager is handed back.
    /// </summary>
    private static AudioManager Manager()
    {
        var go = new GameObject("AudioManager");
        using (BuildScope.Begin())
            go.AddComponent<AudioManager>().mixer = GameMixer.Mixer;
        return go.GetComponent<AudioManager>()!;
    }

    /// <summary>One tone per group (distinct pitches), and the level of each in a fresh render.</summary>
    private static Dictionary<string, float> Levels()
    {
        Render(1024); // level changes glide over the first block
        var result = new Dictionary<string, float>();
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
        {
            // Solos one source at a time by muting the rest, then unmutes them for the next round.
            // A source that was muted before the call would come out unmuted.
            var others = EngineObject.FindObjectsOfType<AudioSource>().Where(s => s != source).ToList();
            foreach (var o in others) o.mute = true;
            result[source.name] = Rms(Render(RATE / 8));
            foreach (var o in others) o.mute = false;
        }
        return result;
    }

    /// <summary>
    /// Each tone has the default pitch and an amplitude of 0.5. The source takes its group's name,
    /// and that name becomes the key in the result of Levels.
    /// </summary>
    private static void OneSourcePerGroup()
    {
        foreach (var group in new[] { GameMixer.Music, GameMixer.MusicIngame, GameMixer.Sfx, GameMixer.UI })
            Source(Tone(group.name), group, name: group.name).Play();
    }

    /// <summary>
    /// 0.5 / √2. Dividing a measured level by it leaves only the gain of the mixer: at -16 dB the
    /// ratio is about 0.158.
    /// </summary>
    private const float FULL = 0.35355f; // a 0.5 sine's RMS

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-16f, -16f)]
    [InlineData(-30f, -6f)]
    public void Saved_levels_set_music_and_effects_by_their_decibels(float music, float sfx)
    {
        // Set before Manager is called, because the test never asks the manager to read them
        // again.
        GamePrefs.MusicLevel = music;
        GamePrefs.SfxLevel = sfx;
        OneSourcePerGroup();
        Manager();
        var levels = Levels();
        Assert.Equal(music, Decibels(levels["Music"] / FULL), 1);
        Assert.Equal(music, Decibels(levels["Music Ingame"] / FULL), 1);
        Assert.Equal(sfx, Decibels(levels["SFX"] / FULL), 1);
        Assert.Equal(sfx, Decibels(levels["UI"] / FULL), 1);
    }

    [Theory]
    [InlineData(true, false, new[] { "SFX", "UI" })]
    [InlineData(false, true, new[] { "Music", "Music Ingame" })]
    [InlineData(true, true, new string[0])]
    public void Mutes_silence_exactly_their_groups(bool musicMute, bool sfxMute, string[] audible)
    {
        GamePrefs.MusicMute = musicMute;
        GamePrefs.SfxMute = sfxMute;
        OneSourcePerGroup();
        Manager();
        foreach (var (group, level) in Levels())
        {
            if (audible.Contains(group)) Assert.True(level > 0.05f, group + " should be heard");
            else Assert.Equal(0f, level);
        }
    }

    [Fact]
    public void Muting_effects_over_a_death_keeps_the_interface_sounds_and_leaving_restores_them()
    {
        GamePrefs.SfxLevel = -10f;
        OneSourcePerGroup();
        var manager = Manager();
        manager.MuteSFX();
        var levels = Levels();
        Assert.Equal(0f, levels["SFX"]);
        // The interface group still follows the saved effects level, so it stays at -10 dB while
        // the effects group is silent.
        Assert.Equal(-10f, Decibels(levels["UI"] / FULL), 1);

        manager.UnMuteSFX();
        Assert.Equal(-10f, Decibels(Levels()["SFX"] / FULL), 1);
    }

    [Fact]
    public void The_music_slider_is_heard_while_muted_until_the_next_mute_update()
    {
        GamePrefs.MusicMute = true;
        OneSourcePerGroup();
        var manager = Manager();
        // Setting the level writes over the silence of the mute although the saved flag stays
        // true. UpdateMute reads that flag again and brings the silence back.
        manager.SetMusic(-20f);
        Assert.Equal(-20f, Decibels(Levels()["Music"] / FULL), 1);
        manager.UpdateMute();
        Assert.Equal(0f, Levels()["Music"]);
    }

    [Fact]
    public void The_mute_toggle_flips_the_saved_flag_and_silences_the_music()
    {
        OneSourcePerGroup();
        Manager();
        var image = new GameObject("Mute").AddComponent<Image>();
        var toggle = image.gameObject.AddComponent<MuteAudioUI>();
        toggle.muteImage = image;
        toggle.on = Sprite.Create(new Texture2D(2, 2), new Rect(0f, 0f, 2f, 2f), Vector2.zero, name: "on");
        toggle.off = Sprite.Create(new Texture2D(2, 2), new Rect(0f, 0f, 2f, 2f), Vector2.zero, name: "off");
        // Expects the saved flag to start as false, since one call must turn it to true.
        toggle.OnMuteUnMuteMusic();
        Assert.True(GamePrefs.MusicMute);
        Assert.Same(toggle.on, image.sprite);
        Assert.Equal(0f, Levels()["Music"]);
        Assert.True(Levels()["SFX"] > 0.05f);
    }

    [Fact]
    public void A_second_manager_hands_over_its_mixer_and_goes()
    {
        var first = Manager();
        var other = new AudioMixer("Other");
        var go = new GameObject("AudioManager 2");
        using (BuildScope.Begin())
            go.AddComponent<AudioManager>().mixer = other;
        // Gives the duplicate a frame to go away. The engine object converts to false once
        // destroyed, which is what the last check reads.
        Frames(1);
        Assert.Same(first, AudioManager.instnace);
        Assert.Same(other, first.mixer);
        Assert.False(go);
    }

    /// <summary>
    /// The in-game music indicator follows the same flag as the menu music. The third row shows
    /// that a music mute leaves the effects indicator on.
    /// </summary>
    [Theory]
    [InlineData(MuteButton.MuteType.Music, true, false, false)]
    [InlineData(MuteButton.MuteType.MusicIngame, true, false, false)]
    [InlineData(MuteButton.MuteType.SFX, true, false, true)]
    [InlineData(MuteButton.MuteType.SFX, false, true, false)]
    public void A_mute_indicator_shows_on_while_its_channel_is_heard(MuteButton.MuteType type, bool musicMute, bool sfxMute, bool onShown)
    {
        GamePrefs.MusicMute = musicMute;
        GamePrefs.SfxMute = sfxMute;
        var go = new GameObject("Mute");
        var on = new GameObject("On");
        var off = new GameObject("Off");
        using (BuildScope.Begin())
        {
            var indicator = go.AddComponent<MuteButton>();
            indicator.type = type;
            indicator.on = on;
            indicator.off = off;
        }
        Frames(1);
        Assert.Equal(onShown, on.activeSelf);
        Assert.Equal(!onShown, off.activeSelf);
    }
}
