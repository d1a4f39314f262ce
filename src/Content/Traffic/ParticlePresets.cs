using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>The particle looks of traffic: lamp glows, engine smoke, sparks and the explosion.</summary>
internal static class ParticlePresets
{
    public static readonly Color BrakeRed = new(1f, 0.12f, 0.06f);
    public static readonly Color Amber = new(1f, 0.62f, 0.08f);

    /// <summary>A steady glow at one lamp while it plays, or a blinking one when <paramref name="blink"/> is set.</summary>
    public static ParticleSystem Glow(string name, Transform parent, Vector3 at, Color color, float size, bool blink)
    {
        var p = System(name, parent, at, ParticleBlendMode.Additive);
        p.loop = true;
        p.startSpeed = 0f;
        p.startSize = size;
        p.startColor = color;
        p.maxParticles = 8;
        p.shape.shapeType = ParticleShapeType.Sphere;
        p.shape.radius = 0.01f;
        if (blink)
        {
            // Half a second on, half off.
            p.duration = 0.8f;
            p.startLifetime = 0.4f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 1));
        }
        else
        {
            p.duration = 1f;
            p.startLifetime = 0.1f;
            p.emission.rateOverTime = 60f;
        }
        return p;
    }

    /// <summary>Dark smoke rising from a damaged engine; stays behind in the world as the vehicle slides.</summary>
    public static ParticleSystem Smoke(string name, Transform parent, Vector3 at)
    {
        var p = Stream(System(name, parent, at, ParticleBlendMode.Alpha), new ParticleRange(1.0f, 1.6f), new ParticleRange(1.2f, 2.2f), new ParticleRange(0.6f, 0.9f),
            new Color(0.22f, 0.21f, 0.2f, 0.75f), 60, 30f);
        p.simulationSpace = ParticleSimulationSpace.World;
        p.duration = 2f;
        p.shape.angle = 15f;
        p.shape.radius = 0.25f;
        p.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        Grow(p, 3.5f);
        p.colorOverLifetime = FadeModule(new Color(0.6f, 0.6f, 0.6f), 0.9f);
        return p;
    }

    /// <summary>A shower of hot sparks.</summary>
    public static ParticleSystem Sparks(string name, Transform parent, Vector3 at, int count)
    {
        var p = OneShot(System(name, parent, at, ParticleBlendMode.Additive), 0.3f, new ParticleRange(0.25f, 0.6f), new ParticleRange(5f, 12f),
            new ParticleRange(0.12f, 0.28f), new Color(1f, 0.85f, 0.45f), count, 0.3f, new ParticleBurst(0f, count));
        p.gravityModifier = 1.5f;
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = Fade(Color.white, new Color(1f, 0.35f, 0.05f), 1f);
        return p;
    }

    /// <summary>A fireball with rolling smoke and sparks under it, sized to the vehicle.</summary>
    public static ParticleSystem Explosion(string name, Transform parent, Vector3 at, float scale)
    {
        // Few balls: every one near the camera is a screenful of blended pixels, and a dozen
        // overlapping ones already burn white, so more would only cost more to draw.
        var fire = OneShot(System(name, parent, at, ParticleBlendMode.Additive), 0.5f, new ParticleRange(0.45f, 0.9f), new ParticleRange(2.5f * scale, 6f * scale),
            new ParticleRange(1.3f * scale, 2.1f * scale), Color.white, 24, 0.8f * scale, new ParticleBurst(0f, 18), new ParticleBurst(0.1f, 6));
        fire.gravityModifier = -0.15f;
        fire.sizeOverLifetime.enabled = true;
        fire.sizeOverLifetime.start = 0.8f;
        fire.sizeOverLifetime.end = 1.4f;
        fire.colorOverLifetime.enabled = true;
        fire.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(new Color(1f, 0.95f, 0.7f), 0f), new GradientColorKey(new Color(1f, 0.55f, 0.1f), 0.35f), new GradientColorKey(new Color(0.7f, 0.12f, 0.04f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.9f, 0.5f), new GradientAlphaKey(0f, 1f) });

        // The rolling smoke outlives the fire, so it is the cloud that fills the view: fewer, denser
        // puffs that swell less and clear sooner.
        var smoke = OneShot(System("Smoke", fire.transform, Vector3.zero, ParticleBlendMode.Alpha), 0.6f, new ParticleRange(1f, 1.8f), new ParticleRange(1f * scale, 3f * scale),
            new ParticleRange(1.4f * scale, 2.2f * scale), new Color(0.16f, 0.15f, 0.14f, 0.88f), 12, 1f * scale, new ParticleBurst(0.05f, 12));
        smoke.gravityModifier = -0.12f;
        smoke.sizeOverLifetime.enabled = true;
        smoke.sizeOverLifetime.end = 1.7f;
        smoke.colorOverLifetime.enabled = true;
        smoke.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(new Color(0.5f, 0.3f, 0.2f), 0f), new GradientColorKey(Color.white, 0.4f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.15f), new GradientAlphaKey(0f, 1f) });

        Sparks("Sparks", fire.transform, Vector3.zero, 30).startSpeed = new ParticleRange(6f * scale, 14f * scale);
        return fire;
    }

    /// <summary>White to <paramref name="end"/> while fading out from <paramref name="alpha"/>.</summary>
    public static Gradient Fade(Color start, Color end, float alpha) => new(
        new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
        new[] { new GradientAlphaKey(alpha, 0f), new GradientAlphaKey(alpha * 0.6f, 0.5f), new GradientAlphaKey(0f, 1f) });

    /// <summary>Fading out from <paramref name="alpha"/> while white turns to <paramref name="tint"/>, as a module.</summary>
    public static ColorOverLifetimeModule FadeModule(Color tint, float alpha = 1f) => new() { enabled = true, color = Fade(Color.white, tint, alpha) };

    /// <summary><paramref name="color"/> swelling in from nothing to <paramref name="alpha"/> at <paramref name="peak"/> of its life, then gone.</summary>
    public static Gradient Swell(Color color, float peak, float alpha = 1f) => new(
        new[] { new GradientColorKey(color, 0f), new GradientColorKey(color, 1f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(alpha, peak), new GradientAlphaKey(0f, 1f) });

    /// <summary>Particles growing to <paramref name="end"/> times their size over their life.</summary>
    public static void Grow(ParticleSystem p, float end)
    {
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.end = end;
    }

    /// <summary>A steady stream: <paramref name="rate"/> particles a second for as long as it plays.</summary>
    public static ParticleSystem Stream(ParticleSystem p, ParticleRange lifetime, ParticleRange speed, ParticleRange size, Color color, int max, float rate)
    {
        p.loop = true;
        p.startLifetime = lifetime;
        p.startSpeed = speed;
        p.startSize = size;
        p.startColor = color;
        p.maxParticles = max;
        p.emission.rateOverTime = rate;
        return p;
    }

    /// <summary>A single cycle of bursts from a sphere.</summary>
    public static ParticleSystem OneShot(ParticleSystem p, float duration, ParticleRange lifetime, ParticleRange speed, ParticleRange size, Color color,
        int max, float radius, params ParticleBurst[] bursts)
    {
        Stream(p, lifetime, speed, size, color, max, 0f);
        p.duration = duration;
        p.loop = false;
        p.emission.SetBursts(bursts);
        p.shape.shapeType = ParticleShapeType.Sphere;
        p.shape.radius = radius;
        return p;
    }

    public static ParticleSystem System(string name, Transform parent, Vector3 at, ParticleBlendMode blend)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        ParticleSystem p;
        using (BuildScope.Begin())
        {
            p = go.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            go.AddComponent<ParticleSystemRenderer>().blendMode = blend;
        }
        return p;
    }
}
