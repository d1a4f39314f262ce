using Zentrova.Content;
using Zentrova.Content.Pages;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Bike;
using Zentrova.Tests.Services;

namespace Zentrova.Tests.Pages;

/// <summary>
/// A race as the player gets it: the store, the level table, the level with the race page and its
/// HUD, the race clock and a bot on the bike, on a 1280x720 screen and a seeded world.
/// </summary>
public abstract class RaceFlowFixture : ServiceFixture
{
    protected const int SECOND = 60;
    protected const int MAX_RIDE = SECOND * 150;

    protected MemorySaveStore m_store = new(GameData.NewForDevice());

    protected RaceFlowFixture()
    {
        ContentRegistry.RegisterAll();
        Input.FeedScreenSize(new Vector2(1280f, 720f));
    }

    /// <summary>The level <paramref name="name"/> of <paramref name="table"/> raced from its start, the bot riding when asked.</summary>
    protected Player StartRace(string name, Level[]? table = null, bool bot = true, Action<GameData>? save = null)
    {
        var record = GameData.NewForDevice();
        record.FillMissing();
        save?.Invoke(record);
        m_store = new MemorySaveStore(record);
        StartPrefs(m_store);
        LevelManager.Create(table ?? LevelTable.Build());
        Assert.True(LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex(name)));
        GameRandom.Seed(LevelRideTests.TRAFFIC_SEED);
        SceneManager.LoadScene(name);
        SceneManager.LoadScene(RaceHudScene.NAME, LoadSceneMode.Additive);
        SceneManager.LoadScene(RaceStartScene.NAME, LoadSceneMode.Additive);
        Frames(1);
        var player = Player.instance;
        Assert.NotNull(player);
        if (bot)
            player!.gameObject.AddComponent<BotDriver>();
        Frames(3);
        Game.Status = GameStatus.Playing;
        return player!;
    }

    protected static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    protected static string Shown<T>() where T : Component => Find<T>().GetComponent<AtlasText>()!.text;

    protected static Level Table(string name, Action<Level> edit)
    {
        var level = LevelTable.Build().Single(l => l.levelName == name);
        edit(level);
        return level;
    }

    /// <summary>Puts the bike in the finish gate with <paramref name="seconds"/> run, so the next frame finishes the race.</summary>
    protected static void FinishAt(Player player, float seconds)
    {
        var finish = GameObject.Find("game_finish")!.transform;
        player.transform.position = finish.position;
        Game.transcurrentTime = seconds;
        Frames(1);
    }

    /// <summary>A tap on a page button: down for one frame, then up, then the press animation's time.</summary>
    protected static void Tap(Component button)
    {
        button.gameObject.GetComponentInParent<Canvas>()?.rootCanvas.UpdateLayout();
        var at = (Vector2)RectTransform.Of(button.gameObject).position;
        Input.FeedContact(7, at);
        Frames(1);
        Input.FeedRelease(7);
        Frames(20);
    }

    protected static void NoErrors()
        => Assert.Empty(Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
}
