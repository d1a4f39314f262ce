using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Bike;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Pages;

/// <summary>
/// A race as the player gets it (the loading page, the count, the race page with its HUD) on a
/// 1280x720 screen and a seeded world, with the bot on the bike when asked.
/// </summary>
public abstract class HudRaceFixture : RaceFlowFixture
{
    protected const int MAX_RIDE = SECOND * 150;

    protected MemorySaveStore m_store = new(GameData.NewForDevice());

    protected HudRaceFixture() => Input.FeedScreenSize(new Vector2(1280f, 720f));

    /// <summary>The level <paramref name="name"/> of <paramref name="table"/> (the game's own by default) raced past its count.</summary>
    protected Player StartRace(string name, Level[]? table = null, bool bot = true, Action<GameData>? save = null)
    {
        m_store = Start(table ?? LevelTable.Build(), save);
        GameRandom.Seed(LevelRideTests.TRAFFIC_SEED);
        var player = Race(LevelManager.GetLevelIndex(name));
        if (!bot)
            return player;
        // The bot works the controls itself; the tilt overlay would hold the steering at level.
        foreach (var overlay in CONTROL_OVERLAYS.Where(SceneManager.IsLoaded))
            SceneManager.UnloadSceneNow(overlay);
        player.gameObject.AddComponent<BotDriver>();
        return player;
    }

    protected static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    protected static string Shown<T>() where T : Component => Find<T>().GetComponent<AtlasText>()!.text;

    /// <summary>The game's own entry for <paramref name="name"/>, changed by <paramref name="edit"/>, alone in a table.</summary>
    protected static Level[] Only(string name, Action<Level> edit)
    {
        var level = LevelTable.Build().Single(l => l.levelName == name);
        edit(level);
        return new[] { level };
    }

    /// <summary>Puts the bike in the finish gate with <paramref name="seconds"/> run: the next frame finishes the race.</summary>
    protected static void FinishAt(Player player, float seconds)
    {
        var finish = GameObject.Find("game_finish")!.transform.position;
        var agent = player.GetComponent<NavMeshAgent>();
        if (agent != null && agent.isOnNavMesh) agent.Warp(finish);
        else player.transform.position = finish;
        Game.transcurrentTime = seconds;
        Frames(1);
    }

    protected static void NoErrors()
        => Assert.Empty(Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
}
