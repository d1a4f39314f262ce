using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// The bridge to the rewarded-video network, one for the whole run on the object "AdsController",
/// which the network's answer "VideoRewardResult" addresses. The caller sets <see cref="onRewardResult"/>
/// before it asks for a video; the answer comes on a later frame, whatever the outcome.
/// </summary>
public class AdsController : Behaviour
{
    public const string OBJECT_NAME = "AdsController";
    public const string NATIVE_CLASS = "com.game.LoadLibraries";
    public const string REWARD_RESULT = "VideoRewardResult";
    public const string COMPLETED = "true";

    private static AdsController? s_instance;

    /// <summary>The video network is in use; false until the bridge stands, and false in a debug build.</summary>
    public static bool AndroidStudioProyect;

    /// <summary>A debug build: rewards are granted without a video (a setting of the build).</summary>
    public static bool debugBuild;

    /// <summary>Set by the caller before a video is shown, cleared by the caller's handler.</summary>
    public static Action<bool>? onRewardResult;

    public static AdsController? instance => s_instance != null && s_instance ? s_instance : null;

    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        AndroidStudioProyect = !debugBuild;
        gameObject.name = OBJECT_NAME;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
            s_instance = null;
    }

    /// <summary>Whether a video can be offered now; always so without the network.</summary>
    public static bool RewardVideoAvailable => !AndroidStudioProyect || RewardedVideo.IsReady;

    /// <summary>Shows a rewarded video; <paramref name="amount"/> is only logged, the caller pays the reward.</summary>
    public static void ShowVideoReward(int amount)
    {
        if (!AndroidStudioProyect)
        {
            Log.Info("Reward debug");
            // Answered on the next frame, as a video would be: the caller's handler must not run inside its own press.
            MainThread.Post(() => Deliver(COMPLETED));
            return;
        }
        Log.Info("Reward " + amount);
        RewardedVideo.Show(outcome => Deliver(outcome == RewardedVideoOutcome.Finished ? COMPLETED : outcome.ToString()));
    }

    /// <summary>The network's answer: "true" when the video was watched to the end, any other text when not.</summary>
    public void VideoRewardResult(string text) => onRewardResult?.Invoke(text == COMPLETED);

    // The network's message goes to the object of that name, as a native message would.
    private static void Deliver(string text)
    {
        var bridge = GameObject.Find(OBJECT_NAME)?.GetComponent<AdsController>();
        if (bridge == null)
        {
            Log.Warning($"AdsController: no bridge to take '{text}'; the video's outcome is lost");
            return;
        }
        bridge.VideoRewardResult(text);
    }
}
