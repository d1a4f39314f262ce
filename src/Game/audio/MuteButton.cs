using Zentrova.Engine;

/// <summary>Shows whether a channel is muted; the toggling belongs to the button it sits on.</summary>
public class MuteButton : Behaviour
{
    public enum MuteType
    {
        Music = 0,
        SFX = 1,
        MusicIngame = 2,
    }

    public GameObject? on;
    public GameObject? off;
    public MuteType type;

    private bool Muted => type == MuteType.SFX ? GamePrefs.SfxMute : GamePrefs.MusicMute;

    protected override void Start() => Refresh();

    public void OnClick() => Refresh();

    private void Refresh()
    {
        bool audible = !Muted;
        on?.SetActive(audible);
        off?.SetActive(!audible);
    }
}
