/*
 * Plays menu and result music from one source that outlives scene changes. Play picks the playlist
 * of an event and calls NextClip, which chooses a clip and starts the ChangeAudioClip coroutine;
 * that fades the old clip if asked and installs the new one. Update watches the playing clip and
 * calls NextClip shortly before its end. Stop ends both the sound and a running switch. Race music
 * gives way too: Play pauses MusicInLevel, which in turn stops this manager when it plays or
 * resumes.
 */
using System;
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The menu and result music: one playlist per music event on one kept source, clips in order or
/// at random, each cut <see cref="fadeTime"/> before its end, optionally faded out before the switch.
/// </summary>
public class MusicManager : Behaviour
{
    public enum MusicEvents
    {
        None = 0,
        Menu = 1,
        Desert = 2,
        Ocean = 3,
        Snow = 4,
        City = 5,
        Win = 6,
        Lost = 7,
        Count = 8,
        CityNight = 9,
        MenuLevel = 10,
        Pause = 11,
        MenuStore = 12,
    }

    /// <summary>An authored playlist.</summary>
    [Serializable]
    public class Music
    {
        public AudioMixerGroup? mixer;
        public AudioClip[] clips = Array.Empty<AudioClip>();
        public bool random;
        public bool fadeout;
        public bool oneShoot;
    }

    public static MusicManager? instance;

    public Music? menuMusic;
    public Music? winMusic;
    public Music? lostMusic;
    public Music? menuLevelMusic;
    public Music? menuPause;
    public Music? menuStore;
    public float fadeTime = 1f;

    private AudioSource? m_audioSource;
    private MusicEvents m_currentEvent = MusicEvents.None;
    /// <summary>
    /// The clip last installed. During a fade this is still the old clip, while m_currentEvent
    /// already names the new event.
    /// </summary>
    private AudioClip? m_currentClip;
    private Music? m_currentMusic;
    private int m_currentClipIndex;
    private bool m_isFadeOut;
    /// <summary>
    /// Set once a oneShoot playlist has had its single clip; it keeps Update from moving on until
    /// the next Play clears it.
    /// </summary>
    private bool m_oneShootFinish;
    private Coroutine? m_switch;
    private readonly Random m_random = new();

    public MusicEvents CurrentEvent => m_currentEvent;
    public AudioClip? CurrentClip => m_currentClip;
    public AudioSource? Source => m_audioSource;

    protected override void Awake()
    {
        // A later copy removes itself before it makes a source. Its m_audioSource stays null, so a
        // Play call on it returns at once.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        m_audioSource = gameObject.AddComponent<AudioSource>();
        m_audioSource.loop = true;
        m_audioSource.playOnAwake = false;
        m_audioSource.Stop();
    }

    protected override void OnDestroy()
    {
        // A surplus copy also ends here and must not clear the reference to the kept manager.
        if (instance == this)
            instance = null;
    }

    public Music? GetMusic() => m_currentMusic;

    private Music? Playlist(MusicEvents e) => e switch
    {
        MusicEvents.Menu => menuMusic,
        MusicEvents.Win => winMusic,
        MusicEvents.Lost => lostMusic,
        MusicEvents.MenuLevel => menuLevelMusic,
        MusicEvents.Pause => menuPause,
        MusicEvents.MenuStore => menuStore,
        _ => null,
    };

    public void Play(MusicEvents musicEvent)
    {
        if (m_audioSource == null)
            return;
        // Asking again for the event that is already sounding changes nothing, so the music runs
        // on and a fade towards it is not restarted. The same event on a stopped source starts its
        // playlist anew.
        if (musicEvent == m_currentEvent && m_audioSource.isPlaying)
            return;
        var music = Playlist(musicEvent);
        if (music == null)
        {
            // Only the menu and result events have playlists; anything else would play nothing at best.
            Log.Warning("Music event " + musicEvent + " has no playlist; ignored");
            return;
        }
        if (MusicInLevel.instance)
            MusicInLevel.instance!.Pause();
        m_oneShootFinish = false;
        m_currentEvent = musicEvent;
        m_currentMusic = music;
        m_currentClipIndex = 0;
        NextClip();
    }

    private void NextClip()
    {
        var music = m_currentMusic;
        int n = music?.clips.Length ?? 0;
        if (music == null || n == 0)
            return;
        // Brings the index into range. A random draw may repeat the clip just heard; in order the
        // index wraps, so with 3 clips the step from 2 to 3 becomes 0.
        if (n == 1)
            m_currentClipIndex = 0;
        else if (music.random)
            m_currentClipIndex = m_random.Next(n);
        else
            m_currentClipIndex %= n;
        // A switch still fading would install its own, older clip when it ends: the newest one wins.
        StopCoroutine(m_switch);
        m_switch = StartCoroutine(ChangeAudioClip(music.clips[m_currentClipIndex], music.fadeout));
    }

    private IEnumerator ChangeAudioClip(AudioClip clip, bool fadeOut)
    {
        var source = m_audioSource!;
        if (fadeOut && fadeTime > 0f && source.isPlaying)
        {
            m_isFadeOut = true;
            float start = source.volume;
            // Real seconds: a paused game (time scale 0) must not hold the fade for ever.
            while (source.volume > 0f)
            {
                // The step scales with the starting volume, so the fade takes about fadeTime from
                // any level: with fadeTime 1 and frames of 0.25 s, both 1 and 0.5 reach 0 in four
                // frames.
                source.volume -= start * Time.unscaledDeltaTime / fadeTime;
                yield return null;
            }
            m_isFadeOut = false;
        }
        // Win and Lost end with their clip. Other events loop, which keeps a one-clip playlist
        // going, as Update leaves playlists shorter than two alone.
        bool once = m_currentEvent == MusicEvents.Win || m_currentEvent == MusicEvents.Lost;
        source.Stop();
        // Full volume again after the fade, also after one that Stop cut short with the volume
        // partly down.
        source.volume = 1f;
        source.clip = clip;
        source.loop = !once;
        source.outputAudioMixerGroup = m_currentMusic?.mixer;
        source.Play();
        m_currentClip = clip;
        m_switch = null;
    }

    protected override void Update()
    {
        var source = m_audioSource;
        var music = m_currentMusic;
        if (m_currentEvent == MusicEvents.None || source == null || !source.isPlaying || m_oneShootFinish
            || m_currentClip == null || music == null || music.clips.Length < 2 || m_isFadeOut)
            return;
        // With a 60 s clip and fadeTime 1 the change starts once the time passes 59 s, while the
        // old clip still has sound left to fade.
        if (source.time <= m_currentClip.length - fadeTime)
            return;
        if (music.oneShoot)
        {
            source.Stop();
            m_oneShootFinish = true;
            return;
        }
        m_currentClipIndex++;
        NextClip();
    }

    /// <summary>Stops the music; a fade in progress ends without switching.</summary>
    public void Stop()
    {
        // The current event is left as it was; because the source no longer plays, Play with the
        // same event is accepted and starts it again.
        m_audioSource?.Stop();
        StopAllCoroutines();
        m_switch = null;
        m_isFadeOut = false;
    }

    public void Pause() => m_audioSource?.Pause();

    /// <summary>No kept manager (tests).</summary>
    internal static void Reset() => instance = null;
}
