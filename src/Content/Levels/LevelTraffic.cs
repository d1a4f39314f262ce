/*
 * Fills a level with traffic by building vehicle templates, one spawner and four trigger boxes
 * along the road. Build is the entry point: it takes the setting's weights from Table, adjusts
 * them with Weight and makes two rate lists that share the same templates. The spawner starts with
 * the first list, and the box at half-way carries the second. Volume places the boxes, using At to
 * turn distances into path frames, so the path needs at least one frame and must run in order of
 * rising distance.
 */
using Zentrova.Content.Meshes;
using Zentrova.Content.Traffic;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// A level's traffic: the spawner with its table for the setting, no-lane-change volumes over the
/// start straight and the run-in to the finish, a denser table from half-way, and the volume that
/// stops spawning before the finish. A level weighs its heavy vehicles and motorbikes its own way.
/// </summary>
public static class LevelTraffic
{
    private const float NO_CHANGE_START = LevelCourse.START_STRAIGHT + 60f;
    private const float NO_CHANGE_FINISH = 200f;
    /// <summary>
    /// Longer than NO_CHANGE_FINISH, so the stop box comes before the last no-lane-change stretch:
    /// on a road of 3000 they start near 2700 and 2800.
    /// </summary>
    private const float STOP_SPAWN_BEFORE_FINISH = 300f;
    private const float VOLUME_HEIGHT = 8f;
    private const float SLOW_SPEED = 55f;

    /// <summary>The kinds and weights of each setting's traffic.</summary>
    public static (VehicleKind kind, float rate)[] Table(LevelSetting setting) => setting switch
    {
        LevelSetting.Desert => new[] { (VehicleKind.Sedan, 3f), (VehicleKind.Pickup, 3f), (VehicleKind.Suv, 2f), (VehicleKind.Tanker, 1.5f), (VehicleKind.BoxTruck, 1.5f), (VehicleKind.Motorbike, 1f) },
        LevelSetting.Ocean => new[] { (VehicleKind.Hatchback, 3f), (VehicleKind.Sedan, 2.5f), (VehicleKind.Suv, 2f), (VehicleKind.Van, 2f), (VehicleKind.Bus, 1f), (VehicleKind.Motorbike, 1.5f) },
        LevelSetting.Snow => new[] { (VehicleKind.Suv, 3f), (VehicleKind.Pickup, 2.5f), (VehicleKind.Sedan, 2f), (VehicleKind.BoxTruck, 2f), (VehicleKind.Tanker, 1f) },
        _ => new[] { (VehicleKind.Sedan, 3f), (VehicleKind.Hatchback, 3f), (VehicleKind.Van, 2f), (VehicleKind.Bus, 1.5f), (VehicleKind.BoxTruck, 1f), (VehicleKind.Motorbike, 2f) },
    };

    public static EnemySpawner Build(PathFrame[] path, LevelDescription level)
    {
        // The templates hang under an inactive parent, which keeps them inactive in the scene
        // while the rate lists refer to them.
        var holder = new GameObject("Traffic Templates");
        holder.SetActive(false);
        var table = Table(level.setting);
        var rates = new EnemySpawner.Rate[table.Length];
        var denser = new EnemySpawner.Rate[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var template = TrafficTemplates.Build(table[i].kind, holder.transform);
            float size = TrafficTemplates.Of(table[i].kind).spawnSize;
            bool slow = template.maxSpeed < SLOW_SPEED;
            // The level's factor scales the table's weight, and slow kinds gain another 1.6 in the
            // second half. A slow tanker at 1.5 with level.heavy at 2 gets 3 here and 4.8 in the
            // denser list. Weight tests for motorbikes first, so level.heavy never applies to
            // them.
            float rate = table[i].rate * Weight(level, table[i].kind, slow);
            rates[i] = new EnemySpawner.Rate { enemy = template, rate = rate, spawnSize = size };
            // Heavier vehicles in the second half.
            float heavy = slow ? 1.6f : 1f;
            denser[i] = new EnemySpawner.Rate { enemy = template, rate = rate * heavy, spawnSize = size };
        }

        int max = Mathf.RoundToInt(10 * level.traffic);
        var go = new GameObject("EnemySpawner");
        EnemySpawner spawner;
        using (BuildScope.Begin())
        {
            spawner = go.AddComponent<EnemySpawner>();
            spawner.enemies = rates;
            spawner.maxEnemies = max;
            // Traffic raises the cap and shortens the interval together: at 1.5 the cap is 15 and
            // the interval about 0.53, then 19 and 0.4 from half-way. It is a divisor, so it must
            // be above zero.
            spawner.updateFrecuency = 0.8f / level.traffic;
            spawner.minDistance = 100f;
            spawner.maxDistance = 600f;
        }

        float end = path[^1].distance;
        Volume<DisableEnemyAI>(path, "No Lane Change Start", 0f, NO_CHANGE_START);
        Volume<DisableEnemyAI>(path, "No Lane Change Finish", end - NO_CHANGE_FINISH, end);
        var change = Volume<TriggerEnemySpanerChange>(path, "Traffic Second Half", end * 0.5f, end * 0.5f + 4f);
        change.enemies = denser;
        change.maxEnemies = max + 4;
        change.updateFrecuency = 0.6f / level.traffic;
        change.minDistance = 100f;
        change.maxDistance = 600f;
        Volume<DisableEnemySpawner>(path, "Traffic Stop", end - STOP_SPAWN_BEFORE_FINISH, end - STOP_SPAWN_BEFORE_FINISH + 4f);
        return spawner;
    }

    // The level's own mix over its setting's table: night freight, coast bikers.
    private static float Weight(LevelDescription level, VehicleKind kind, bool slow)
        => kind == VehicleKind.Motorbike ? level.motorbikes : slow ? level.heavy : 1f;

    // A trigger box across the road from one distance along it to another, laid along the chord.
    private static T Volume<T>(PathFrame[] path, string name, float from, float to) where T : Behaviour, new()
    {
        var a = At(path, from);
        var b = At(path, to);
        var along = b.position - a.position;
        var go = new GameObject(name);
        // Both distances can land on the same frame, which leaves no chord to look along; the
        // frame's own forward is used then, and the box keeps its minimum length of 4.
        go.transform.SetPositionAndRotation((a.position + b.position) * 0.5f, Quaternion.LookRotation(along.sqrMagnitude > 0f ? along : a.forward, Vector3.up));
        T part;
        using (BuildScope.Begin())
        {
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, VOLUME_HEIGHT * 0.5f, 0f);
            // With its centre at 4 and a height of 28, the box reaches from 10 below the chord to
            // 18 above it. The width goes 2 past the barrier edge on both sides.
            box.size = new Vector3(2f * LevelRoad.BARRIER_EDGE + 4f, VOLUME_HEIGHT + 20f, Mathf.Max(4f, along.magnitude));
            part = go.AddComponent<T>();
        }
        return part;
    }

    private static PathFrame At(PathFrame[] path, float distance)
    {
        // Takes the first frame at or past the distance without interpolating: with frames 10
        // apart, 63 gives the frame at 70. A negative distance gives the first frame, and one
        // beyond the end gives the last.
        foreach (var f in path)
            if (f.distance >= distance) return f;
        return path[^1];
    }
}
