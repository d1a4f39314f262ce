using System;
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The race music of a level: clips that follow each other, each faded out over its last second
/// (<see cref="FADE_OUT_TIME"/>). Stopped until the race starts; paused under menu music.
/// </summary>
public class MusicInLevel : Behaviour
{
    public const float FADE_OUT_TIME = 1f;
    private const float FADE_FLOOR = 0.15f;

    public static MusicInLevel? instance;

    public AudioMixerGroup? mixer;
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public bool random;

    private AudioSource? m_audioSource;
    private int m_currentIndex;
    private float m_clipLenght;
    private bool m_isFadeOut;
    private readonly Random m_random = new();

    public AudioSource? Source => m_audioSource;

    protected override void Awake()
    {
        instance = this;
        m_audioSource = gameObject.AddComponent<AudioSource>();
        m_audioSource.playOnAwake = false;
        m_audioSource.outputAudioMixerGroup = mixer;
        m_audioSource.loop = false;
        if (clips.Length == 0)
        {
            Log.Warning("Race music '" + name + "' has no clips: the race plays without music");
            return;
        }
        Install(clips[NextClip()]);
        m_audioSource.Stop();
    }

    private void Install(AudioClip clip)
    {
        // The level's music is rendered when the level asks for it, not before.
        clip.LoadAudioData();
        m_clipLenght = clip.length;
        m_audioSource!.clip = clip;
    }

    private int NextClip()
    {
        int n = clips.Length;
        if (random)
            return m_random.Next(n);
        m_currentIndex = (m_currentIndex + 1) % n;
        return m_currentIndex;
    }

    protected override void Update()
    {
        var source = m_audioSource;
        if (source == null || clips.Length == 0 || m_isFadeOut || !source.isPlaying)
            return;
        if (source.time <= m_clipLenght - FADE_OUT_TIME)
            return;
        m_isFadeOut = true;
        StartCoroutine(ChangeClip(clips[NextClip()]));
    }

    private IEnumerator ChangeClip(AudioClip next)
    {
        var source = m_audioSource!;
        float start = source.volume;
        while (source.volume > FADE_FLOOR)
        {
            if (source.isPlaying)
                source.volume -= MathF.Abs(start * Time.unscaledDeltaTime);
            // A paused source holds the change; one whose clip has ended has nothing left to fade.
            else if (!source.isPaused)
                break;
            yield return null;
        }
        bool held = source.isPaused;
        source.volume = start;
        Install(next);
        source.Play();
        if (held)
            source.Pause();
        m_isFadeOut = false;
    }

    public void Play()
    {
        if (m_audioSource != null && clips.Length > 0)
            m_audioSource.Play();
        MusicManager.instance?.Stop();
    }

    /// <summary>Holds the race music where it is; music that has not started stays stopped.</summary>
    public void Pause() => m_audioSource?.Pause();

    public void UnPause()
    {
        MusicManager.instance?.Stop();
        m_audioSource?.UnPause();
    }

    /// <summary>No level (tests).</summary>
    internal static void Reset() => instance = null;
}
