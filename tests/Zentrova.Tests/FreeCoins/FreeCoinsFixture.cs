using UI;
using Zentrova.Engine;
using Zentrova.Engine.Services;
using Zentrova.Tests.Menus;

namespace Zentrova.Tests.FreeCoins;

/// <summary>
/// The home page's free coins as a player meets them: the game started from its save, the button
/// and the prompt pressed through the pointer, the video watched, closed or broken, the device's
/// clock held still so the wait can be read to the second.
/// </summary>
public abstract class FreeCoinsFixture : MenuFixture
{
    protected const string PROMPT = LevelManager.PROMPT_FREE_COINS_SCENE;
    protected const float VIDEO_SECONDS = 2f;
    protected static readonly DateTime T0 = new(2026, 6, 1, 12, 0, 0);

    protected DateTime m_now = T0;

    protected FreeCoinsFixture()
    {
        Device.Clock = () => m_now;
        ResetBridges();
        RewardedVideo.seconds = VIDEO_SECONDS;
        Input.FeedScreenSize(new Vector2(1280f, 720f));
    }

    public override void Dispose()
    {
        Device.Clock = null;
        ResetBridges();
        base.Dispose();
    }

    private static void ResetBridges()
    {
        AdsController.onRewardResult = null;
        AdsController.debugBuild = false;
        AdsController.AndroidStudioProyect = false;
        RewardedVideo.Reset();
        DeviceBridge.Reset();
        WebFetch.Reset();
        Device.Reachability = null;
        AndroidPermission.Reset();
    }

    /// <summary>A game started from a save that an earlier run left, ending on the home page.</summary>
    protected void StartGame(Action<GameData>? save = null)
    {
        SaveRecord(r => save?.Invoke(r));
        Boot();
        Frames(2);
    }

    /// <summary>
    /// The game stopped without a goodbye (what it had not written to disk is lost) and started
    /// again <paramref name="later"/> on, from its save.
    /// </summary>
    protected void Restart(TimeSpan later)
    {
        EngineLoop.Reset();
        ResetGameState();
        ResetServices();
        Preferences.Load();
        Log.Clear();
        m_now += later;
        Boot();
        Frames(2);
    }

    protected static HomeVideoRewardButton HomeButton => EngineObject.FindObjectsOfType<HomeVideoRewardButton>().Single();

    protected static string TimeText => HomeButton.timeText.m_text!.text;

    protected static float TimeAlpha => HomeButton.timeText.m_text!.color.a;

    protected static float ButtonAlpha => ((Image)HomeButton.targetGraphic!).color.a;

    protected static RewardedVideoScreen Video => EngineLoop.System<RewardedVideoScreen>();

    protected static void TapFreeCoins() => TapButton<HomeVideoRewardButton>("Free Coins");

    protected static void TapWatch() => TapButton<FreeCoinsShowRewardButton>("Watch");

    /// <summary>Frames until the video has ended and its answer has been heard.</summary>
    protected static void WatchToTheEnd()
    {
        Assert.True(Video.Playing, "no video is playing");
        Assert.True(EngineLoop.RunUntil(() => !Video.Playing, (int)(VIDEO_SECONDS * 60) + 30), "the video never ended");
        Frames(3);
    }
}
