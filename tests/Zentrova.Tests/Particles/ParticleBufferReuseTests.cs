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
}
