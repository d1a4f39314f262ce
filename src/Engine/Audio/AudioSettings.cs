namespace Zentrova.Engine;

/// <summary>The mix format: everything is mixed at this rate in interleaved stereo floats.</summary>
public static class AudioSettings
{
    public const int SAMPLE_RATE = 48000;
    public const int CHANNELS = 2;

    /// <summary>Level of the loudest silence: mixer parameters at or below it switch a group off.</summary>
    public const float MIN_DECIBELS = -80f;
    public const float MAX_DECIBELS = 0f;

    /// <summary>Decibels to a linear gain; -80 dB and below is exact silence.</summary>
    public static float DecibelsToGain(float db)
        => db <= MIN_DECIBELS ? 0f : MathF.Pow(10f, MathF.Min(db, MAX_DECIBELS) / 20f);
}
