/*
 * Plays the free-coins flow from the home button through the prompt and the video to the wallet.
 * FreeCoinsFixture supplies the started game, the taps and the held clock, while the tests set the
 * static switches of RewardedVideo and AdsController to choose an outcome. An outcome is judged by
 * the wallet, in memory and in the save, by the scenes left open and, for the endings, by the
 * analytics file. Other tests speak to the ad bridge or the video directly to check when and how
 * often an answer is delivered.
 */
using System.Text.Json;
using UI;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.FreeCoins;

/// <summary>The free-coins button, its prompt and the rewarded video: what each outcome pays, and the wait after a reward.</summary>
public class FreeCoinsTests : FreeCoinsFixture
{
    /// <summary>
    /// Not zero, so an unpaid ending that emptied the wallet would show.
    /// </summary>
    private const ulong WALLET = 500;

    [Fact]
    public void A_new_save_shows_the_button_at_full_strength_and_the_first_press_opens_the_prompt()
    {
        StartGame();

        Assert.Equal(1f, ButtonAlpha);
        // The wait text is fully transparent because a new save has no wait running.
        Assert.Equal(0f, TimeAlpha);
        TapFreeCoins();

        Assert.True(Loaded(PROMPT));
        Assert.Equal(GameStatus.Home, Game.Status);
    }

    public enum Ending { Watched, Closed, BackKey, Broken, DebugBuild }

    public static TheoryData<Ending, bool> Endings => new()
    {
        // how the video ends, whether it pays
        { Ending.Watched, true },
        { Ending.Closed, false },
        { Ending.BackKey, false },
        { Ending.Broken, false },
        { Ending.DebugBuild, true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Only_a_video_watched_to_the_end_pays_2000_coins_and_every_ending_closes_the_prompt(Ending ending, bool pays)
    {
        // Both switches are set before the game starts; the broken and debug endings then need no
        // action after the tap, which is why the switch below has no case for them.
        RewardedVideo.playable = ending != Ending.Broken;
        AdsController.debugBuild = ending == Ending.DebugBuild;
        StartGame(r => r.money = WALLET);
        TapFreeCoins();

        TapWatch();
        switch (ending)
        {
            case Ending.Watched: WatchToTheEnd(); break;
            case Ending.Closed: TapButton<Button>(ServiceScreens.CLOSE_BUTTON); break;
            case Ending.BackKey: Back(); break;
        }
        Frames(5);

        Assert.False(Video.Playing);
        Assert.Null(Video.Canvas);
        Assert.False(Loaded(PROMPT));
        // The back key went to the video, not to the home page's "leave the game?".
        Assert.False(Loaded(LevelManager.PROMPT_QUIT_SCENE));
        // The callback is cleared after each ending, so a late answer has nobody left to pay.
        Assert.Null(AdsController.onRewardResult);
        Assert.Equal(pays ? WALLET + RewardMoeny.REWARD_COINS : WALLET, GamePrefs.Money);
        // Reads the stored save as well, since a reward held only in memory would be lost on a
        // restart.
        Assert.Equal(pays ? WALLET + RewardMoeny.REWARD_COINS : WALLET, LocalStorage.Load()!.money);
        // After a payment the wait has begun, so the time is not yet completed; an unpaid ending
        // leaves the button free to use again.
        Assert.Equal(pays, !RewardMoeny.CompletedTime);
        Assert.Equal(new[] { pays ? "1" : "0" }, VideoEvents());
    }

    // The "completed" values of the video events the analytics service was sent.
    private static string[] VideoEvents()
    {
        // Gives the service some frames to write its file, which holds one JSON object per line.
        // No file counts as no events.
        Frames(10);
        if (!File.Exists(AnalyticsService.FilePath)) return Array.Empty<string>();
        return File.ReadAllLines(AnalyticsService.FilePath).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("name").GetString() == Analytics.ID_USE_WHEELIE)
            .Select(e => e.GetProperty("parameters")[0].GetProperty("value").ToString()).ToArray();
    }

    [Fact]
    public void While_the_video_plays_it_counts_down_over_everything_on_real_time()
    {
        StartGame();
        TapFreeCoins();
        TapWatch();
        // Stops game time; the countdown must go on regardless.
        Time.timeScale = 0f;

        Assert.NotNull(Video.Canvas);
        Frames(60);
        var count = Video.Canvas!.GetComponentsInChildren<Text>().Single(t => t.name == RewardedVideoScreen.COUNT_TEXT);
        // The number shown is rounded up, so 0.98 seconds left reads as 1.
        Assert.EndsWith(" " + (int)MathF.Ceiling(Video.SecondsLeft), count.text);
        // With a 2-second video, 60 frames should leave about 1 second; the range allows 0.7 to
        // 1.2.
        Assert.InRange(Video.SecondsLeft, VIDEO_SECONDS - 1.3f, VIDEO_SECONDS - 0.8f);
        // The video's screen takes the pointer: the prompt under it cannot be pressed again.
        TapButton<Button>(ServiceScreens.CLOSE_BUTTON);
        Time.timeScale = 1f;
        Frames(3);
        Assert.Equal(0UL, GamePrefs.Money);
    }

    [Fact]
    public void With_no_video_loaded_neither_button_offers_one()
    {
        StartGame();
        RewardedVideo.loaded = false;

        TapFreeCoins();
        Assert.False(Loaded(PROMPT));

        RewardedVideo.loaded = true;
        // The prompt is opened while a video is ready, and the video is then taken away, so the
        // Watch button has to check for itself.
        TapFreeCoins();
        RewardedVideo.loaded = false;
        TapWatch();
        Frames(5);

        Assert.True(Loaded(PROMPT));
        Assert.False(Video.Playing);
        Assert.Equal(0UL, GamePrefs.Money);
    }

    [Fact]
    public void The_network_answers_an_empty_show_with_not_ready_on_a_later_frame()
    {
        RewardedVideo.loaded = false;
        var heard = new List<RewardedVideoOutcome>();

        RewardedVideo.Show(heard.Add);
        // The callback must not run inside Show, so a caller can finish its own work before it
        // hears the answer.
        Assert.Empty(heard);
        Frames(1);

        Assert.Equal(new[] { RewardedVideoOutcome.NotReady }, heard);
    }

    [Fact]
    public void The_debug_reward_is_paid_on_the_next_frame_not_inside_the_press()
    {
        StartGame();
        // Has to come after StartGame, because a started game leaves this switch on.
        AdsController.AndroidStudioProyect = false;
        int calls = 0;
        // A failed answer adds 100, so a total of 1 means exactly one answer and that it was a
        // completed one.
        AdsController.onRewardResult = completed => calls += completed ? 1 : 100;

        AdsController.ShowVideoReward(2);
        Assert.Equal(0, calls);
        Frames(1);

        Assert.Equal(1, calls);
        Assert.True(Log.Contains("Reward debug"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void The_answer_to_the_bridge_object_pays_only_for_true_and_only_once(string message, bool pays)
    {
        // Long enough that the video cannot reach its own end during the test and pay by itself.
        RewardedVideo.seconds = 60f;
        StartGame();
        TapFreeCoins();
        TapWatch();

        // The network's message, to the object of the bridge's name, twice over.
        var bridge = GameObject.Find(AdsController.OBJECT_NAME)!.GetComponent<AdsController>()!;
        bridge.VideoRewardResult(message);
        // The repeat must add nothing: for "true" the wallet ends at one reward, not two. The
        // match is exact, so "True" with a capital pays nothing.
        bridge.VideoRewardResult(message);
        Back();
        Frames(3);

        Assert.Equal(pays ? RewardMoeny.REWARD_COINS : 0UL, GamePrefs.Money);
        Assert.False(Loaded(PROMPT));
    }

    [Fact]
    public void A_second_bridge_destroys_itself_and_leaves_the_first()
    {
        StartGame();
        var first = AdsController.instance;

        var copy = new GameObject("Another").AddComponent<AdsController>();
        // Lets the copy's destruction take effect; a destroyed engine object then tests as false.
        Frames(1);

        Assert.NotNull(first);
        Assert.Same(first, AdsController.instance);
        Assert.False(copy);
        Assert.True(AdsController.AndroidStudioProyect);
    }

    [Fact]
    public void A_wallet_at_the_top_stays_there()
    {
        // Adding 2000 to a wallet 5 below the top would wrap round to 1994; the sum has to stop at
        // the maximum instead.
        StartGame(r => r.money = ulong.MaxValue - 5);
        TapFreeCoins();
        TapWatch();
        WatchToTheEnd();

        Assert.Equal(ulong.MaxValue, GamePrefs.Money);
    }
}
