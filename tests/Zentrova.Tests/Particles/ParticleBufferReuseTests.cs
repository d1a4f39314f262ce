using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Particles;

/// <summary>Effects on objects spawned while riding reuse the buffers of destroyed ones, and must not see their particles.</summary>
public class ParticleBufferReuseTests : EngineFixture
{
    private static GameObject Template()
    {
        var template = new GameObject("Pack");
        var fx = new GameObject("Fx");
        fx.transform.SetParent(template.transform, false);
        using (BuildScope.Begin())
        {
            var p = fx.AddComponent<ParticleSystem>();
            p.playOnAwake = true;
            p.useAutoRandomSeed = false;
            p.randomSeed = 3;
            p.startLifetime = 100f;
            p.startSpeed = 1f;
            p.maxParticles = 50;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.emission.rateOverTime = 30f;
        }
        template.SetActive(false);
        return template;
    }

    private static ParticleSystem Spawn(GameObject template, Vector3 at)
    {
        var go = EngineObject.Instantiate(template, at, Quaternion.identity);
        go.SetActive(true);
        return go.GetComponentInChildren<ParticleSystem>()!;
    }

    [Fact]
    public void SpawnAfterDestroyTakesTheOldBufferAndStartsEmpty()
    {
        var template = Template();
        var first = Spawn(template, new Vector3(0f, 0f, 0f));
        Frames(60);
        Assert.InRange(first.particleCount, 29, 30);
        var buffer = first.Particles;
        EngineObject.Destroy(first.transform.parent!.gameObject);
        Frames(1);

        var second = Spawn(template, new Vector3(500f, 0f, 0f));
        Assert.Equal(0, second.particleCount);
        Frames(30);
        Assert.InRange(second.particleCount, 14, 15);
        // Every living particle is the new system's own: born near its object, none left from the first.
        for (int i = 0; i < second.particleCount; i++)
            Assert.True(second.Particles[i].position.x > 400f, $"particle {i} at {second.Particles[i].position}");
        // Grown as far as the first one was, it holds the first one's buffer.
        Frames(30);
        Assert.InRange(second.particleCount, 29, 30);
        Assert.Same(buffer, second.Particles);
    }

    // Two spawns made the same way give the same particles, whether or not a buffer was reused.
    [Fact]
    public void ReusedBufferSimulatesLikeAFreshOne()
    {
        var template = Template();
        var fresh = Spawn(template, Vector3.zero);
        Frames(40);
        var expected = fresh.Particles.Take(fresh.particleCount).Select(p => p.position).ToArray();
        EngineObject.Destroy(fresh.transform.parent!.gameObject);
        Frames(1);
        var reused = Spawn(template, Vector3.zero);
        Frames(40);
        Assert.Equal(expected, reused.Particles.Take(reused.particleCount).Select(p => p.position).ToArray());
    }

    private static ParticleSystem Burst(string name, Vector3 at, float lifetime)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        ParticleSystem p;
        using (BuildScope.Begin())
        {
            p = go.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.useAutoRandomSeed = false;
            p.randomSeed = 5;
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = lifetime;
            p.startSpeed = 1f;
            p.maxParticles = 40;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.emission.rateOverTime = 0f;
            p.emission.bursts = new[] { new ParticleBurst(0f, 40) };
        }
        return p;
    }

    // An effect gone quiet lends its buffer to the next one to play; playing again it takes
    // another, so neither writes over the other's particles, whichever way it went quiet.
    [Theory]
    [InlineData("burnt out")]
    [InlineData("stopped and cleared")]
    [InlineData("cleared after its cycle")]
    public void A_quiet_effect_lends_its_buffer_and_never_writes_into_it_again(string how)
    {
        var first = Burst("First", Vector3.zero, how == "burnt out" ? 0.2f : 100f);
        first.Play();
        Frames(2);
        Assert.Equal(40, first.particleCount);
        var lent = first.Particles;
        switch (how)
        {
            case "burnt out": Frames(40); break;
            case "stopped and cleared": first.Stop(true, ParticleStopBehavior.StopEmittingAndClear); break;
            default:
                Frames(40);
                Assert.False(first.isEmitting);
                first.Clear();
                break;
        }
        Assert.True(first.isStopped);
        Assert.Equal(0, first.particleCount);

        var second = Burst("Second", new Vector3(500f, 0f, 0f), 100f);
        second.Play();
        Frames(1);
        Assert.Same(lent, second.Particles);
        var before = second.Particles.Take(second.particleCount).Select(p => p.position).ToArray();
        Assert.All(before, p => Assert.True(p.x > 400f, $"stale particle at {p}"));

        first.Play();
        Frames(1);
        Assert.Equal(40, first.particleCount);
        Assert.NotSame(second.Particles, first.Particles);
        Assert.All(first.Particles.Take(40), p => Assert.True(p.position.x < 100f, $"the second's particle at {p.position}"));
        // The second moved on by one step only: nothing of the first got into its buffer.
        Assert.Equal(40, second.particleCount);
        Assert.All(second.Particles.Take(40), p => Assert.True(p.position.x > 400f, $"the first's particle at {p.position}"));
        Assert.Equal(before.Length, second.particleCount);
    }

    private sealed class ClearOnHit : Behaviour
    {
        public ParticleSystem? system;
        public int hits;

        protected override void OnParticleCollision(GameObject other)
        {
            hits++;
            system?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    // A listener told of a hit may clear the system in the middle of its step: the step ends there
    // and the effect plays again cleanly after.
    [Fact]
    public void A_hit_listener_clearing_the_effect_mid_step_leaves_it_playable()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 40f, 0.5f);
        var listener = wall.AddComponent<ClearOnHit>();
        var p = Burst("Fx", Vector3.zero, 100f);
        p.startSpeed = 30f;
        p.shape.enabled = false;
        p.collision.enabled = true;
        p.collision.sendCollisionMessages = true;
        listener.system = p;
        p.Play();
        Frames(20);
        Assert.True(listener.hits >= 1);
        Assert.Equal(0, p.particleCount);
        Assert.True(p.isStopped);

        listener.system = null;
        p.Play();
        Frames(1);
        Assert.Equal(40, p.particleCount);
    }
}
