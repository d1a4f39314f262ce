using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>What a driver decides shows on its vehicle: the brake lights while it brakes, an indicator when it changes lanes.</summary>
public class VehicleEffectTests : TrafficFixture
{
    private static ParticleSystem Effect(Enemy v, EnemyParticlesAction action)
        => Array.Find(v.GetComponent<EnemyParticles>()!.particles, e => e.action == action)!.particle!.GetComponentInChildren<ParticleSystem>()!;

    private static bool Playing(ParticleSystem effect) => effect.isPlaying;

    public static TheoryData<string, string> Cases => new()
    {
        // what stands ahead, the effect that must play
        { "boxed in, close behind", "brake" },
        { "right lane free", "right" },
        { "boxed in, close behind, table replaced", "brake" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_driver_decision_plays_its_effect_and_not_the_others(string road, string shown)
    {
        TestTrack.Build();
        var v = Built(VehicleKind.Sedan, RailType.Center, 20);
        var ai = v.GetComponent<EnemyAI>()!;
        var at = v.transform.position;
        bool boxed = road.StartsWith("boxed in", StringComparison.Ordinal);
        // Close enough to brake when boxed in; far enough to change lanes when not.
        Record(RailType.Center, at + Vector3.forward * (boxed ? 8f : 12f), 2f, ai);
        Record(RailType.Left, at + new Vector3(-4f, 0f, 8f), 2f, ai);
        if (boxed) Record(RailType.Right, at + new Vector3(4f, 0f, 8f), 2f, ai);
        var fx = v.GetComponent<EnemyParticles>()!;
        Frames(2);
        if (road.EndsWith("table replaced", StringComparison.Ordinal))
        {
            // A table put in after the vehicle has played, with brake and left lights swapped: its
            // own effects are the ones that show.
            fx.CallAction(EnemyParticlesAction.TurnRight);
            fx.StopAll();
            var table = fx.particles.Select(e => e.CopyFor(e.particle)).ToArray();
            foreach (var e in table)
            {
                e.action = e.action switch
                {
                    EnemyParticlesAction.Break => EnemyParticlesAction.TurnLeft,
                    EnemyParticlesAction.TurnLeft => EnemyParticlesAction.Break,
                    _ => e.action,
                };
                e.Initialize();
            }
            fx.particles = table;
        }
        var brake = Effect(v, EnemyParticlesAction.Break);
        var right = Effect(v, EnemyParticlesAction.TurnRight);
        var left = Effect(v, EnemyParticlesAction.TurnLeft);
        Race();

        Frames(3);

        Assert.True(Playing(shown == "brake" ? brake : right));
        // Boxed in it never turns; changing right it never shows left.
        if (shown == "brake") Assert.False(Playing(right));
        Assert.False(Playing(left));
    }
}
