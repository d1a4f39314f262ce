using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Content.Sound;

/// <summary>The menu and result playlists of the music manager and each setting's race music.</summary>
public static class GameMusic
{
    public const float FADE_TIME = 1.5f;

    /// <summary>The kept music manager, as an authored template for the start-up to copy.</summary>
    public static GameObject ManagerTemplate()
    {
        var go = GameObject.CreateTemplate("MusicManager");
        var manager = go.AddComponent<MusicManager>();
        manager.fadeTime = FADE_TIME;
        manager.menuMusic = Playlist("music-menu", random: true);
        manager.menuLevelMusic = Playlist("music-menu-level", random: true);
        manager.menuStore = Playlist("music-store", random: false);
        manager.menuPause = Playlist("music-pause", random: false);
        manager.winMusic = Playlist("music-win", random: false);
        manager.lostMusic = Playlist("music-lost", random: false);
        return go;
    }

    /// <summary>Every clip of the six playlists, for the preloader.</summary>
    public static IEnumerable<AudioClip> PlaylistClips()
        => new[] { "music-menu", "music-menu-level", "music-store", "music-pause", "music-win", "music-lost" }.SelectMany(SoundClips.Variants);

    private static MusicManager.Music Playlist(string name, bool random) => new()
    {
        mixer = GameMixer.Music,
        clips = SoundClips.Variants(name),
        random = random,
        // Menu pages change often: a short fade is kinder than a cut.
        fadeout = true,
    };

    /// <summary>The race music of a level's setting (city by night has its own).</summary>
    public static string RaceMusicName(LevelSetting setting, bool night)
        => "music-race-" + (setting == LevelSetting.City && night ? "citynight" : setting.ToString().ToLowerInvariant());

    /// <summary>The level's race music player; its first clip is rendered as the level builds.</summary>
    public static MusicInLevel AddRaceMusic(LevelDescription level)
    {
        var go = new GameObject("Music In Level");
        var music = go.AddComponent<MusicInLevel>();
        music.mixer = GameMixer.MusicIngame;
        music.clips = SoundClips.Variants(RaceMusicName(level.setting, level.night));
        return music;
    }
}
