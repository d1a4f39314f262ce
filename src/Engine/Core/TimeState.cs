/*
 * Keeps the clock that Time reads through World.Current; BeginFrame advances it once per call.
 */
namespace Zentrova.Engine;

internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float Time;
    public float UnscaledTime;
    public float LevelLoadTime;
    public int FrameCount;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 0.1f;
    public bool InFixedStep;
    public float SavedDeltaTime;

    public void BeginFrame(float unscaledDt)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0f, unscaledDt);
        UnscaledTime += UnscaledDeltaTime;
        // The cap comes before the scale: a 0.5 s stall at scale 2 gives 0.1 * 2 = 0.2, while
        // UnscaledTime gains the full 0.5.
        DeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;
    }
}
