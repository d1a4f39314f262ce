namespace Zentrova.Engine;

/// <summary>The frame loop's public face: the platform (or a test) drives it one frame at a time.</summary>
public static class EngineLoop
{
    /// <summary>Throws away every object, scene, routine and system and starts an empty world.</summary>
    public static void Reset()
    {
        World.Reset();
        MainThread.Clear();
        ParticleBuffers.Clear();
        RenderSettings.ResetToDefaults();
    }

    /// <summary>Runs one frame of the given real (unscaled) length in seconds.</summary>
    public static void Step(float unscaledDeltaTime) => World.Current.Step(unscaledDeltaTime);

    /// <summary>Runs frames of a fixed length: the headless way to play a scene.</summary>
    public static void RunFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(frameTime);
    }

    /// <summary>Runs fixed-length frames until the condition holds or the limit passes; true if it held.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Current.Step(frameTime);
        }
        return condition();
    }

    public static bool InFrame => World.Current.InFrame;

    public static int MaxFixedStepsPerFrame
    {
        get => World.Current.MaxFixedStepsPerFrame;
        set => World.Current.MaxFixedStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>The world's instance of a system, created on first use.</summary>
    public static T System<T>() where T : class, IEngineSystem, new() => World.Current.System<T>();

    public static T? FindSystem<T>() where T : class, IEngineSystem => World.Current.FindSystem<T>();

    public static void AddSystem(IEngineSystem system) => World.Current.AddSystem(system);

    /// <summary>Runs work at the end of this frame (or the next, if called at the end of one).</summary>
    public static void QueueEndOfFrame(Action work) => World.Current.QueueEndOfFrame(work);

    public static int ObjectCount => World.Current.Objects.Count;

    public static int RoutineCount => World.Current.Routines.Count;

    public static IReadOnlyList<GameObject> AllObjects => World.Current.Objects;

    public static void ApplicationFocus(bool hasFocus)
        => World.Current.BroadcastApplication(b => b.CallApplicationFocus(hasFocus), "OnApplicationFocus");

    public static void ApplicationPause(bool paused)
        => World.Current.BroadcastApplication(b => b.CallApplicationPause(paused), "OnApplicationPause");

    public static void ApplicationQuit()
        => World.Current.BroadcastApplication(b => b.CallApplicationQuit(), "OnApplicationQuit");
}
