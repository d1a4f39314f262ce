using UI;
using Zentrova.Content.Boosts;
using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Boosts;

/// <summary>A built level raced with the kept boost manager and units of one boost in the primary slot.</summary>
public abstract class BoostFixture : RaceFlowFixture
{
    protected const int LEVEL = 0;

    public override void Dispose()
    {
        base.Dispose();
        BoostManager.instance = null;
    }

    /// <summary>The race past its count, with <paramref name="units"/> of <paramref name="type"/> bought for it.</summary>
    protected static Player RaceWith(BoostType type, int units = 2, bool toPlaying = true)
    {
        Start(Table(), save: r => r.boosts = new List<BoostData> { new() { type = (int)type, isActive = true, count = units }, new() });
        BoostTemplates.Create();
        return toPlaying ? Race(LEVEL) : LoadRace(LEVEL);
    }

    protected static BoostManager Manager => BoostManager.instance!;

    protected static BoostButton? RaceButton() => EngineObject.FindObjectOfType<BoostButton>();

    /// <summary>The race button pressed by its key, as the keyboard or pad does.</summary>
    protected static void PressBoost()
    {
        Input.FeedButton(BoostTemplates.KEY, true);
        Frames(1);
        Input.FeedButton(BoostTemplates.KEY, false);
        Frames(1);
    }

    protected static int Units => GamePrefs.GetBoostCount(0);

    /// <summary>The level's own traffic parked and its spawner stopped: only a test's vehicles are on the road.</summary>
    protected static void QuietRoad()
    {
        if (EnemySpawner.instance is { } spawner && spawner)
            spawner.enabled = false;
        foreach (var vehicle in EngineObject.FindObjectsOfType<Enemy>())
            vehicle.gameObject.SetActive(false);
        Frames(1);
    }

    /// <summary>
    /// A real traffic vehicle standing still <paramref name="ahead"/> lane points in front of the bike
    /// on <paramref name="lane"/>, made in the level so the level's unload takes it.
    /// </summary>
    protected static Enemy HeldVehicle(Player player, int ahead, RailType lane)
    {
        var holder = new GameObject("Test Vehicle Templates");
        holder.SetActive(false);
        var template = TrafficTemplates.Build(VehicleKind.Sedan, holder.transform);
        template.maxSpeed = 0f;
        var enemy = EngineObject.Instantiate(template.gameObject).GetComponent<Enemy>()!;
        enemy.transform.SetParent(null, true);
        int index = player.GetComponent<PlayerRoadIndex>()!.Index + ahead;
        enemy.transform.position = Road.instance!.rails![(int)lane].points[index];
        enemy.Initialize(index, (int)lane, 0f, -1f, -1f);
        EngineObject.Destroy(holder);
        return enemy;
    }

    /// <summary>The lane whose point at the bike's road index lies nearest the bike.</summary>
    protected static RailType LaneOf(Player player)
    {
        int index = player.GetComponent<PlayerRoadIndex>()!.Index;
        var at = player.transform.position;
        return Enumerable.Range(0, 3).Select(l => (RailType)l)
            .OrderBy(l => Vector3.Distance(Road.instance!.rails![(int)l].points[index], at)).First();
    }
}
