using Zentrova.Engine;

/// <summary>The home page's music: the menu playlist on every visit; later visits also replay the page's entrance.</summary>
public class HomeAudioManager : Behaviour
{
    public const string ENABLE_TRIGGER = "enable";

    private static bool m_started;

    private Animator? m_animator;

    protected override void Awake() => m_animator = GetComponent<Animator>();

    protected override void Start()
    {
        // The first visit plays the menu music too: nothing else starts it after the preloader.
        if (m_started && m_animator != null)
            m_animator.SetTrigger(ENABLE_TRIGGER);
        PlayMusic();
        m_started = true;
    }

    public void PlayMusic() => MusicManager.instance?.Play(MusicManager.MusicEvents.Menu);

    /// <summary>A new run (tests).</summary>
    internal static void Reset() => m_started = false;
}
