using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>Builds a level scene from its description: road, lanes, navigation, start, finish, traffic, scenery, sky and light.</summary>
public static class LevelBuilder
{
    private const float START_DISTANCE = 24f;
    private const float FINISH_MARGIN = 80f;
    private const float DECOR_DISTANCE = 260f;

    /// <summary>The whole level at once.</summary>
    public static void Build(Scene scene, LevelDescription level)
    {
        foreach (var _ in Steps(scene, level)) { }
    }

    /// <summary>
    /// The level in the order it stands up, one part a step (the share built so far), so an
    /// asynchronous load spreads the work over frames. Nothing wakes before the last step.
    /// </summary>
    public static IEnumerable<float> Steps(Scene scene, LevelDescription level)
    {
        const float STEPS = 11f;
        var palette = LevelPalette.For(level.setting, level.night);
        var path = LevelCourse.Build(level);
        SetAtmosphere(palette);
        yield return 1f / STEPS;

        var lit = new Material { name = level.name + " Lit" };
        var glow = new Material { name = level.name + " Glow", emission = Color.white };
        var road = LevelRoad.Build(path, level, palette, lit);
        yield return 2f / STEPS;
        LevelScenery.Build(path, level, palette, lit, glow);
        yield return 3f / STEPS;
        LevelHazards.Build(path, level, lit, glow);
        yield return 4f / STEPS;
        LevelSky.Build(level, glow);
        LevelAmbience.Build(path, level, palette);
        yield return 5f / STEPS;
        LevelDecor.Build(path, level, lit, glow);
        LevelSea.Build(path, level, palette);
        LevelSigns.Build(path, level, lit);
        LevelSprites.Build(path, level);
        yield return 6f / STEPS;

        var centre = road.rails![Road.CENTER_RAIL_INDEX].points;
        var start = new GameObject("start-road");
        start.transform.SetPositionAndRotation(centre[Index(centre, START_DISTANCE)], Quaternion.LookRotation(path[Index(centre, START_DISTANCE)].forward, Vector3.up));
        AddFinish(path, centre);
        LevelItems.Build(path, level);
        yield return 7f / STEPS;
        LevelTraffic.Build(path, level);
        yield return 8f / STEPS;
        AddSun(palette, level.night);
        AddCamera(path, palette);
        Bikes.PlayerBikeFactory.SpawnRace();
        yield return 9f / STEPS;
        Sound.GameMusic.AddRaceMusic(level);
        yield return 10f / STEPS;
        // Rendered now, while the level builds, so the race never waits on the synthesiser.
        Sound.SoundClips.Load(Sound.BikeSounds.RaceClips());
        yield return 1f;
    }

    private static int Index(Vector3[] lane, float distance)
        => Math.Clamp((int)(distance / LevelCourse.STEP), 0, lane.Length - 1);

    private static void SetAtmosphere(LevelPalette p)
    {
        RenderSettings.skyTopColor = p.skyTop;
        RenderSettings.skyHorizonColor = p.horizon;
        RenderSettings.ambientLight = p.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = p.horizon;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = p.fogEnd;
    }

    private static void AddFinish(Meshes.PathFrame[] path, Vector3[] centre)
    {
        int i = Math.Max(0, centre.Length - 1 - (int)(FINISH_MARGIN / LevelCourse.STEP));
        var finish = new GameObject("game_finish");
        finish.transform.SetPositionAndRotation(centre[i], Quaternion.LookRotation(path[i].forward, Vector3.up));
        var box = finish.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 3f, 0f);
        box.size = new Vector3(2f * LevelRoad.BARRIER_EDGE, 6f, 2f);
        finish.AddComponent<LevelDoneTriger>();
        var gate = new Meshes.MeshBuilder();
        foreach (int side in new[] { -1, 1 })
            Meshes.MeshShapes.Box(gate, new Vector3(side * (LevelRoad.BARRIER_EDGE + 0.4f), 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), new Color(0.95f, 0.95f, 0.95f, 1f));
        for (int k = 0; k < 8; k++)
            Meshes.MeshShapes.Box(gate, new Vector3(-7f + k * 2f, 7f, 0f), new Vector3(2f, 1.2f, 0.4f), k % 2 == 0 ? Color.black : Color.white);
        var gateObject = Meshes.MeshObject.Create("Finish Gate", gate.ToMesh("Finish Gate"), new Material { name = "Finish Gate" });
        gateObject.transform.SetParent(finish.transform, false);
    }

    private static void AddSun(LevelPalette p, bool night)
    {
        // From behind the rider's left, low, so faces toward the camera are lit.
        SceneLights.Directional(night ? "Moon" : "Sun", p.sun, p.sunIntensity, new Vector3(0.45f, -0.6f, 0.65f));
    }

    private static void AddCamera(Meshes.PathFrame[] path, LevelPalette p)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = p.fogEnd + 60f;
        camera.backgroundColor = p.horizon;
        // Roadside decor is too small to read far off: beyond this it is neither culled nor sorted nor drawn.
        var decor = go.AddComponent<CullForLayer>();
        decor.layer = 1 << ContentLayers.DECOR_LAYER;
        decor.distance = DECOR_DISTANCE;
        var first = path[Math.Min(1, path.Length - 1)];
        go.transform.SetPositionAndRotation(first.At(0f, 2.5f), Quaternion.LookRotation(first.forward, Vector3.up));
        if (LevelFlythrough.enabled) go.AddComponent<FlythroughCamera>();
    }
}
