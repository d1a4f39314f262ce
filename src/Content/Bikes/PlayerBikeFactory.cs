using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// Builds the player's bike with all its parts, placed at the road start, and the race camera
/// that follows it. The bike spawner of a race calls this; level scenes call it until then.
/// </summary>
public static class PlayerBikeFactory
{
    public const string BIKE_NAME = "Player";
    public const string CAMERA_NAME = "Race Camera";
    public const string START_ROAD = "start-road";

    /// <summary>Bike and race camera at "start-road"; nothing (with a log line) when the scene has no start.</summary>
    public static Player? SpawnRace()
    {
        var start = GameObject.Find(START_ROAD);
        if (start == null)
        {
            Log.Warning($"PlayerBikeFactory: no \"{START_ROAD}\" in the scene; no bike spawned");
            return null;
        }
        var player = BuildBike(start.transform.position, start.transform.rotation);
        BuildRaceCamera(player);
        return player;
    }

    /// <summary>The bike, its parts built in one scope so creation sees every sibling.</summary>
    public static Player BuildBike(Vector3 position, Quaternion rotation)
    {
        var bike = new GameObject(BIKE_NAME) { layer = LayerMask.NameToLayer(ContentLayers.PLAYER) };
        bike.transform.SetPositionAndRotation(position, rotation);
        using (BuildScope.Begin())
        {
            bike.AddComponent<NavMeshAgent>();
            var body = bike.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeAll; // contacts are reported, never resolved on the bike
            var box = bike.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.75f, 0f);
            box.size = new Vector3(0.8f, 1.5f, 2f);

            bike.AddComponent<PlayerParticles>();
            bike.AddComponent<PlayerEngine>().upgrades = EngineLevels();
            bike.AddComponent<PlayerNitro>().upgrades = NitroLevels();
            bike.AddComponent<PlayerBoost>();
            bike.AddComponent<PlayerNavMesh>();
            bike.AddComponent<PlayerJump>().upgrades = JumpLevels();
            bike.AddComponent<PlayerWilly>();
            bike.AddComponent<PlayerShield>().upgrades = ShieldLevels();
            AddModel(bike);
            bike.AddComponent<Player>();
        }
        return bike.GetComponent<Player>()!;
    }

    // Until the bike and rider models are built, the showcase placeholder rides.
    private static void AddModel(GameObject bike)
    {
        var lights = new Material { name = "Bike Lights", emission = Color.white };
        var model = Meshes.MeshObject.Create("Bike Model", Scenes.ShowcaseBike.Build(), new Material { name = "Bike" }, lights);
        model.layer = bike.layer;
        model.transform.SetParent(bike.transform, false);
    }

    /// <summary>
    /// The race camera: the scene's main camera when there is one (so one camera renders the race),
    /// else a new one; a fly-through camera is left alone.
    /// </summary>
    public static CameraPlayerFollow? BuildRaceCamera(Player player)
    {
        var existing = GameObject.FindWithTag(Camera.MAIN_CAMERA_TAG);
        if (existing != null && existing.GetComponent<Levels.FlythroughCamera>() != null)
            return null;
        var go = existing ?? new GameObject(CAMERA_NAME) { tag = Camera.MAIN_CAMERA_TAG };
        go.name = CAMERA_NAME;
        using (BuildScope.Begin())
        {
            if (go.GetComponent<Camera>() == null)
                go.AddComponent<Camera>();
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 0.5f;
            go.AddComponent<CameraPlayerFollow>();
            go.AddComponent<CameraFov>();
        }
        return go.GetComponent<CameraPlayerFollow>();
    }

    private const int LEVELS = 4;

    // Four upgrade levels each, display-unit speeds: level 0 tops out at 150 and pulls hardest from
    // standstill; each upgrade adds top speed, torque and shield.
    private static EngineElement[] EngineLevels()
    {
        var levels = new EngineElement[LEVELS];
        for (int i = 0; i < LEVELS; i++)
        {
            float top = 150f + 20f * i;
            levels[i] = new EngineElement
            {
                initSpeed = 20f,
                minSpeed = 0f,
                maxSpeed = top,
                acceleration = 30f,
                deAcceleration = 8f,
                brakeAcceleration = 40f,
                flyingDeAcceleration = -3f,
                torque = new[]
                {
                    Band(0f, top * 0.35f, 1600f + 100f * i, 0.8f, 1.1f, 85f),
                    Band(top * 0.35f, top * 0.7f, 1200f + 100f * i, 1.0f, 1.4f, 95f),
                    Band(top * 0.7f, top, 800f + 100f * i, 1.2f, 1.7f, 105f),
                },
            };
        }
        return levels;
    }

    private static TorquePlayerEngine Band(float min, float max, float torque, float minPitch, float maxPitch, float fov)
        => new() { minSpeed = min, maxSpeed = max, torque = torque, minPitch = minPitch, maxPitch = maxPitch, minVolume = 0.6f, maxVolume = 1f, fov = fov };

    private static NitroElement[] NitroLevels()
    {
        var levels = new NitroElement[LEVELS];
        for (int i = 0; i < LEVELS; i++)
            levels[i] = new NitroElement { acceleration = 15f + 3f * i, chargeTime = 2f, dischargeTime = 4f + i, maxSpeed = 60f + 10f * i, deceleration = 10f };
        return levels;
    }

    private static JumpElement[] JumpLevels()
    {
        var levels = new JumpElement[LEVELS];
        for (int i = 0; i < LEVELS; i++)
            levels[i] = new JumpElement { maxSpeed = 12f + 2f * i, deAcceleration = 30f, chargeTime = 1f, dischargeTime = 1f };
        return levels;
    }

    private static ShieldElement[] ShieldLevels()
    {
        var levels = new ShieldElement[LEVELS];
        for (int i = 0; i < LEVELS; i++)
            levels[i] = new ShieldElement { shield = 0.1f * i };
        return levels;
    }
}
