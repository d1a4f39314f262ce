/*
 * Builds a particle system with a colour fade and optional bursts, instantiates its object, and
 * compares the two. They must match in component order, sampled fade and simulated particles while
 * untouched. Only then is the copy edited, and the original is read again to show that nothing is
 * shared between them.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Particles;

/// <summary>An effect copied while riding owns its fade, bursts and parts, and plays like the one it was copied from.</summary>
public class EffectCopyTests : EngineFixture
{
    private static ParticleSystem Faded(string name, ParticleBurst[] bursts)
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>();
        go.AddComponent<AudioSource>();
        ParticleSystem p;
        using (BuildScope.Begin())
        {
            p = go.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            // A fixed seed makes both systems draw the same numbers, which the particle by
            // particle comparison relies on.
            p.useAutoRandomSeed = false;
            p.randomSeed = 4;
            p.startLifetime = 1f;
            p.emission.rateOverTime = 20f;
            p.emission.bursts = bursts;
            p.colorOverLifetime.enabled = true;
            // The keys are deliberately out of time order, 1, 0, 0.5, so the copy must also fade
            // alike when they were not given sorted.
            p.colorOverLifetime.color = new Gradient(
                new[] { new GradientColorKey(new Color(0.9f, 0.2f, 0.1f, 1f), 1f), new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.black, 0.5f) },
                new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f) });
        }
        return p;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_copy_fades_like_its_original_and_editing_one_leaves_the_other(int burstCount)
    {
        var bursts = Enumerable.Range(0, burstCount).Select(i => new ParticleBurst(0.1f * i, 3)).ToArray();
        var original = Faded("Original", bursts);
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<ParticleSystem>()!;
        // The same parts in the same order.
        Assert.Equal(original.GetComponents<Component>().Select(c => c.GetType()), copy.GetComponents<Component>().Select(c => c.GetType()));
        // 0.125 is exact in binary, so the loop reaches 1 and takes nine samples, the key times 0,
        // 0.5 and 1 among them.
        for (float t = 0f; t <= 1f; t += 0.125f)
            Assert.Equal(original.colorOverLifetime.color.Evaluate(t), copy.colorOverLifetime.color.Evaluate(t));
        original.Play();
        copy.Play();
        Frames(30);
        Assert.Equal(original.particleCount, copy.particleCount);
        var a = original.Particles;
        var b = copy.Particles;
        for (int i = 0; i < original.particleCount; i++) Assert.Equal(a[i].color, b[i].color);

        copy.colorOverLifetime.color.SetKeys(new[] { new GradientColorKey(Color.green, 0f) }, null);
        copy.emission.SetBursts(new ParticleBurst(0f, 9));
        // At time 1 the original still gives its own last keys, red 0.9 and alpha 0; a shared
        // gradient would give green.
        Assert.Equal(new Color(0.9f, 0.2f, 0.1f, 0f), original.colorOverLifetime.color.Evaluate(1f));
        // A shared burst list would now hold one entry, not 0 or 2.
        Assert.Equal(burstCount, original.emission.bursts.Length);
        // Alpha is overwritten before comparing, so only the colour is checked.
        Assert.Equal(Color.green, copy.colorOverLifetime.color.Evaluate(1f) with { a = 1f });
    }
}
