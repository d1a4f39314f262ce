using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// An effect riding on a car keeps its particles in its own space, and the car's group box grows
/// to hold them; a box inside one already found held costs nothing. Moved over to another car,
/// whose group box is new and small, particles flying sideways into view must grow that box again:
/// the effect is seen once they reach into view.
/// </summary>
public class RidingEffectGrowthTests : RenderFixture
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Particles_flying_into_view_from_a_car_are_seen(bool movedToAnotherCar, bool drawn)
    {
        EngineLoop.System<VisibilitySystem>().Drawn = drawn;
        MakeCamera(Vector3.zero, Quaternion.identity);
        // Past the view's right edge, both; the effect points its particles left, into view.
        var first = Car(new Vector3(40f, 0f, 20f));
        var second = Car(new Vector3(40f, 0f, 26f));
        var effect = new GameObject("Effect");
        effect.transform.SetParent(first, false);
        effect.transform.localRotation = Quaternion.Euler(0f, -90f, 0f);
        var system = MakeStream(effect, 30f, 6f);
        var renderer = effect.GetComponent<ParticleSystemRenderer>()!;
        var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
        asker.target = renderer;
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                first.position += new Vector3(0f, 0f, 0.01f);
                second.position += new Vector3(0f, 0f, 0.01f);
                Frames(1);
            }
        }
        if (movedToAnotherCar)
        {
            // Its first car's box grows to hold a longer stream of particles than the test's, out of view behind the camera.
            first.rotation = Quaternion.Euler(0f, 180f, 0f);
            Drive(8);
            system.Play();
            Drive(150);
            system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            effect.transform.SetParent(second, false);
            effect.transform.localRotation = Quaternion.Euler(0f, -90f, 0f);
        }
        Drive(8);
        Assert.NotNull(renderer.m_group);
        Assert.False(asker.answers[^1]);

        system.Play();
        Drive(60);

        Assert.NotNull(renderer.m_group);
        Assert.True(asker.answers[^1], "particles flown into view are not seen");
    }

    private static Transform Car(Vector3 at)
    {
        var car = new GameObject("Car").transform;
        car.position = at;
        MakeCube(Vector3.zero).transform.SetParent(car, false);
        return car;
    }
}
