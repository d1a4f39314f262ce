using Zentrova.Engine;

namespace Zentrova.Tests.Core;

/// <summary>A headless race: a level table with one level, the race clock, a finish line and a bike.</summary>
public abstract class RaceFixture : GameStateFixture
{
    protected readonly List<VuzodaEvent> Heard = new();
    protected int CountDownOverlays;

    protected RaceFixture()
    {
        SceneManager.Register(LevelManager.COUNT_DOWN_TIME_SCENE, _ => CountDownOverlays++);
        foreach (var e in new[] { VuzodaEvent.TimeOut, VuzodaEvent.GameWin, VuzodaEvent.LevelDone })
            Vuzoda.AddListener(e, () => Heard.Add(e));
    }

    protected static void BuildRace(int maxTime)
    {
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.levels = new[] { new Level { levelName = "Desert 1", maxTime = maxTime } };
        new GameObject("Game").AddComponent<Game>();
    }

    protected static LevelDoneTriger BuildFinish() => new GameObject("Finish").AddComponent<LevelDoneTriger>();

    protected static GameObject BuildBike()
    {
        // The finish only looks for the component; the bike's own driving is not part of these races.
        var bike = new GameObject("Bike");
        bike.AddComponent<Player>().enabled = false;
        return bike;
    }

    /// <summary>What the bike's health does on a time-out: it dies and the race stops.</summary>
    protected static void DieOnTimeOut() => Vuzoda.AddListener(VuzodaEvent.TimeOut, () => Game.Status = GameStatus.Dead);

    protected int Count(VuzodaEvent e) => Heard.Count(h => h == e);
}
