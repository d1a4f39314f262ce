using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>The straight test road plus vehicles built the way a traffic template holds its parts.</summary>
public abstract class TrafficFixture : BikeFixture
{
    protected TrafficFixture() => GameObstacle.onStage.Clear();

    public override void Dispose()
    {
        base.Dispose();
        GameObstacle.onStage.Clear();
        EnemySpawner.instance = null;
        EnemySpawner.judgeParked = true;
    }

    /// <summary>A vehicle template (inactive holder keeps it inert) with every part.</summary>
    protected static Enemy Template(string name = "Car", float maxSpeed = 30f)
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform, false);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        go.AddComponent<NavMeshAgent>();
        var enemy = go.AddComponent<Enemy>();
        enemy.maxSpeed = maxSpeed;
        go.AddComponent<EnemyAI>();
        go.AddComponent<EnemyNavMesh>();
        go.AddComponent<EnemyParticles>();
        go.AddComponent<EnemyDie>();
        return enemy;
    }

    /// <summary>A live vehicle placed on point <paramref name="point"/> of <paramref name="rail"/> and initialised as the spawner does.</summary>
    protected static Enemy Vehicle(RailType rail, int point, float maxSpeed = 30f)
    {
        var enemy = EngineObject.Instantiate(Template(maxSpeed: maxSpeed).gameObject).GetComponent<Enemy>()!;
        enemy.transform.SetParent(null, true);
        enemy.transform.position = Road.instance!.rails![(int)rail].points[point];
        enemy.Initialize(point, (int)rail, 0f, -1f, -1f);
        return enemy;
    }

    /// <summary>
    /// A vehicle of the game's own <paramref name="kind"/> template placed on point <paramref name="point"/>
    /// of <paramref name="lane"/>, started at its cruising speed or at <paramref name="speed"/>.
    /// </summary>
    protected static Enemy Built(VehicleKind kind, RailType lane, int point, float? speed = null)
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = TrafficTemplates.Build(kind, holder.transform);
        var v = EngineObject.Instantiate(template.gameObject).GetComponent<Enemy>()!;
        v.transform.SetParent(null, true);
        v.transform.position = Road.instance!.rails![(int)lane].points[point];
        v.Initialize(point, (int)lane, speed is { } s ? s - v.maxSpeed : 0f, -1f, -1f);
        return v;
    }

    protected static GameObstacle Record(RailType rail, Vector3 position, float speed, EnemyAI? driver)
    {
        var record = new GameObstacle { gameObject = new GameObject("Other"), rail = rail, speed = speed };
        record.Initialize();
        record.enemyAI = driver;
        record.gameObject!.transform.position = position;
        record.position = position;
        GameObstacle.onStage.Add(record);
        return record;
    }
}
