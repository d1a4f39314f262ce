namespace Zentrova.Engine;

/// <summary>Frame time as the game reads it. Scaled values follow <see cref="timeScale"/>; unscaled ones do not.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float deltaTime => S.DeltaTime;
    public static float unscaledDeltaTime => S.UnscaledDeltaTime;
    public static float time => S.Time;
    public static float unscaledTime => S.UnscaledTime;
    public static float realtimeSinceStartup => S.UnscaledTime;
    public static float timeSinceLevelLoad => S.Time - S.LevelLoadTime;
    public static int frameCount => S.FrameCount;

    /// <summary>Physics step length; fixed-step callbacks see it as their delta.</summary>
    public static float fixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = Math.Max(0.001f, value);
    }

    public static float timeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Longest scaled frame step; a long stall does not teleport the game.</summary>
    public static float maximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = Math.Max(0.001f, value);
    }

    public static bool inFixedTimeStep => S.InFixedStep;
}
