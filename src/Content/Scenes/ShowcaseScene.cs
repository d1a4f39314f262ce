using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// A desert road to look at the renderer with: lit, fogged low-poly scenery, a placeholder bike on
/// the centre lane and a chase camera that rides along.
/// </summary>
public static class ShowcaseScene
{
    public const string NAME = "Showcase";
    private const float SPEED = 26f;
    private const float BIKE_START = 30f;

    public static void Build(Scene scene)
    {
        RenderSettings.skyTopColor = ShowcasePalette.SkyTop;
        RenderSettings.skyHorizonColor = ShowcasePalette.Horizon;
        RenderSettings.ambientLight = ShowcasePalette.Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = ShowcasePalette.Horizon;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 430f;

        var random = new Random(20240611);
        var scenery = new Material { name = "Scenery" };
        var path = ShowcaseRoad.BuildPath();
        ShowcaseRoad.Build(path, scenery);
        ShowcaseTerrain.Build(path, scenery, random);
        ShowcaseProps.Build(path, scenery, random);

        // Sun low behind the rider's left shoulder, so the faces we look at are lit.
        SceneLights.Directional("Sun", ShowcasePalette.Sun, 1.05f, new Vector3(0.5f, -0.55f, 0.65f));

        var lights = new Material { name = "Bike Lights", emission = Color.white };
        var bike = Meshes.MeshObject.Create("Bike", ShowcaseBike.Build(), new Material { name = "Bike" }, lights);
        var bikeRider = bike.AddComponent<PathRider>();
        bikeRider.path = path;
        bikeRider.speed = SPEED;
        bikeRider.distance = BIKE_START;

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 650f;
        var cull = new float[LayerMask.LAYER_COUNT];
        cull[ShowcaseProps.PROP_LAYER] = ShowcaseProps.PROP_CULL_DISTANCE;
        camera.layerCullDistances = cull;
        var chase = cameraObject.AddComponent<PathRider>();
        chase.path = path;
        chase.leader = bikeRider;
        chase.behind = 5f;
        chase.height = 2f;
        chase.lookAhead = 18f;
        chase.lookHeight = 0.5f;
    }
}
