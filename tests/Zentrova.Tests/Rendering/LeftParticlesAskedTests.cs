using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Headless, an effect nobody listens to keeps its particles' box as the last cull saw it, with
/// its object's matrix then, and is answered only when a script first asks. When its particles
/// live in the world and the car it sits on jumps away right after that cull, the answer must
/// still be the one a cull from scratch gave then: the particles left in view are seen.
/// </summary>
public class LeftParticlesAskedTests : RenderFixture
{
    // Right after culling: the answer from scratch for the effect, at each cull.
    private sealed class FromScratch : IEngineSystem
    {
        private readonly ViewFrustum m_frustum = new();
        public Renderer? target;
        public bool seen;

        public int Order => VisibilitySystem.ORDER + 1;

        public void Render()
        {
            if (target is null || Camera.main is not { } camera) return;
            m_frustum.Set(camera);
            seen = target.TryGetWorldBounds(out var box) && m_frustum.Sees(box, target.gameObject.layer);
        }
    }

    public enum Car { Parked, Driving, ParkedTurned, DrivingTurned }

    [Theory]
    [InlineData(Car.Parked)]
    [InlineData(Car.Driving)]
    [InlineData(Car.ParkedTurned)]
    [InlineData(Car.DrivingTurned)]
    public void An_effect_first_asked_after_its_car_jumped_is_answered_where_its_particles_were(Car how)
    {
        var scratch = EngineLoop.System<FromScratch>();
        var visibility = EngineLoop.System<VisibilitySystem>();
        MakeCamera(Vector3.zero, Quaternion.identity);
        bool turned = how is Car.ParkedTurned or Car.DrivingTurned;
        bool driving = how is Car.Driving or Car.DrivingTurned;
        var car = new GameObject("Car").transform;
        car.SetPositionAndRotation(new Vector3(0f, 0f, 30f), turned ? Quaternion.Euler(0f, 45f, 20f) : Quaternion.identity);
        var effect = new GameObject("Effect");
        effect.transform.SetParent(car, false);
        var system = effect.AddComponent<ParticleSystem>();
        system.simulationSpace = ParticleSimulationSpace.World;
        system.startSpeed = 0f;
        system.startLifetime = 30f;
        system.emission.rateOverTime = 30f;
        system.Play();
        var renderer = effect.GetComponent<ParticleSystemRenderer>()!;
        scratch.target = renderer;
        var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
        // Particles first, so the effect never rides on the car: it stays answered when asked.
        for (int i = 0; i < 40; i++)
        {
            if (driving && i >= 10) car.position += new Vector3(0.2f, 0f, 0.3f);
            Frames(1);
        }
        Assert.True(system.particleCount > 0);
        Assert.Null(renderer.m_group);
        Assert.Equal(1, visibility.LazyCount);
        bool atCull = scratch.seen;

        // Gone far out of view after the cull, before the script asks for the first time.
        car.position = new Vector3(400f, 0f, 30f);
        asker.target = renderer;
        Frames(1);

        Assert.True(atCull, "the particles were not in view at the cull");
        Assert.Equal(new[] { atCull }, asker.answers);
    }
}
