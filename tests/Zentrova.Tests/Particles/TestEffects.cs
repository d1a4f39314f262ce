/*
 * Builds the particle systems that tests play: Make creates a named object, attaches it to a
 * parent if given, then adds and configures the system.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Particles;

/// <summary>A seeded effect that waits to be played, emitting at a steady rate.</summary>
internal static class TestEffects
{
    public static ParticleSystem Make(string name, float rate, float lifetime, float speed, uint seed, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        ParticleSystem p;
        // The settings are made while the scope is open; the fixed seed needs the automatic one
        // turned off.
        using (BuildScope.Begin())
        {
            p = go.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.useAutoRandomSeed = false;
            p.randomSeed = seed;
            p.startLifetime = lifetime;
            p.startSpeed = speed;
            p.emission.rateOverTime = rate;
        }
        return p;
    }
}
