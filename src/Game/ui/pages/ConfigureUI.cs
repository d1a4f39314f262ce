using Zentrova.Engine;

/// <summary>
/// The settings overlay "Configuration": music and effect volumes and mutes, the interface
/// language and the frame rate. Its controls show the stored values without calling back, so
/// opening the page changes nothing; each change is stored at once and the record is saved when
/// the page closes. It gives back the status it found.
/// </summary>
public class ConfigureUI : Behaviour
{
    public const string LANGUAGE_KEY = "idioma";

    // The language cycle of the language button.
    private static readonly int[] LANGUAGE_CYCLE = { LanguageCode.ENGLISH, LanguageCode.SPANISH, LanguageCode.FRENCH, LanguageCode.PORTUGUESE };

    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Toggle? musicMute;
    public Toggle? sfxMute;

    public Text? languageText;
    public Text? languageOutlineText;
    public Graphic? languageImage;
    public Color spanishColor = new(1f, 0.45f, 0.2f, 1f);
    public Color englishColor = new(0.35f, 0.6f, 1f, 1f);
    public Color portugueseColor = new(0.3f, 0.85f, 0.4f, 1f);
    public Color frenchColor = new(0.65f, 0.45f, 1f, 1f);

    public Graphic? fps30;
    public Graphic? fps60;
    public Graphic? fpsFree;
    public Color colorActive = Color.white;
    public Color colorDisable = new(0.45f, 0.45f, 0.5f, 1f);

    private GameStatus m_status;
    private bool m_changed;
    private bool m_closing;

    /// <summary>Posted on every click of the page.</summary>
    public SoundEvent? clickAudioEvent;

    /// <summary>The slider's level goes straight to the mixer, whatever the mutes; the next mute update applies them again.</summary>
    public float MusicLevel
    {
        get => GamePrefs.MusicLevel;
        set
        {
            GamePrefs.MusicLevel = value;
            m_changed = true;
            AudioManager.instnace?.SetMusic(value);
            AudioManager.instnace?.SetMusicIngame(value);
        }
    }

    public float SFXLevel
    {
        get => GamePrefs.SfxLevel;
        set
        {
            GamePrefs.SfxLevel = value;
            m_changed = true;
            AudioManager.instnace?.SetSFX(value);
        }
    }

    public float Sensibility
    {
        get => GamePrefs.Sensibility;
        set
        {
            GamePrefs.Sensibility = value;
            m_changed = true;
        }
    }

    public bool MusicMute
    {
        get => GamePrefs.MusicMute;
        set
        {
            Click();
            GamePrefs.MusicMute = value;
            MuteChanged();
        }
    }

    /// <summary>The in-race music follows the one stored music mute.</summary>
    public bool MusicIngameMute
    {
        get => GamePrefs.MusicIngameMute;
        set
        {
            Click();
            GamePrefs.MusicIngameMute = value;
            MuteChanged();
        }
    }

    public bool SFXMute
    {
        get => GamePrefs.SfxMute;
        set
        {
            Click();
            GamePrefs.SfxMute = value;
            MuteChanged();
        }
    }

    /// <summary>The status found when the page opened, given back when it closes.</summary>
    public GameStatus FoundStatus => m_status;

    protected override void Awake()
    {
        // Shown without calling back: loading the page must neither store nor save anything.
        musicSlider?.SetValueWithoutNotify(GamePrefs.MusicLevel);
        sfxSlider?.SetValueWithoutNotify(GamePrefs.SfxLevel);
        musicMute?.SetIsOnWithoutNotify(GamePrefs.MusicMute);
        sfxMute?.SetIsOnWithoutNotify(GamePrefs.SfxMute);
        m_status = Game.Status;
        Game.Status = GameStatus.Configuration;
        ShowFrameRate();
    }

    protected override void Start() => ShowLanguage();

    protected override void Update()
    {
        if (Input.backKeyDown && Game.Status == GameStatus.Configuration)
            OnExit();
    }

    public void OnExit()
    {
        if (m_closing)
            return;
        m_closing = true;
        // On the kept manager: the page is gone before the sound ends.
        Click(LevelManager.instance != null ? LevelManager.instance.gameObject : null);
        LevelManager.UnloadConfiguration();
        Game.Status = m_status;
        if (m_changed)
            GamePrefs.ForceSave();
    }

    private void MuteChanged()
    {
        m_changed = true;
        AudioManager.instnace?.UpdateMute();
    }

    private void Click(GameObject? on = null) => SoundEvents.PostSoundEvent(on ?? gameObject, clickAudioEvent);

    // ---- Language ---------------------------------------------------------------------------

    /// <summary>The language after <paramref name="code"/>: English, Spanish, French, Portuguese, then English again; English after any other code.</summary>
    public static int NextLanguage(int code)
    {
        int at = Array.IndexOf(LANGUAGE_CYCLE, code);
        return at < 0 ? LanguageCode.ENGLISH : LANGUAGE_CYCLE[(at + 1) % LANGUAGE_CYCLE.Length];
    }

    public void ChangeLanguage()
    {
        Click();
        int next = NextLanguage(GamePrefs.Language);
        LanguageManager.instace?.SetLanguage(next);
        GamePrefs.Language = next;
        m_changed = true;
        ShowLanguage();
    }

    /// <summary>The colour of a language's button; English for a code outside the four.</summary>
    public Color LanguageColor(int code) => code switch
    {
        LanguageCode.FRENCH => frenchColor,
        LanguageCode.PORTUGUESE => portugueseColor,
        LanguageCode.SPANISH => spanishColor,
        _ => englishColor,
    };

    /// <summary>A language's name as the English table gives it; the language's own table names it in its words.</summary>
    public static string LanguageName(int code) => code switch
    {
        LanguageCode.FRENCH => "FRENCH",
        LanguageCode.PORTUGUESE => "PORTUGUESE",
        LanguageCode.SPANISH => "SPANISH",
        _ => "ENGLISH",
    };

    private void ShowLanguage()
    {
        int code = GamePrefs.Language;
        // The language's own table names it; with no row for the name, the English name shows.
        string name = TraductionBehaviour.GetText(LANGUAGE_KEY);
        if (name == LANGUAGE_KEY) name = LanguageName(code);
        if (languageText != null) languageText.text = name;
        if (languageOutlineText != null) languageOutlineText.text = name;
        if (languageImage != null) languageImage.color = LanguageColor(code);
    }

    // ---- Frame rate -------------------------------------------------------------------------

    public void On60FPS() => SetFrameRate(FrameRate.SIXTY);

    public void On30FPS() => SetFrameRate(FrameRate.THIRTY);

    public void OnFreeFPS() => SetFrameRate(FrameRate.FREE);

    private void SetFrameRate(int vSync)
    {
        Click();
        FrameRate.Apply(vSync);
        GamePrefs.vSync = vSync;
        m_changed = true;
        ShowFrameRate();
    }

    private void ShowFrameRate()
    {
        var active = GamePrefs.vSync switch
        {
            FrameRate.FREE => fpsFree,
            FrameRate.SIXTY => fps60,
            FrameRate.THIRTY => fps30,
            _ => null,
        };
        // A stored count outside the three leaves the buttons as they are.
        if (active == null)
            return;
        foreach (var graphic in new[] { fpsFree, fps60, fps30 })
            if (graphic != null)
                graphic.color = graphic == active ? colorActive : colorDisable;
    }
}
