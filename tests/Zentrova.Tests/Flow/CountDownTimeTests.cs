/*
 * Checks the ten-second count at two levels: the pure mapping from animation progress to the
 * number shown, and the real page driven frame by frame while the game status changes. The scene
 * registry, Vuzoda and Game are static state, so the constructor puts them in a known condition
 * before each test and Dispose resets the last two before the base fixture tears down.
 */
using UI.Pages;
using Zentrova.Content;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Flow;

public class CountDownTimeTests : EngineFixture
{
    public CountDownTimeTests()
    {
        ContentRegistry.RegisterAll();
        // Race tests put a counting stand-in under this name; this test needs the real page.
        SceneManager.Register(CountDownTimeScene.NAME, CountDownTimeScene.Build);
        Vuzoda.Reset();
        Game.Reset();
    }

    public override void Dispose()
    {
        Vuzoda.Reset();
        Game.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The number is the time left rounded up and never goes below zero. At 0.05 there are 9.5
    /// seconds left and 10 still shows, at 0.1 exactly 9 are left, and 1.5 is past the end and
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.05f, 10)]
    [InlineData(0.1f, 9)]
    [InlineData(0.95f, 1)]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 0)]
    public void SecondsFollowTheAnimation(float normalizedTime, int shown)
        => Assert.Equal(shown, CountDownTimeScene.SecondsShown(normalizedTime));

    /// <summary>
    /// Searches inactive children too, so a hidden label is still found. Both asserts put the log
    /// into their message, because a failed page build would otherwise only show up as a null.
    /// </summary>
    private static AtlasText Label()
    {
        var scene = SceneManager.GetSceneByName(CountDownTimeScene.NAME);
        Assert.True(scene != null, "not loaded: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        var label = scene!.GetRootGameObjects().Select(r => r.GetComponentInChildren<AtlasText>(true)).FirstOrDefault(t => t != null);
        Assert.True(label != null, "no count label: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        return label!;
    }

    [Fact]
    public void TheCountRunsWhilePlayingFreezesOtherwiseAndHidesAfterTenSeconds()
    {
        Game.Status = GameStatus.Playing;
        SceneManager.LoadScene(CountDownTimeScene.NAME, LoadSceneMode.Additive);
        var label = Label();
        // Stopping half a second between two numbers keeps the rounding error of 105 summed steps
        // from tipping the label over to the next one.
        EngineLoop.RunFrames(105, 1f / 30f); // 3.5 s: 6.5 left
        Assert.Equal("7", label.text);

        Game.Status = GameStatus.Paused;
        EngineLoop.RunFrames(60, 1f / 30f);
        Assert.Equal("7", label.text);

        Game.Status = GameStatus.Playing;
        EngineLoop.RunFrames(60, 1f / 30f); // 2 s more of counting: 4.5 left
        Assert.Equal("5", label.text);

        // Ten seconds of game time after it opened, paused or not, the page hides.
        EngineLoop.RunFrames(90, 1f / 30f);
        // All the frames add up to 315, or 10.5 seconds, of which 8.5 were counted. The count
        // alone would still have 1.5 seconds to go, so the page can only be gone because the
        // paused two seconds also run towards hiding.
        Assert.Null(GameObject.Find("CountDownTime"));
        Assert.False(Log.Contains("Count Down 10", LogLevel.Error));
    }
}
