using Zentrova.Engine;

namespace Zentrova.Content.Sound;

/// <summary>
/// The game's mixer: menu music, race music, effects (with the race controls a little lower) and
/// interface sounds, each group's level exposed under the name the audio settings write.
/// </summary>
public static class GameMixer
{
    // The controls' own sounds double what the bike already plays (nitro): they sit under the bike.
    private const float CONTROLS_LEVEL = -6f;
    private const float TRAFFIC_LEVEL = -3f;

    public static readonly AudioMixer Mixer = new("Game Mixer");
    public static readonly AudioMixerGroup Music = Mixer.AddGroup("Music");
    public static readonly AudioMixerGroup MusicIngame = Mixer.AddGroup("Music Ingame");
    public static readonly AudioMixerGroup Sfx = Mixer.AddGroup("SFX");
    public static readonly AudioMixerGroup Bike = Mixer.AddGroup("Bike", Sfx);
    public static readonly AudioMixerGroup Traffic = Mixer.AddGroup("Traffic", Sfx);
    public static readonly AudioMixerGroup Controls = Mixer.AddGroup("Controls", Sfx);
    public static readonly AudioMixerGroup UI = Mixer.AddGroup("UI");

    static GameMixer()
    {
        Mixer.ExposeVolume(AudioManager.MUSIC_VOLUME, Music);
        Mixer.ExposeVolume(AudioManager.MUSIC_INGAME_VOLUME, MusicIngame);
        Mixer.ExposeVolume(AudioManager.SFX_VOLUME, Sfx);
        Mixer.ExposeVolume(AudioManager.UI_VOLUME, UI);
        ResetLevels();
    }

    /// <summary>Every exposed level at full, the inner groups at their authored levels (a fresh run, a test).</summary>
    public static void ResetLevels()
    {
        foreach (var parameter in Mixer.ExposedParameters.ToArray()) Mixer.SetFloat(parameter, 0f);
        Controls.volume = CONTROLS_LEVEL;
        Traffic.volume = TRAFFIC_LEVEL;
    }
}
