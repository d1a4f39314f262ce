namespace Zentrova.Engine;

/// <summary>Shared coefficients of the critically damped spring used by the SmoothDamp helpers.</summary>
internal readonly struct SmoothDampStep
{
    public readonly float SmoothTime;
    public readonly float Omega;
    public readonly float Decay;

    public SmoothDampStep(float smoothTime, float deltaTime)
    {
        SmoothTime = MathF.Max(0.0001f, smoothTime);
        Omega = 2f / SmoothTime;
        float x = Omega * deltaTime;
        // Cheap, accurate stand-in for exp(-x) over the range games use.
        Decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }
}
