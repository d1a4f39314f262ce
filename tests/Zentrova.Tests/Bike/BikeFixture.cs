using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Bike;

/// <summary>Game state at start-up plus a bike built the way a bike template holds its parts.</summary>
public abstract class BikeFixture : GameStateFixture
{
    protected const float K = MathUtility.KILOMETERS_TO_METERS;

    /// <summary>Display units: start 60, range 0..150; bands 0..60 (torque 800) and 60..150 (torque 400).</summary>
    protected static EngineElement EngineLevel() => new()
    {
        initSpeed = 60f,
        minSpeed = 0f,
        maxSpeed = 150f,
        acceleration = 5f,
        deAcceleration = 4f,
        brakeAcceleration = 20f,
        flyingDeAcceleration = -2f,
        torque = new[]
        {
            new TorquePlayerEngine { minSpeed = 0f, maxSpeed = 60f, torque = 800f, minPitch = 0.8f, maxPitch = 1.2f, minVolume = 0.5f, maxVolume = 0.9f, fov = 60f },
            new TorquePlayerEngine { minSpeed = 60f, maxSpeed = 150f, torque = 400f, minPitch = 1.0f, maxPitch = 1.6f, minVolume = 0.6f, maxVolume = 1.0f, fov = 70f },
        },
    };

    protected static NitroElement NitroLevel() => new() { acceleration = 15f, dischargeTime = 4f, maxSpeed = 60f, deceleration = 10f };

    protected static JumpElement JumpLevel() => new() { maxSpeed = 12f, deAcceleration = 30f };

    /// <summary>A bike with every part this area owns; optional parts for the navigation agent come from the caller.</summary>
    protected static Player BuildBike(string name = "Bike", System.Action<GameObject>? extra = null)
    {
        var bike = new GameObject(name);
        using (BuildScope.Begin())
        {
            bike.AddComponent<PlayerParticles>();
            bike.AddComponent<PlayerEngine>().upgrades = new[] { EngineLevel() };
            bike.AddComponent<PlayerNitro>().upgrades = new[] { NitroLevel() };
            bike.AddComponent<PlayerBoost>();
            bike.AddComponent<PlayerNavMesh>();
            bike.AddComponent<PlayerJump>().upgrades = new[] { JumpLevel() };
            bike.AddComponent<PlayerWilly>();
            extra?.Invoke(bike);
            bike.AddComponent<Player>();
        }
        return bike.GetComponent<Player>()!;
    }

    /// <summary>A built bike with a frozen body, a box and a shield: trigger volumes placed on it are touched as when riding.</summary>
    protected static Player BuildBikeWithBody(System.Action<GameObject>? extra = null) => BuildBike(extra: bike =>
    {
        var body = bike.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        bike.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.5f, 2f);
        bike.AddComponent<PlayerShield>();
        extra?.Invoke(bike);
    });

    protected static void Race() => Game.Status = GameStatus.Playing;

    /// <summary>
    /// A built level raced by the bot with seeded traffic held at <paramref name="vehicles"/>, the
    /// way the replay fingerprints ride it; the race has run one frame.
    /// </summary>
    protected static Player SeededBotRace(string level, int vehicles)
    {
        GameRandom.Seed(LevelRideTests.TRAFFIC_SEED);
        Zentrova.Content.ContentRegistry.RegisterAll();
        SceneManager.LoadScene(level);
        Frames(1);
        var bike = Player.instance!;
        bike.gameObject.AddComponent<BotDriver>();
        var spawner = EnemySpawner.instance!;
        spawner.maxEnemies = vehicles;
        spawner.updateFrecuency = 0f;
        spawner.minDistance = 60f;
        spawner.maxDistance = 60f + vehicles * 12f;
        Race();
        return bike;
    }

    /// <summary>A built bike, started, racing with its base term at <paramref name="baseSpeed"/> (internal units).</summary>
    protected static Player RacingBike(float baseSpeed)
    {
        var player = BuildBike();
        Frames(1);
        Race();
        EngineOf(player).Speed = baseSpeed;
        return player;
    }

    protected static PlayerEngine EngineOf(Player p) => p.GetPlayerEngine()!;
}
