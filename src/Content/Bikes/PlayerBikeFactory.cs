using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// Sets a level up for its bike: the bike spawner at "start-road" with the bike table (every bike for
/// both riders, each a template with all its parts, its model and its rider), the race camera
/// template and the helmet table. The spawner makes the selected bike once the scene starts.
/// </summary>
public static class PlayerBikeFactory
{
    public const string BIKE_NAME = "Player";
    public const string CAMERA_NAME = "Race Camera";
    public const string START_ROAD = "start-road";
    public const string SPAWNER_NAME = "Player Manager";

    /// <summary>Demo mode (the desktop's --bot): the spawned bike rides itself and the race starts at once.</summary>
    public static bool botRace;

    /// <summary>With <see cref="botRace"/>: seconds of riding after which the bot pulls a wheelie; negative never.</summary>
    public static float botWheelieAt = -1f;

    /// <summary>With <see cref="botRace"/>: seconds of riding after which <see cref="CrashDemo"/> stages its crashes; negative never.</summary>
    public static float botCrashAt = -1f;

    /// <summary>The bike spawner at "start-road"; nothing (with a log line) when the scene has no start.</summary>
    public static PlayerManager? SpawnRace()
    {
        var start = GameObject.Find(START_ROAD);
        if (start == null)
        {
            Log.Warning($"PlayerBikeFactory: no \"{START_ROAD}\" in the scene; no bike spawned");
            return null;
        }
        // Templates wait under an inactive holder: they get no callbacks until the spawner copies one.
        var holder = new GameObject("Bike Templates");
        holder.SetActive(false);
        var go = new GameObject(SPAWNER_NAME);
        go.transform.SetPositionAndRotation(start.transform.position, start.transform.rotation);
        PlayerManager manager;
        using (BuildScope.Begin())
        {
            manager = go.AddComponent<PlayerManager>();
            manager.motocycles = BikeTable(holder.transform);
            manager.gameCamera = RaceCameraTemplate(holder.transform);
            go.AddComponent<HelmetManager>().helmets = HelmetTable();
        }
        if (botRace)
            Game.Status = GameStatus.Playing;
        return manager;
    }

    private static PlayerManager.Motocycle[] BikeTable(Transform holder) => BikeTable(holder, BuildBike);

    /// <summary>The bike table with a template per bike and rider made by <paramref name="build"/>.</summary>
    public static PlayerManager.Motocycle[] BikeTable(Transform holder, Func<PlayerMotocycle, PlayerCharacter, Transform, GameObject> build)
    {
        var rows = new PlayerManager.Motocycle[BikeModels.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            var bike = (PlayerMotocycle)i;
            rows[i] = new PlayerManager.Motocycle
            {
                type = bike,
                male = build(bike, PlayerCharacter.Otto, holder),
                famele = build(bike, PlayerCharacter.Lola, holder),
            };
        }
        return rows;
    }

    /// <summary>
    /// The garage's template of a bike ridden by a rider: its price, skulls and upgrade tables, and the
    /// model the turntable shows (bike and seated rider with the skins and the figures of the speed model).
    /// </summary>
    public static GameObject BuildStoreBike(PlayerMotocycle type, PlayerCharacter character, Transform holder)
    {
        var bike = new GameObject(type + " " + character);
        bike.transform.SetParent(holder, false);
        var profile = BikeTables.Get(type);
        using (BuildScope.Begin())
        {
            bike.AddComponent<PlayerEngine>().upgrades = BikeTables.EngineLevels(type);
            bike.AddComponent<PlayerNitro>().upgrades = BikeTables.NitroLevels(type);
            bike.AddComponent<PlayerShield>().upgrades = BikeTables.ShieldLevels(type);
            var player = bike.AddComponent<Player>();
            player.price = profile.price;
            player.blockSkulls = profile.blockSkulls;
            player.playerLogo = Pages.GarageSprites.Logo(type);
            var model = RiddenModel(type, character, profile);
            model.transform.SetParent(holder, false);
            model.AddComponent<Pages.GaragePose>();
            // The template never wakes (its holder is inactive): only the turntable reads its model.
            bike.AddComponent<PlayerModelControl>().storeModel = model;
        }
        return bike;
    }

    /// <summary>A bike template ridden by a rider, under <paramref name="holder"/> (keep it inactive).</summary>
    public static GameObject BuildBike(PlayerMotocycle type, PlayerCharacter character, Transform holder)
    {
        var bike = new GameObject(BIKE_NAME) { layer = LayerMask.NameToLayer(ContentLayers.PLAYER) };
        bike.transform.SetParent(holder, false);
        var profile = BikeTables.Get(type);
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
            bike.AddComponent<PlayerEngine>().upgrades = BikeTables.EngineLevels(type);
            bike.AddComponent<PlayerNitro>().upgrades = BikeTables.NitroLevels(type);
            bike.AddComponent<PlayerBoost>();
            bike.AddComponent<PlayerNavMesh>();
            bike.AddComponent<PlayerJump>().upgrades = BikeTables.JumpLevels(type);
            bike.AddComponent<PlayerWilly>();
            bike.AddComponent<PlayerShield>().upgrades = BikeTables.ShieldLevels(type);
            bike.AddComponent<PlayerRoadIndex>();
            bike.AddComponent<PlayerBonusControl>();
            BikeHeader.Add(bike);
            bike.AddComponent<MoneyManager>();
            bike.AddComponent<Stats>();
            AddModel(bike, type, character, profile);
            var player = bike.AddComponent<Player>();
            player.weelieFallEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.WHEELIE_FALL);
            // After the speed model: the engine sound reads this frame's speed and band.
            Sound.BikeSounds.Add(bike);
            player.price = profile.price;
            player.blockSkulls = profile.blockSkulls;
            if (botRace)
                bike.AddComponent<BotDriver>().wheelieAt = botWheelieAt;
            if (botRace && botCrashAt >= 0f)
                bike.AddComponent<CrashDemo>().at = botCrashAt;
        }
        return bike;
    }

    // The bike's model with the rider on its seat; the rider carries the animator, its feed and the skins.
    private static void AddModel(GameObject bike, PlayerMotocycle type, PlayerCharacter character, BikeProfile profile)
    {
        var model = RiddenModel(type, character, profile);
        model.transform.SetParent(bike.transform, false);
        model.GetComponentInChildren<PlayerSkins>(true)!.gameObject.AddComponent<PlayerAnimator>();
        BikePresentation.Add(bike, model);
    }

    /// <summary>The bike's model with the rider on its seat and the skins component naming their parts.</summary>
    private static GameObject RiddenModel(PlayerMotocycle type, PlayerCharacter character, BikeProfile profile)
    {
        var model = BikeModels.Build(type);
        var rider = RiderModels.Build(character);
        var seat = model.transform.Find(BikeModels.RIDER_SEAT);
        rider.transform.SetParent(seat != null ? seat : model.transform, false);

        var skins = rider.AddComponent<PlayerSkins>();
        var bodyRenderer = Renderer(model, BikeModels.BODY);
        skins.character = RiderRenderers(rider);
        skins.vehicle = bodyRenderer;
        skins.comand = Renderer(model, BikeModels.HANDLEBAR);
        skins.frontWheel = Renderer(model, BikeModels.WHEEL_FRONT);
        skins.backWheel = Renderer(model, BikeModels.WHEEL_BACK);
        skins.headBone = rider.transform.FindDeep(RiderBones.HELMET_MOUNT);
        // The garage shows the speed model's own figures at the first level: top speed as the
        // speedometer reads it, the weight that slows the bike off the throttle, shield and nitro.
        skins.HPdetail = (int)MathF.Round(BikeTables.ShownTopSpeed(type, 0));
        skins.Wdetail = profile.weightDetail;
        skins.Ndetail = (int)MathF.Round(BikeTables.NitroLevels(type)[0].dischargeTime);
        skins.Sdetail = (int)MathF.Round(BikeTables.ShieldLevels(type)[0].shield * 100f);
        skins.characterSkins = RiderSkin.For(character);
        var materials = bodyRenderer != null ? bodyRenderer.sharedMaterials : System.Array.Empty<Material?>();
        if (materials.Length >= 2 && materials[0] != null && materials[1] != null)
            skins.motocycleSkins = BikeSkin.For(type, materials[0]!, materials[1]!);
        return model;
    }

    private static Renderer? Renderer(GameObject model, string part)
    {
        var t = model.transform.Find(part);
        return t != null ? t.GetComponent<Renderer>() : null;
    }

    private static Renderer[] RiderRenderers(GameObject rider)
    {
        var list = new List<Renderer>();
        foreach (var bone in RiderBones.All)
        {
            var t = rider.transform.FindDeep(bone);
            var r = t != null ? t.GetComponent<Renderer>() : null;
            if (r != null) list.Add(r);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The race camera's template, with the scene camera's lens and sky so one camera renders the race
    /// (the scene's own is removed); none when a fly-through camera has the scene.
    /// </summary>
    private static GameObject? RaceCameraTemplate(Transform holder)
    {
        var existing = GameObject.FindWithTag(Camera.MAIN_CAMERA_TAG);
        if (existing != null && existing.GetComponent<Levels.FlythroughCamera>() != null)
            return null;
        var go = new GameObject(CAMERA_NAME) { tag = Camera.MAIN_CAMERA_TAG };
        go.transform.SetParent(holder, false);
        using (BuildScope.Begin())
        {
            var camera = go.AddComponent<Camera>();
            var sceneCamera = existing != null ? existing.GetComponent<Camera>() : null;
            if (sceneCamera != null)
            {
                camera.fieldOfView = sceneCamera.fieldOfView;
                camera.nearClipPlane = sceneCamera.nearClipPlane;
                camera.farClipPlane = sceneCamera.farClipPlane;
                camera.backgroundColor = sceneCamera.backgroundColor;
            }
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 0.5f;
            // Close behind and a little above, so the rider reads at phone size.
            var follow = go.AddComponent<CameraPlayerFollow>();
            follow.distance = follow.jumpDistance = follow.teleportDistance = 4.5f;
            follow.height = follow.jumpHeight = follow.teleportHeight = 2.2f;
            follow.offsetLookAt = follow.jumpOffsetLookAt = follow.teleportOffset = 7f;
            follow.distanceTorqueOffset = 1.5f;
            go.AddComponent<CameraFov>();
        }
        if (existing != null)
            EngineObject.DestroyImmediate(existing);
        return go;
    }

    private static readonly float[] HELMET_BONUS = { 10f, 15f, 20f, 25f };
    private static readonly int[] HELMET_PRICE = { 500, 1000, 1500, 2500 };

    // Helmet n is entry n - 1; the bonus is in hundredths of the bike's health.
    public static Helmet[] HelmetTable()
    {
        var table = new Helmet[HelmetModels.Count];
        for (int i = 0; i < table.Length; i++)
            table[i] = new Helmet { gameObject = HelmetModels.Build(i + 1, template: true), bonus = HELMET_BONUS[i % HELMET_BONUS.Length], price = HELMET_PRICE[i % HELMET_PRICE.Length] };
        return table;
    }
}
