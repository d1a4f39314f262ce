using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// One full collection once a level has gone up to the GPU, while its loading page is up (or, for a
/// level started on its own, before its first frame is shown). What the load built is still young
/// then, and the race's first small collection would have to move all of it: a blocking collection of
/// 15-30 ms in the middle of a race. Collected under the page, the load's objects move once to the
/// oldest generation and the race's collections only see the race's own garbage.
/// </summary>
internal static class LoadCollection
{
    /// <summary>Set when the window starts on a level of its own (--scene), with no loading page before it.</summary>
    public static bool startedAlone;

    /// <summary>After a scene with static scenery went up in drawn frame <paramref name="frame"/>.</summary>
    public static void AfterLevelWarmUp(int frame)
    {
        if (!SceneManager.IsLoaded(LevelManager.LOADING_POWERS_SCENE) && !(startedAlone && frame == 1)) return;
        long started = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Log.Info($"Desktop: collected what loading the level left in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms, {GC.GetTotalMemory(false) / (1024 * 1024)} MB kept");
    }
}
