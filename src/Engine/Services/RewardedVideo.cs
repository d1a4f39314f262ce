namespace Zentrova.Engine.Services;

/// <summary>
/// The local stand-in for a rewarded-video network: a video takes the whole screen with a
/// count-down (<see cref="RewardedVideoScreen"/>) that the player watches to the end or closes.
/// Every show is answered exactly once, on a later frame, as the network would answer.
/// </summary>
public static class RewardedVideo
{
    public const float DEFAULT_SECONDS = 15f;

    /// <summary>A video is loaded and can be shown (a setting: false stands for an empty network).</summary>
    public static bool loaded { get; set; } = true;

    /// <summary>A shown video plays (a setting: false makes it break as it starts).</summary>
    public static bool playable { get; set; } = true;

    /// <summary>Length of the video in real seconds.</summary>
    public static float seconds { get; set; } = DEFAULT_SECONDS;

    private static RewardedVideoScreen Screen => EngineLoop.System<RewardedVideoScreen>();

    /// <summary>Whether a video can be shown now.</summary>
    public static bool IsReady => loaded && !Screen.Playing;

    /// <summary>A video is on the screen.</summary>
    public static bool Showing => Screen.Playing;

    /// <summary>Shows a video; <paramref name="answer"/> hears how it ended.</summary>
    public static void Show(Action<RewardedVideoOutcome> answer)
    {
        if (answer == null)
        {
            Log.Error("RewardedVideo: a show needs someone to answer");
            return;
        }
        var screen = Screen;
        if (!loaded || screen.Playing)
        {
            Log.Info("RewardedVideo: no video ready");
            MainThread.Post(() => answer(RewardedVideoOutcome.NotReady));
        }
        else if (!playable)
        {
            Log.Warning("RewardedVideo: the video could not be played");
            MainThread.Post(() => answer(RewardedVideoOutcome.Failed));
        }
        else
            screen.Play(seconds, answer);
    }

    /// <summary>Loaded, playable, the usual length (tests).</summary>
    public static void Reset()
    {
        loaded = true;
        playable = true;
        seconds = DEFAULT_SECONDS;
    }
}
