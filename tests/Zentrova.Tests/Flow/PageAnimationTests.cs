using UI;
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The pages' ways in and out over a race: the pause page leaves before it closes, and its close still goes through the queue.</summary>
public class PageAnimationTests : RaceFlowFixture
{
    private static CanvasGroup PausePanel() => GameObject.Find(LevelManager.PAUSE_SCENE)!.transform.Find("Panel")!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void The_pause_page_pops_in_then_fades_out_before_the_race_resumes()
    {
        Start(Table());
        Race(0);
        Input.FeedBack();
        Frames(2);
        var panel = PausePanel();
        Assert.True(panel.alpha < 1f, "the pause panel should still be fading in");
        Frames(30);
        Assert.Equal(1f, panel.alpha);
        Assert.Equal(Vector3.one, panel.transform.localScale);

        var unloads = 0;
        SceneManager.sceneUnloaded += s => { if (s.name == LevelManager.PAUSE_SCENE) unloads++; };
        Input.FeedBack();
        Frames(2);
        // Leaving: still open, still paused, fading.
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
        Assert.True(panel.alpha < 1f);
        // A second back key while it leaves changes nothing.
        Input.FeedBack();
        Assert.True(EngineLoop.RunUntil(() => !Loaded(LevelManager.PAUSE_SCENE), (int)(PageAnimations.OUT_SECONDS * SECOND) + 3));

        Frames(SECOND);
        Assert.Equal(1, unloads);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("had no end"));
    }

    [Fact]
    public void Leaving_the_race_from_the_pause_page_does_not_wait_for_its_way_out()
    {
        Start(Table());
        var first = Race(0);
        Back();
        Frames(SECOND);

        // Restarting asks first; the prompt's back key says yes.
        Tap<RestartLevelInGameButton>();
        Back();

        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Player.instance != first, LOAD_FRAMES));
    }

    [Fact]
    public void The_count_pops_each_new_number()
    {
        Start(Table());
        LoadRace(0);
        var number = EngineObject.FindObjectsOfType<AtlasText>().First(t => t.name == "Number" && t.gameObject.scene.name == LevelManager.COUNT_DOWN_SCENE);
        var sizes = new List<float>();
        for (int i = 0; i < 2 * SECOND && number; i++)
        {
            Frames(1);
            if (number) sizes.Add(number.transform.localScale.x);
        }
        // Big at each new second, settled between.
        Assert.True(sizes.Count(s => s > 1.4f) >= 2, string.Join(" ", sizes));
        Assert.Contains(1f, sizes);
    }
}
