using Zentrova.Content.Pages;
using Zentrova.Engine;

namespace Zentrova.Tests.Pages;

/// <summary>The race page and the results page opened on their own or over a level without a race, as a screenshot does.</summary>
public class PageScenesAloneTests : HudRaceFixture
{
    [Theory]
    [InlineData(LevelManager.CONTROL_HUD_SCENE, null)]
    [InlineData(LevelManager.RACE_CLASSIC_SCENE, null)]
    [InlineData(LevelManager.RACE_CLASSIC_SCENE, "Desert01")]
    [InlineData(LevelManager.STATS_SCENE, null)]
    [InlineData(LevelManager.STATS_SCENE, "Desert01")]
    public void A_page_opens_without_a_race_and_without_an_error(string page, string? level)
    {
        if (level != null)
            SceneManager.LoadScene(level);
        SceneManager.LoadScene(page, level != null ? LoadSceneMode.Additive : LoadSceneMode.Single);

        Frames(ResultsTimelineFrames());

        Assert.True(Loaded(page));
        if (page == LevelManager.STATS_SCENE)
        {
            // No race run: no time, no skull, nothing paid.
            var stats = Find<StatsUI>();
            Assert.Equal(0, stats.SkullCount);
            Assert.Equal("-", stats.time!.text);
            Assert.All(EngineObject.FindObjectsOfType<SkullControler>(), s => Assert.False(s.Status));
        }
        NoErrors();
    }

    private static int ResultsTimelineFrames() => (int)(ResultsTimeline.Length * SECOND) + SECOND;
}
