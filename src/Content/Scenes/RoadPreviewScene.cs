using Zentrova.Content.Levels;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// Previews of assembled roads: "Road-Preview-Sampler" chains a few segment templates (straights,
/// a bend also used mirrored, a crest) with repeats; "Road-Preview-LEVEL" assembles that level's
/// road pieces as the level builder does. Each piece is outlined by its box.
/// </summary>
public static class RoadPreviewScene
{
    public const string PREFIX = "Road-Preview-";
    public const string SAMPLER = "Sampler";

    public static string SceneName(string road) => PREFIX + road;

    public static void Register()
    {
        SceneManager.Register(SceneName(SAMPLER), _ => Build(Sampler));
        foreach (var level in LevelCatalog.Levels)
        {
            var description = level;
            SceneManager.Register(SceneName(description.name), _ => Build(builder => LevelRoad(builder, description)));
        }
    }

    private static void Build(Action<RoadBuilder> chain)
    {
        RenderSettings.skyTopColor = new Color(0.16f, 0.2f, 0.3f);
        RenderSettings.skyHorizonColor = new Color(0.45f, 0.5f, 0.58f);
        RenderSettings.ambientLight = new Color(0.55f, 0.55f, 0.6f);
        RenderSettings.fog = false;
        SceneLights.Directional("Sun", new Color(1f, 0.95f, 0.85f), 1f, new Vector3(0.45f, -0.7f, 0.55f));

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 2000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = RenderSettings.skyHorizonColor;

        var ground = new MeshBuilder();
        MeshShapes.Box(ground, new Vector3(0f, -40f, 0f), new Vector3(6000f, 1f, 6000f), new Color(0.3f, 0.34f, 0.3f));
        MeshObject.CreateStatic("Ground", ground.ToMesh("Preview Ground"), new Material { name = "Preview Ground" }, Vector3.zero, Quaternion.identity, Vector3.one);

        var tool = new GameObject("Road Builder");
        var builder = tool.AddComponent<RoadBuilder>();
        chain(builder);
        var preview = tool.AddComponent<RoadPreview>();
        preview.builder = builder;
        preview.view = camera;
        preview.config = new RoadBuilderConfig
        {
            cameraOffsetHeight = 70f,
            lookAtDistance = 110f,
            prefabColorMatches = new[]
            {
                new RoadBuilderConfig.PrefabColorMatch("Bend", new Color(1f, 0.55f, 0.1f)),
                new RoadBuilderConfig.PrefabColorMatch("Crest", new Color(0.95f, 0.3f, 0.9f)),
            },
        };
    }

    // A level's own pieces, from its course.
    private static void LevelRoad(RoadBuilder builder, LevelDescription level)
    {
        var palette = LevelPalette.For(level.setting, level.night);
        var path = LevelCourse.Build(level);
        Levels.LevelRoad.Assemble(path, level, palette, new Material { name = level.name + " Road" }, builder.gameObject);
    }

    // Two straights, a right bend, a straight, the bend mirrored twice (a long left), a crest, the bend.
    private static void Sampler(RoadBuilder builder)
    {
        var level = new LevelDescription("Road Sampler", LevelSetting.Desert, false, 96f, 0);
        var palette = LevelPalette.For(level.setting, level.night);
        var material = new Material { name = "Sampler Road" };
        var straight = Template("Straight", Path(0f, 0f), level, palette, material);
        var bend = Template("Bend", Path(32f, 0f), level, palette, material);
        var crest = Template("Crest", Path(0f, 6f), level, palette, material);
        var road = new List<Segment>
        {
            new(straight, 2), new(bend), new(straight), new(bend, 2, invertX: true), new(crest), new(bend),
        };
        // The assembler lays its list from the last entry on.
        road.Reverse();
        builder.segments = road;
    }

    private static GameObject Template(string name, PathFrame[] path, LevelDescription level, LevelPalette palette, Material material)
        => RoadSegmentTemplate.FromPath(name, path, 0, path.Length - 1,
            b => Levels.LevelRoad.AddSurface(b, path, 0, path.Length - 1, level, palette), material);

    // Twelve 8 m steps turning right by turnDegrees in all and over a hump of rise metres, level
    // at both ends so the next piece carries on flat.
    private static PathFrame[] Path(float turnDegrees, float rise)
    {
        const int steps = 12;
        float length = steps * LevelCourse.STEP;
        var frames = new PathFrame[steps + 1];
        var p = Vector3.zero;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float heading = t * turnDegrees * Mathf.Deg2Rad;
            float slope = rise * MathF.PI * MathF.Sin(2f * MathF.PI * t) / length;
            var position = new Vector3(p.x, rise * 0.5f * (1f - MathF.Cos(2f * MathF.PI * t)), p.z);
            var forward = new Vector3(MathF.Sin(heading), slope, MathF.Cos(heading)).normalized;
            var right = Vector3.Cross(Vector3.up, forward).normalized;
            frames[i] = new PathFrame(position, forward, right, Vector3.Cross(forward, right).normalized, i * LevelCourse.STEP);
            float mid = (i + 0.5f) / steps * turnDegrees * Mathf.Deg2Rad;
            p.x += MathF.Sin(mid) * LevelCourse.STEP;
            p.z += MathF.Cos(mid) * LevelCourse.STEP;
        }
        return frames;
    }
}
