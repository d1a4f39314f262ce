using Zentrova.Engine;

/// <summary>The music mute toggle: flips the saved flag, applies it and shows the matching sprite.</summary>
public class MuteAudioUI : Behaviour
{
    public Image? muteImage;
    public Sprite? on;
    public Sprite? off;

    protected override void Awake() => Show();

    public void OnMuteUnMuteMusic()
    {
        GamePrefs.MusicMute = !GamePrefs.MusicMute;
        AudioManager.instnace?.UpdateMute();
        Show();
    }

    private void Show()
    {
        if (muteImage != null)
            muteImage.sprite = GamePrefs.MusicMute ? on : off;
    }
}
