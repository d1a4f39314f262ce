/// <summary>Brings a record of an earlier data version up to the current one.</summary>
public static class GameDataUpgrade
{
    public const string FIRST_VERSION = "1.0";
    private const float FIRST_SENSIBILITY = 3f;

    /// <summary>
    /// No version: sensibility 3, then treated as "1.0". "1.0": volumes above -16 dB come down to it.
    /// Any other version is left as it is.
    /// </summary>
    public static void Apply(GameData data)
    {
        if (string.IsNullOrEmpty(data.version))
        {
            data.sensibility = FIRST_SENSIBILITY;
            data.version = FIRST_VERSION;
        }
        if (data.version == FIRST_VERSION)
        {
            data.version = GameData.CURRENT_VERSION;
            data.audio.musicLevel = MathF.Min(data.audio.musicLevel, AudioData.DEFAULT_LEVEL);
            data.audio.sfxLevel = MathF.Min(data.audio.sfxLevel, AudioData.DEFAULT_LEVEL);
        }
    }
}
