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

    private sealed class Reference : Behaviour
    {
        public int endedAt = -1;

        public void Begin(float seconds)
        {
            endedAt = -1;
            StartCoroutine(Wait(seconds));
        }

        private System.Collections.IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            endedAt = Time.frameCount;
        }
    }

    // A played effect stops after its own duration, on the frame a routine started with it ends; a
    // vehicle parked midway drops the stop, and played again once back on the road keeps the new time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_effect_stops_after_its_duration_even_on_a_vehicle_parked_midway(bool parkedMidway)
    {
        TestTrack.Build();
        var v = Built(VehicleKind.Sedan, RailType.Center, 20);
        var fx = v.GetComponent<EnemyParticles>()!;
        var element = Array.Find(fx.particles, e => e.action == EnemyParticlesAction.TurnRight)!;
        var reference = new GameObject("reference").AddComponent<Reference>();
        Frames(2);
        Race();
        fx.CallAction(EnemyParticlesAction.TurnRight);
        if (parkedMidway)
        {
            Frames((int)(element.duration * 30f));
            v.gameObject.SetActive(false);
            Frames(3);
            v.gameObject.SetActive(true);
            Assert.False(element.IsPlaying);
            fx.CallAction(EnemyParticlesAction.TurnRight);
        }
        reference.Begin(element.duration);
        Assert.True(element.IsPlaying);
        int stoppedAt = -1;
        for (int i = 0; i < 600 && stoppedAt < 0; i++)
        {
            Frames(1);
            if (!element.IsPlaying) stoppedAt = Time.frameCount;
        }
        Assert.True(reference.endedAt > 0);
        Assert.Equal(reference.endedAt, stoppedAt);
    }
}
