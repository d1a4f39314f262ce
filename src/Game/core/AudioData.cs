/// <summary>Saved audio settings; volumes in dB.</summary>
public class AudioData
{
    /// <summary>0.8 of the way from -80 to 0 dB.</summary>
    public const float DEFAULT_LEVEL = -16f;

    public float musicLevel = DEFAULT_LEVEL;
    public float sfxLevel = DEFAULT_LEVEL;
    public bool musicMute;
    public bool sfxMute;
    public bool musicIngameMute;
}
