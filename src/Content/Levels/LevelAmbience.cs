using Zentrova.Content.Meshes;
using Zentrova.Content.Traffic;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// A level's air: the ambient effects that ride along with the bike (desert dust and heat haze, sea
/// spray and gulls, snow flurries, city motes and pigeons, night specks), a calm stretch where volumes
/// switch them off and on, and on night levels the volumes of lit road that warm the ambient light.
/// </summary>
public static class LevelAmbience
{
    public const string MANAGER = "Ambient Manager";

    // Gulls and pigeons live in a tiny local space under the bike, so the drift their component
    // sets (bike speed plus a little, in shown units) reads as a slow overtake on screen.
    private const float BIRD_SPACE = 0.03f;

    /// <summary>One effect of the air: the levels it belongs to and how it is made, in the manager's order.</summary>
    private sealed record Air(Func<LevelDescription, bool> on, Func<LevelDescription, GameObject> make);

    private static Func<LevelDescription, bool> In(LevelSetting setting, bool? night = null)
        => level => level.setting == setting && (night == null || level.night == night);

    private static readonly Air[] AIR =
    {
        new(In(LevelSetting.Desert), _ => Motes("Desert Dust", new Color(0.86f, 0.62f, 0.4f, 0.5f), 0.35f, 40f, ParticleBlendMode.Alpha)),
        new(In(LevelSetting.Desert), _ => Gusts("Sand Gust", new Color(0.9f, 0.7f, 0.45f, 0.45f))),
        new(In(LevelSetting.Desert, night: false), _ => HeatHaze()),
        new(In(LevelSetting.Ocean), _ => SeaSpray()),
        new(In(LevelSetting.Ocean), level => Birds("Gulls", new Color(0.95f, 0.95f, 0.97f), level.night ? 0.6f : 1f)),
        new(In(LevelSetting.Snow), _ => Gusts("Snow Flurry", new Color(1f, 1f, 1f, 0.7f))),
        new(In(LevelSetting.Snow), _ => Motes("Ice Glints", new Color(0.8f, 0.9f, 1f, 0.9f), 0.12f, 30f, ParticleBlendMode.Additive)),
        new(In(LevelSetting.City, night: true), _ => Motes("Neon Motes", new Color(1f, 0.35f, 0.8f, 0.8f), 0.18f, 26f, ParticleBlendMode.Additive)),
        new(In(LevelSetting.City, night: false), _ => Motes("City Dust", new Color(0.8f, 0.8f, 0.78f, 0.4f), 0.25f, 24f, ParticleBlendMode.Alpha)),
        new(In(LevelSetting.City, night: true), _ => Motes("Cyan Motes", new Color(0.3f, 0.9f, 1f, 0.8f), 0.16f, 20f, ParticleBlendMode.Additive)),
        new(In(LevelSetting.City, night: false), _ => Birds("Pigeons", new Color(0.45f, 0.47f, 0.52f), 0.7f)),
        // The city's neon is its night; elsewhere the dark has its own specks.
        new(level => level.night && level.setting != LevelSetting.City, _ => Motes("Night Specks", new Color(0.75f, 0.8f, 1f, 0.7f), 0.1f, 14f, ParticleBlendMode.Additive)),
    };

    public static void Build(PathFrame[] path, LevelDescription level, LevelPalette palette)
    {
        var holder = new GameObject("Ambient Templates");
        holder.SetActive(false);
        var go = new GameObject(MANAGER);
        var elements = new List<AmbientElement>();
        foreach (var air in AIR)
        {
            if (!air.on(level)) continue;
            var template = air.make(level);
            template.transform.SetParent(holder.transform, false);
            elements.Add(new AmbientElement { particle = template, intensity = 1f });
        }

        using (BuildScope.Begin())
            go.AddComponent<AmbientManager>().particles = elements.ToArray();

        // A calm stretch two thirds of the way: the air settles and comes back after it.
        Volume<DisableAmbient>(path, 0.62f, "Calm");
        Volume<DisableAmbient>(path, 0.72f, "Wind");
        if (level.night) NightLight(path, palette);
    }

    private static T Volume<T>(PathFrame[] path, float share, string name) where T : Behaviour, new()
    {
        var frame = path[Math.Clamp((int)(path.Length * share), 0, path.Length - 1)];
        var go = new GameObject(name + " Volume");
        go.transform.SetPositionAndRotation(frame.position, Quaternion.LookRotation(frame.forward, Vector3.up));
        T component;
        using (BuildScope.Begin())
        {
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, 3f, 0f);
            box.size = new Vector3(2f * LevelRoad.BARRIER_EDGE + 4f, 8f, 6f);
            component = go.AddComponent<T>();
        }
        return component;
    }

    // Lit stretches along a night road: the ambient warms toward the lamps' colour while the bike is
    // in one and falls back to the night's own in the dark stretch after it.
    private static void NightLight(PathFrame[] path, LevelPalette palette)
    {
        var lit = Color.Lerp(palette.ambient, palette.glow, 0.35f) * 1.35f;
        lit.a = 1f;
        for (float share = 0.15f; share < 0.9f; share += 0.2f)
        {
            Light(Volume<SetAmbientColor>(path, share, "Lit Road"), lit);
            Light(Volume<SetAmbientColor>(path, share + 0.07f, "Dark Road"), palette.ambient);
        }
    }

    private static void Light(SetAmbientColor volume, Color color)
    {
        volume.color = color;
        volume.damp = 2.5f;
        var box = volume.GetComponent<BoxCollider>()!;
        box.size = new Vector3(box.size.x, box.size.y, 80f);
    }

    private static ParticleSystem Emitter(string name, ParticleBlendMode blend)
    {
        var go = new GameObject(name);
        ParticleSystem p;
        using (BuildScope.Begin())
        {
            p = go.AddComponent<ParticleSystem>();
            go.AddComponent<ParticleSystemRenderer>().blendMode = blend;
        }
        p.playOnAwake = true;
        p.loop = true;
        p.duration = 2f;
        return p;
    }

    // Specks hanging in the air ahead and beside the road, left behind as the bike rides through.
    private static GameObject Motes(string name, Color color, float size, float rate, ParticleBlendMode blend)
    {
        var p = ParticlePresets.Stream(Emitter(name, blend), new ParticleRange(1.5f, 2.5f), new ParticleRange(0.2f, 1f), new ParticleRange(size * 0.6f, size * 1.4f),
            color, (int)(rate * 2.6f), rate);
        Hanging(p, new Vector3(26f, 6f, 40f), new Vector3(0f, 2.5f, 34f), 0.3f);
        return p.gameObject;
    }

    // Sudden gusts from the side of the road, now and then.
    private static GameObject Gusts(string name, Color color)
    {
        var p = ParticlePresets.Stream(Emitter(name, ParticleBlendMode.Alpha), new ParticleRange(1f, 1.8f), new ParticleRange(6f, 11f), new ParticleRange(0.7f, 1.3f), color, 45, 30f);
        p.playOnAwake = false;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.shape.shapeType = ParticleShapeType.Cone;
        p.shape.angle = 20f;
        p.shape.radius = 4f;
        p.transform.localPosition = new Vector3(-16f, 1f, 30f);
        p.transform.localRotation = Quaternion.Euler(-5f, 90f, 0f);
        Billow(p, 2.5f);
        using (BuildScope.Begin())
        {
            var bursts = p.gameObject.AddComponent<AmbientParticle>();
            bursts.minTime = 1.5f;
            bursts.maxTime = 3f;
            bursts.minTimeStop = 2f;
            bursts.maxTimeStop = 6f;
        }
        return p.gameObject;
    }

    // Shimmer over the hot road ahead: big faint pale sheets low over the asphalt.
    private static GameObject HeatHaze()
    {
        var p = ParticlePresets.Stream(Emitter("Heat Haze", ParticleBlendMode.Additive), new ParticleRange(0.6f, 1.1f), new ParticleRange(0.2f, 0.6f), new ParticleRange(1.6f, 2.6f),
            new Color(0.4f, 0.32f, 0.22f, 0.25f), 14, 14f);
        Hanging(p, new Vector3(10f, 0.3f, 30f), new Vector3(0f, 0.5f, 55f), 0.5f);
        return p.gameObject;
    }

    // Left in the world from a box ahead of the bike, each particle swelling in and fading out.
    private static void Hanging(ParticleSystem p, Vector3 box, Vector3 ahead, float peak)
    {
        p.simulationSpace = ParticleSimulationSpace.World;
        p.shape.shapeType = ParticleShapeType.Box;
        p.shape.scale = box;
        p.shape.position = ahead;
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = ParticlePresets.Swell(Color.white, peak);
    }

    // Puffs that spread as they go and thin out.
    private static void Billow(ParticleSystem p, float growth)
    {
        ParticlePresets.Grow(p, growth);
        p.colorOverLifetime = ParticlePresets.FadeModule(Color.white, 0.9f);
    }

    // Salt mist thrown up over the barriers on both sides.
    private static GameObject SeaSpray()
    {
        var root = new GameObject("Sea Spray");
        foreach (float side in new[] { -1f, 1f })
        {
            var p = ParticlePresets.Stream(ParticlePresets.System(side < 0f ? "Left" : "Right", root.transform, new Vector3(side * 15f, -1f, 30f), ParticleBlendMode.Alpha),
                new ParticleRange(1f, 1.8f), new ParticleRange(2f, 4f), new ParticleRange(0.8f, 1.8f), new Color(0.92f, 0.97f, 1f, 0.55f), 60, 30f);
            p.playOnAwake = true;
            p.duration = 2f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.gravityModifier = 0.35f;
            p.shape.shapeType = ParticleShapeType.Box;
            p.shape.scale = new Vector3(4f, 1f, 40f);
            p.transform.localRotation = Quaternion.Euler(-70f, 0f, 0f);
            Billow(p, 2.2f);
        }
        return root;
    }

    private static GameObject Birds(string name, Color color, float rate)
    {
        var p = ParticlePresets.Stream(Emitter(name, ParticleBlendMode.Alpha), 6f, 0f, new ParticleRange(0.35f, 0.6f), color, 16, 2.2f * rate);
        p.transform.localPosition = new Vector3(0f, 12f, 10f);
        p.transform.localScale = Vector3.one * BIRD_SPACE;
        p.shape.shapeType = ParticleShapeType.Box;
        p.shape.scale = new Vector3(40f, 8f, 20f) / BIRD_SPACE;
        p.velocityOverLifetime.enabled = true;
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.1f), new GradientAlphaKey(1f, 0.8f), new GradientAlphaKey(0f, 1f) });
        using (BuildScope.Begin())
            p.gameObject.AddComponent<BirdParticle>().offsetSpeed = 10f;
        return p.gameObject;
    }
}
