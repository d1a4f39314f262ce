using System.Text;
using Zentrova.Engine;
using Zentrova.Tests.Bike;
using Zentrova.Tests.Rendering;

namespace Zentrova.Tests.Particles;

/// <summary>
/// A glow riding on a car is stepped only when something looks at it; whatever happens in between
/// (a pause, a slowed clock, a stop and a new start, the car moved or the glow taken off it, its
/// settings edited, many frames unread), what it shows when read is what stepping it every frame
/// gives: a twin car driving alongside, read every frame, shows the very same particles.
/// </summary>
public class OwedStepTests : RenderFixture
{
    public enum Between { Nothing, ManyFramesUnread, PausedThenPlayed, SlowedClock, StoppedAndRestarted, StoppedUntilGone, CarTeleported, TakenOffAndBack, SettingsEdited, ModuleEdited, SwitchedOffAndOn, Crowded }

    // Each case for a still glow and for drifting, swelling puffs of mixed lives born in each
    // volume (each draws its own numbers), whose owed frames move every particle still alive when read.
    public static IEnumerable<object[]> Cases()
    {
        foreach (var between in Enum.GetValues<Between>())
        {
            yield return new object[] { between, false, ParticleShapeType.Sphere };
            foreach (var shape in Enum.GetValues<ParticleShapeType>())
                yield return new object[] { between, true, shape };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_glow_read_after_frames_unread_shows_what_stepping_every_frame_gives(Between between, bool drifting, ParticleShapeType shape)
    {
        EngineLoop.System<VisibilitySystem>().Drawn = true;
        MakeCamera(Vector3.zero, Quaternion.identity);
        var read = Car(new Vector3(-3f, 0f, 30f), drifting, shape);
        var unread = Car(new Vector3(3f, 0f, 30f), drifting, shape);
        int owed = 0;
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                foreach (var car in new[] { read.car, unread.car }) car.position += new Vector3(0f, 0f, 0.05f);
                Frames(1);
                owed = System.Math.Max(owed, unread.glow.OwedSteps);
                // The twin is looked at every frame, so it never owes a step.
                _ = read.glow.particleCount;
            }
        }
        void Both(Action<ParticleSystem> act)
        {
            act(read.glow);
            act(unread.glow);
        }
        // Riding on its car first, then playing.
        Drive(8);
        Assert.NotNull(unread.glow.GetComponent<ParticleSystemRenderer>()!.m_group);
        Both(g => g.Play());
        Drive(20);

        switch (between)
        {
            case Between.ManyFramesUnread:
                Drive(600);
                break;
            case Between.PausedThenPlayed:
                Both(g => g.Pause());
                Drive(12);
                Both(g => g.Play());
                Drive(9);
                break;
            case Between.SlowedClock:
                Time.timeScale = 0.3f;
                Drive(13);
                Time.timeScale = 0f;
                Drive(4);
                Time.timeScale = 1f;
                Drive(7);
                break;
            case Between.StoppedAndRestarted:
                Both(g => g.Stop());
                Drive(3);
                Both(g => g.Play());
                Drive(11);
                break;
            case Between.StoppedUntilGone:
                Both(g => g.Stop());
                Drive(30);
                Assert.True(read.glow.isStopped);
                break;
            case Between.CarTeleported:
                foreach (var car in new[] { read.car, unread.car }) car.position += new Vector3(0f, 5f, 400f);
                Drive(10);
                foreach (var car in new[] { read.car, unread.car }) car.position -= new Vector3(0f, 5f, 400f);
                Drive(10);
                break;
            case Between.TakenOffAndBack:
                Both(g => g.transform.SetParent(null, true));
                Drive(6);
                Both(g => g.transform.SetParent(g == read.glow ? read.car : unread.car, true));
                Drive(16);
                break;
            // Each edit comes after frames unread and is looked at two frames later, while the
            // particles born before it still live.
            case Between.SettingsEdited:
                Both(g => g.startSize = 1.3f);
                Drive(2);
                Same(read.glow, unread.glow);
                Drive(20);
                Both(g => g.maxParticles = 3);
                Drive(2);
                Same(read.glow, unread.glow);
                Drive(20);
                Both(g => g.startLifetime = 0.3f);
                break;
            case Between.ModuleEdited:
                Both(g =>
                {
                    g.sizeOverLifetime.enabled = true;
                    g.sizeOverLifetime.end = 0.2f;
                });
                Drive(2);
                Same(read.glow, unread.glow);
                Drive(20);
                Both(g => g.shape.radius = 0.2f);
                Drive(2);
                Same(read.glow, unread.glow);
                Drive(20);
                Both(g => g.emission.rateOverTime = 150f);
                break;
            // Far more particles at once than most effects ever hold.
            case Between.Crowded:
                Both(g =>
                {
                    g.maxParticles = 400;
                    g.emission.rateOverTime = 1500f;
                });
                Drive(40);
                break;
            case Between.SwitchedOffAndOn:
                foreach (var car in new[] { read.car, unread.car }) car.gameObject.SetActive(false);
                Drive(5);
                foreach (var car in new[] { read.car, unread.car }) car.gameObject.SetActive(true);
                Drive(12);
                break;
        }
        Drive(5);

        Assert.True(owed > 0, "the unread glow never owed a step");
        Same(read.glow, unread.glow);
    }

    private static void Same(ParticleSystem read, ParticleSystem unread) => Assert.Equal(Shown(read), Shown(unread));

    // A seeded race on a built level: effects riding on the traffic owe steps, and every one, when
    // brought up to date, lies inside the reach it promised and the box of the vehicle it rides in,
    // which culling trusts while the steps are owed.
    [Fact]
    public void Effects_owing_steps_in_a_race_stay_inside_the_box_culling_keeps_for_them()
    {
        BikeFixtureAccess.Race("CityNight45", 40);
        int owedSeen = 0, riding = 0;
        var outside = new List<string>();
        for (int round = 0; round < 40; round++)
        {
            Frames(23);
            foreach (var system in EngineLoop.System<ParticleSimulation>().Systems.ToList())
            {
                if (system.OwedSteps == 0) continue;
                owedSeen++;
                var renderer = system.GetComponent<ParticleSystemRenderer>()!;
                Assert.True(system.HasPromise, system.name);
                // One that left its group since the cull is measured, and so brought up to date, at the next.
                if (renderer.m_group is not { } group) continue;
                riding++;
                var box = system.LocalBounds();
                var promised = system.PromisedBounds();
                var inTop = Renderer.TransformBounds(box, renderer.m_toTop);
                if (!VisibilitySystem.Holds(promised, box) || !VisibilitySystem.Holds(group.local, inTop))
                    outside.Add($"{system.name}: {box.min}-{box.max} against {promised.min}-{promised.max}");
            }
        }
        Assert.True(owedSeen > 100, $"only {owedSeen} effects seen owing steps");
        Assert.True(riding > 100, $"only {riding} riding effects checked");
        Assert.True(outside.Count == 0, string.Join("\n", outside.Take(10)));
    }

    // Built like a vehicle's brake glow: still particles, a short life, a steady rate.
    private static (Transform car, ParticleSystem glow) Car(Vector3 at, bool drifting, ParticleShapeType shape)
    {
        var car = new GameObject("Car").transform;
        car.position = at;
        MakeCube(Vector3.zero).transform.SetParent(car, false);
        var glow = TestEffects.Make("Glow", 60f, 0.1f, 0f, 5, car);
        glow.transform.localPosition = new Vector3(0.4f, 0.3f, -0.5f);
        glow.startSize = 0.7f;
        glow.maxParticles = 8;
        glow.duration = 1f;
        glow.shape.shapeType = shape;
        glow.shape.radius = 0.01f;
        if (drifting)
        {
            glow.startSpeed = new ParticleRange(0.5f, 2.5f);
            glow.startLifetime = new ParticleRange(0.05f, 0.3f);
            glow.startSize = new ParticleRange(0.2f, 0.6f);
            glow.maxParticles = 24;
            glow.velocityOverLifetime.enabled = true;
            glow.velocityOverLifetime.yMultiplier = 0.7f;
            glow.velocityOverLifetime.zMultiplier = -0.3f;
            glow.sizeOverLifetime.enabled = true;
            glow.sizeOverLifetime.end = 2f;
            glow.shape.scale = new Vector3(0.3f, 0.2f, 0.5f);
            glow.shape.radius = 0.15f;
        }
        return (car, glow);
    }

    // Everything a read can see, to the bit.
    private static string Shown(ParticleSystem p)
    {
        var s = new StringBuilder($"{p.isPlaying} {p.isEmitting} {p.isPaused} {Bits(p.time)} {p.particleCount}:");
        var particles = p.Particles;
        for (int i = 0; i < p.particleCount; i++)
        {
            var q = particles[i];
            s.Append(' ').Append(Bits(q.position.x)).Append(Bits(q.position.y)).Append(Bits(q.position.z))
                .Append(Bits(q.age)).Append(Bits(q.lifetime)).Append(Bits(q.size)).Append(Bits(q.color.r)).Append(Bits(q.color.a));
        }
        var box = p.LocalBounds();
        return s.Append(" box ").Append(Bits(box.min.x)).Append(Bits(box.min.y)).Append(Bits(box.min.z)).Append(Bits(box.max.x)).Append(Bits(box.max.y)).Append(Bits(box.max.z)).ToString();
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");

    // The seeded bot race of the bike tests, from a fixture of another kind.
    private sealed class BikeFixtureAccess : BikeFixture
    {
        public static void Race(string level, int vehicles) => SeededBotRace(level, vehicles);
    }
}
