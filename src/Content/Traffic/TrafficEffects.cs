using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>
/// A vehicle's effect set: brake lights, both indicators, engine smoke, sparks and the explosion,
/// built as children of the vehicle and listed for its <see cref="EnemyParticles"/>.
/// </summary>
public static class TrafficEffects
{
    public const float BRAKE_TIME = 1.2f;
    public const float TURN_TIME = 2.4f;
    public const float SMOKE_TIME = 3f;
    public const float CRASH_TIME = 2f;

    /// <summary>Builds the effects under <paramref name="vehicle"/> and hands them to its <see cref="EnemyParticles"/> (added when missing).</summary>
    public static EnemyParticles Attach(GameObject vehicle, VehicleKind kind)
    {
        var particles = vehicle.GetComponent<EnemyParticles>() ?? vehicle.AddComponent<EnemyParticles>();
        particles.particles = Build(vehicle.transform, kind);
        return particles;
    }

    public static EnemyParticleElement[] Build(Transform vehicle, VehicleKind kind)
    {
        var s = TrafficModels.Shape(kind);
        bool bike = kind == VehicleKind.Motorbike;
        float tailY = bike ? s.WheelRadius + 0.6f : s.LampHeight;
        float back = s.Back - 0.08f;
        var xs = VehicleParts.LampXs(s);
        float side = bike ? 0.18f : s.Width * 0.46f;
        float glow = bike ? 0.45f : 0.7f;

        var brake = Pair("Brake Lights", vehicle, xs, tailY, back, ParticlePresets.BrakeRed, glow, blink: false);
        var left = Indicator("Turn Left", vehicle, -side, s, tailY, glow);
        var right = Indicator("Turn Right", vehicle, side, s, tailY, glow);
        var sparks = ParticlePresets.Sparks("Sparks", vehicle, new Vector3(0f, s.Height * 0.4f, s.Front), 40);
        var boom = ParticlePresets.Explosion("Explosion", vehicle, new Vector3(0f, s.Height * 0.45f, 0f), Mathf.Clamp(s.Length / 4.6f, 0.6f, 1.6f));
        var list = new List<EnemyParticleElement>
        {
            Element(brake, EnemyParticlesAction.Break, BRAKE_TIME),
            Element(left, EnemyParticlesAction.TurnLeft, TURN_TIME),
            Element(right, EnemyParticlesAction.TurnRight, TURN_TIME),
            Element(sparks.gameObject, EnemyParticlesAction.Spark, CRASH_TIME),
            Element(boom.gameObject, EnemyParticlesAction.ExplosionDestroy, CRASH_TIME),
        };
        // Motorbikes never smoke.
        if (!bike)
        {
            var smoke = ParticlePresets.Smoke("Engine Smoke", vehicle, new Vector3(0f, s.Height * 0.55f, s.Front - 0.6f));
            smoke.gameObject.AddComponent<EnemyDisableParticleSystem>();
            list.Add(Element(smoke.gameObject, EnemyParticlesAction.Smoke, SMOKE_TIME));
        }
        return list.ToArray();
    }

    /// <summary>A stand-alone explosion under <paramref name="parent"/> (scenes that show effects without a vehicle).</summary>
    public static ParticleSystem Explosion(Transform parent, Vector3 at, float scale = 1f) => ParticlePresets.Explosion("Explosion", parent, at, scale);

    /// <summary>A stand-alone engine smoke under <paramref name="parent"/>.</summary>
    public static ParticleSystem Smoke(Transform parent, Vector3 at) => ParticlePresets.Smoke("Engine Smoke", parent, at);

    private static EnemyParticleElement Element(GameObject effect, EnemyParticlesAction action, float duration)
        => new() { particle = effect, action = action, duration = duration };

    // One system per lamp: the first lamp's system holds the others, so playing it with children lights all.
    private static GameObject Pair(string name, Transform vehicle, float[] xs, float y, float z, Color color, float size, bool blink)
    {
        var first = ParticlePresets.Glow(name, vehicle, new Vector3(xs[0], y, z), color, size, blink);
        for (int i = 1; i < xs.Length; i++)
            ParticlePresets.Glow(name + " " + i, first.transform, new Vector3(xs[i] - xs[0], 0f, 0f), color, size, blink);
        return first.gameObject;
    }

    // Front and rear corner of one side, blinking together.
    private static GameObject Indicator(string name, Transform vehicle, float x, VehicleShape s, float tailY, float size)
    {
        var rear = ParticlePresets.Glow(name, vehicle, new Vector3(x, tailY, s.Back - 0.08f), ParticlePresets.Amber, size, blink: true);
        ParticlePresets.Glow(name + " Front", rear.transform, new Vector3(0f, s.LampHeight - tailY, s.Length + 0.16f), ParticlePresets.Amber, size, blink: true);
        return rear.gameObject;
    }
}
