using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// What hangs in a level's sky and air: a big moon over the desert at night, a low setting sun over the
/// ocean at night, and falling snow in the snow levels, each kept about the camera by a <see cref="ViewAnchor"/>.
/// </summary>
public static class LevelSky
{
    // Just inside the fog's start, so the discs keep their colour; their size sets how big they look.
    private const float DISC_DISTANCE = 55f;

    public static void Build(LevelDescription level, Material glow)
    {
        if (level.night && level.setting == LevelSetting.Desert)
            Disc("Moon", new Vector3(0.35f, 0.42f, 1f), 3.6f, new Color(0.96f, 0.93f, 0.82f), new Color(0.27f, 0.22f, 0.42f), glow);
        if (level.night && level.setting == LevelSetting.Ocean)
            Disc("Setting Sun", new Vector3(-0.25f, 0.06f, 1f), 3.4f, new Color(1f, 0.7f, 0.35f), new Color(0.97f, 0.56f, 0.36f), glow);
        if (level.setting == LevelSetting.Snow) Snowfall(level.night);
    }

    private static void Disc(string name, Vector3 direction, float radius, Color face, Color halo, Material glow)
    {
        var b = new MeshBuilder { SubMesh = 0 };
        // Discs are built round the local z axis, which the anchor turns to the camera.
        b.Place(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one);
        MeshShapes.Cylinder(b, new Vector3(0f, -0.4f, 0f), radius * 1.5f, radius * 1.5f, 0.05f, 14, halo);
        MeshShapes.Cylinder(b, Vector3.zero, radius, radius, 0.1f, 14, face);
        var go = MeshObject.Create(name, b.ToMesh(name), glow);
        go.AddComponent<ViewAnchor>().offset = direction.normalized * DISC_DISTANCE;
    }

    private static void Snowfall(bool night)
    {
        var go = new GameObject("Snowfall");
        ParticleSystem p;
        using (BuildScope.Begin())
        {
            var anchor = go.AddComponent<ViewAnchor>();
            anchor.followView = true;
            anchor.offset = new Vector3(0f, 7f, 20f);
            p = go.AddComponent<ParticleSystem>();
            go.AddComponent<ParticleSystemRenderer>().blendMode = ParticleBlendMode.Alpha;
        }
        p.loop = true;
        p.duration = 1f;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.startLifetime = 2.6f;
        p.startSpeed = 0f;
        p.startSize = new ParticleRange(0.22f, 0.4f);
        p.startColor = night ? new Color(0.8f, 0.86f, 1f, 0.9f) : new Color(1f, 1f, 1f, 0.95f);
        p.gravityModifier = 0.3f;
        p.maxParticles = 260;
        p.emission.rateOverTime = 100f;
        p.shape.shapeType = ParticleShapeType.Box;
        p.shape.scale = new Vector3(30f, 1f, 44f);
    }
}
