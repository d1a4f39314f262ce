using Zentrova.Engine;

/// <summary>An authored music cue: silences the music when it starts and plays its event when asked.</summary>
public class PlayMusicEvent : Behaviour
{
    public MusicManager.MusicEvents musicEvent;

    protected override void Start() => MusicManager.instance?.Stop();

    public void Play() => MusicManager.instance?.Play(musicEvent);
}
