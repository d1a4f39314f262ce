using Zentrova.Engine;

/// <summary>Writes the saved volume and mute settings into the mixer's exposed parameters; kept for the whole run.</summary>
public class AudioManager : Behaviour
{
    public const string MUSIC_VOLUME = "Music Volume";
    public const string MUSIC_INGAME_VOLUME = "Music Ingame Volume";
    public const string SFX_VOLUME = "SFX Volume";
    public const string UI_VOLUME = "UI Volume";

    public static AudioManager? instnace;

    public AudioMixer? mixer;

    private static float Muted(bool mute, float level) => mute ? GamePrefs.MIN_AUDIO : level;

    protected override void Awake()
    {
        if (instnace != null && instnace != this)
        {
            // A later scene's copy brings its mixer to the kept manager and goes.
            if (mixer != null)
                instnace.mixer = mixer;
            instnace.UpdateMute();
            Destroy(gameObject);
            return;
        }
        instnace = this;
        UpdateMute();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instnace == this)
            UpdateMute();
    }

    protected override void OnDestroy()
    {
        if (instnace == this)
            instnace = null;
    }

    public void UpdateMute()
    {
        Set(MUSIC_VOLUME, Muted(GamePrefs.MusicMute, GamePrefs.MusicLevel));
        Set(MUSIC_INGAME_VOLUME, Muted(GamePrefs.MusicIngameMute, GamePrefs.MusicLevel));
        float sfx = Muted(GamePrefs.SfxMute, GamePrefs.SfxLevel);
        Set(SFX_VOLUME, sfx);
        Set(UI_VOLUME, sfx);
    }

    public void Initialize() => UpdateMute();

    public void SetMusic(float db) => Set(MUSIC_VOLUME, db);

    public void SetMusicIngame(float db) => Set(MUSIC_INGAME_VOLUME, db);

    public void SetSFX(float db)
    {
        Set(SFX_VOLUME, db);
        Set(UI_VOLUME, db);
    }

    public void MuteMusic() => Set(MUSIC_VOLUME, GamePrefs.MIN_AUDIO);

    // The interface bus is left alone: button sounds stay audible over a death or the results.
    public void MuteSFX() => Set(SFX_VOLUME, GamePrefs.MIN_AUDIO);

    public void UnMuteSFX() => Set(SFX_VOLUME, Muted(GamePrefs.SfxMute, GamePrefs.SfxLevel));

    public void UnMuteMusic() => Set(MUSIC_VOLUME, Muted(GamePrefs.MusicMute, GamePrefs.MusicLevel));

    private void Set(string parameter, float db) => mixer?.SetFloat(parameter, db);

    /// <summary>No kept manager (tests).</summary>
    internal static void Reset() => instnace = null;
}
