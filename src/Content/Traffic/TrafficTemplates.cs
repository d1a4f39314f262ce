using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>
/// The traffic vehicle templates: a model with every vehicle part (hub, driver, slope follower,
/// crash and effects, paint, day and night look, agent, kinematic body, box) on the "Enemy"
/// layer, built under a holder that keeps it inert.
/// </summary>
public static class TrafficTemplates
{
    public static readonly TrafficKind[] Kinds =
    {
        new(VehicleKind.Sedan, 70f, 12f),
        new(VehicleKind.Hatchback, 65f, 10f),
        new(VehicleKind.Suv, 68f, 12f),
        new(VehicleKind.Pickup, 62f, 12f),
        new(VehicleKind.Van, 58f, 12f),
        new(VehicleKind.BoxTruck, 50f, 16f),
        new(VehicleKind.Tanker, 48f, 18f),
        new(VehicleKind.Bus, 45f, 18f),
        new(VehicleKind.Motorbike, 80f, 8f),
    };

    public static TrafficKind Of(VehicleKind kind) => Array.Find(Kinds, k => k.kind == kind) ?? Kinds[0];

    private const float CRASH_TRIGGER_LIFT = 0.3f;

    /// <summary>The template of <paramref name="kind"/> under <paramref name="holder"/>, an inactive object.</summary>
    public static Enemy Build(VehicleKind kind, Transform holder)
    {
        var k = Of(kind);
        var size = TrafficModels.Size(kind);
        int layer = Math.Max(0, LayerMask.NameToLayer(ContentLayers.ENEMY));
        var go = new GameObject(kind.ToString()) { layer = layer };
        go.transform.SetParent(holder, false);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.y * 0.5f, 0f);
        // The crash trigger: a vehicle or a road block it touches blows both up. Held off the road
        // surface so it never pairs with the road itself.
        var crash = go.AddComponent<BoxCollider>();
        crash.isTrigger = true;
        crash.size = new Vector3(size.x, size.y - CRASH_TRIGGER_LIFT, size.z);
        crash.center = new Vector3(0f, (size.y + CRASH_TRIGGER_LIFT) * 0.5f, 0f);
        go.AddComponent<NavMeshAgent>();

        var model = TrafficModels.Build(kind, 0);
        model.transform.SetParent(go.transform, false);
        SetLayer(model, layer);
        go.AddComponent<EnemyMaterials>().randomElements = new[]
        {
            new EnemyMaterials.EnemyMaterial { meshRenderer = TrafficModels.Body(model), materials = TrafficModels.Paints(kind) },
        };
        var look = go.AddComponent<EnemyShadow>();
        look.shadowPlane = TrafficModels.Shadow(model);
        look.nightLights = TrafficModels.NightLights(model);
        look.day = TrafficModels.ShadowDay;
        look.night = TrafficModels.ShadowNight;

        var enemy = go.AddComponent<Enemy>();
        enemy.maxSpeed = k.maxSpeed;
        var enginePlace = model.transform.Find(TrafficModels.ENGINE_SOUND)?.gameObject ?? go;
        enemy.engineAudioSource = Sound.BikeSounds.Vehicle(enginePlace, EngineSound(kind, size));
        enemy.explosionEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.EXPLOSION);
        enemy.damage = kind == VehicleKind.Motorbike ? 0.25f : size.z > 7f ? 0.75f : 0.5f;
        // Long vehicles keep a longer gap.
        go.AddComponent<EnemyAI>().confortDistance = 24f + size.z * 1.2f;
        go.AddComponent<EnemyNavMesh>();
        TrafficEffects.Attach(go, kind);
        go.AddComponent<EnemyDie>().type = kind == VehicleKind.Motorbike ? EnemyDie.EnemyType.Motocycle : EnemyDie.EnemyType.Car;
        return enemy;
    }

    private static string EngineSound(VehicleKind kind, Vector3 size)
        => kind == VehicleKind.Motorbike ? "vehicle-bike" : size.z > 7f ? "vehicle-truck" : "vehicle-car";

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (Transform child in go.transform) SetLayer(child.gameObject, layer);
    }
}
