using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Particles;

/// <summary>
/// The frame steps only the systems that play, among however many wait idle, and what a step
/// leaves (places, sizes, the box culling reads) is what the particles' own motion gives.
/// </summary>
public class ParticleStepTests : EngineFixture
{
    private static ParticleSystem Fx(string name, float rate = 10f, float lifetime = 100f) =>
        TestEffects.Make(name, rate, lifetime, 2f, 11);

    // Slots run past several words of the playing set; systems stop, switch off and come back
    // among them, which moves the last ones into the freed slots.
    [Theory]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(200)]
    public void Only_playing_systems_move_however_many_wait_idle(int count)
    {
        var systems = Enumerable.Range(0, count).Select(i => Fx("Fx" + i)).ToArray();
        Frames(1);
        for (int i = 0; i < count; i++)
            if (i % 3 != 1) systems[i].Play();
        Frames(30);
        for (int i = 0; i < count; i++)
            Assert.True(i % 3 == 1 ? systems[i].particleCount == 0 : systems[i].particleCount >= 4, $"system {i} of {count}: {systems[i].particleCount}");

        // Switch off every fourth and stop every fifth; the rest must go on, the halted ones must hold.
        var held = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (i % 4 == 0) systems[i].gameObject.SetActive(false);
            else if (i % 5 == 0) systems[i].Pause();
            held[i] = systems[i].particleCount;
        }
        Frames(30);
        for (int i = 0; i < count; i++)
        {
            bool halted = i % 4 == 0 || i % 5 == 0 || i % 3 == 1;
            if (halted) Assert.Equal(held[i], systems[i].particleCount);
            else Assert.True(systems[i].particleCount > held[i], $"system {i} of {count} stood still");
        }

        for (int i = 0; i < count; i++)
        {
            if (i % 4 == 0) systems[i].gameObject.SetActive(true);
            systems[i].Play();
        }
        Frames(30);
        Assert.All(systems, p => Assert.True(p.isPlaying && p.particleCount > 0, $"{p.name}: {p.particleCount}"));
    }

    // A system stepped later in the frame than one that switches it off must not move; one that
    // switches another on ahead of it in the walk sees it move that frame.
    [Fact]
    public void A_system_switched_off_by_a_hit_elsewhere_in_the_walk_is_not_moved()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 40f, 0.5f);
        var others = Enumerable.Range(0, 70).Select(i => Fx("Other" + i)).ToArray();
        var hitter = Fx("Hitter");
        hitter.startSpeed = 40f;
        hitter.shape.enabled = false;
        hitter.collision.enabled = true;
        var switcher = hitter.gameObject.AddComponent<SwitchOffOnHit>();
        switcher.victims = others;
        foreach (var p in others) p.Play();
        hitter.Play();
        Frames(40);
        Assert.True(switcher.hits > 0);
        Assert.All(others, p => Assert.False(p.gameObject.activeSelf));
        var held = others.Select(p => p.particleCount).ToArray();
        Frames(5);
        Assert.Equal(held, others.Select(p => p.particleCount).ToArray());
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    private sealed class SwitchOffOnHit : Behaviour
    {
        public ParticleSystem[] victims = Array.Empty<ParticleSystem>();
        public int hits;

        protected override void OnParticleCollision(GameObject other)
        {
            hits++;
            foreach (var v in victims) v.gameObject.SetActive(false);
        }
    }

    public static IEnumerable<object[]> Motions() => new[]
    {
        new object[] { "still", 0f, false, false, ParticleSimulationSpace.Local },
        new object[] { "falling", 1.5f, false, false, ParticleSimulationSpace.World },
        new object[] { "drifting", 0f, true, false, ParticleSimulationSpace.Local },
        new object[] { "growing", 0f, false, true, ParticleSimulationSpace.World },
        new object[] { "all at once", -0.5f, true, true, ParticleSimulationSpace.Local },
    };

    // Each step moves a particle by its velocity (gravity added first) plus the drift, and sizes
    // it by age; the box culling reads holds exactly the squares drawn.
    [Theory]
    [MemberData(nameof(Motions))]
    public void A_step_moves_each_particle_by_its_velocity_and_boxes_exactly_the_squares_drawn(string motion, float gravity, bool drift, bool grows, ParticleSimulationSpace space)
    {
        var p = Fx(motion, rate: 40f, lifetime: 0.6f);
        p.transform.SetPositionAndRotation(new Vector3(3f, -2f, 5f), Quaternion.Euler(10f, 30f, 0f));
        p.simulationSpace = space;
        p.gravityModifier = gravity;
        p.startSize = new ParticleRange(0.2f, 0.9f);
        p.shape.shapeType = ParticleShapeType.Sphere;
        if (drift)
        {
            p.velocityOverLifetime.enabled = true;
            p.velocityOverLifetime.xMultiplier = 1f;
            p.velocityOverLifetime.zMultiplier = -2f;
        }
        if (grows)
        {
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.start = 0.5f;
            p.sizeOverLifetime.end = 2f;
        }
        p.Play();
        Frames(20);
        var before = p.Particles.Take(p.particleCount).ToArray();
        Frames(1);
        var after = p.Particles.Take(p.particleCount).ToArray();
        float dt = Time.deltaTime;
        var g = Zentrova.Engine.Physics.gravity * (gravity * dt);
        if (space == ParticleSimulationSpace.Local && gravity != 0f) g = p.transform.InverseTransformDirection(g);
        var d = drift ? new Vector3(1f, 0f, -2f) * dt : Vector3.zero;
        int checkedCount = 0;
        foreach (var q in after)
        {
            // The particle it was a step ago: same start size and life, one step younger.
            var was = before.Where(b => b.startSize == q.startSize && b.lifetime == q.lifetime && b.age < q.age).ToArray();
            if (was.Length != 1) continue;
            var v = new Vector3(was[0].velocity.x + g.x, was[0].velocity.y + g.y, was[0].velocity.z + g.z);
            Assert.Equal(v, q.velocity);
            Assert.Equal(new Vector3(was[0].position.x + (v.x * dt + d.x), was[0].position.y + (v.y * dt + d.y), was[0].position.z + (v.z * dt + d.z)), q.position);
            Assert.Equal(grows ? q.startSize * Mathf.Lerp(0.5f, 2f, q.age / q.lifetime) : q.startSize, q.size);
            checkedCount++;
        }
        Assert.True(checkedCount > 10, $"{checkedCount} particles followed");

        float minX = float.MaxValue, minY = float.MaxValue, minZ = float.MaxValue, maxX = -float.MaxValue, maxY = -float.MaxValue, maxZ = -float.MaxValue;
        foreach (var q in after)
        {
            float h = q.size * 0.5f;
            minX = MathF.Min(minX, q.position.x - h); minY = MathF.Min(minY, q.position.y - h); minZ = MathF.Min(minZ, q.position.z - h);
            maxX = MathF.Max(maxX, q.position.x + h); maxY = MathF.Max(maxY, q.position.y + h); maxZ = MathF.Max(maxZ, q.position.z + h);
        }
        var box = new Bounds((new Vector3(minX, minY, minZ) + new Vector3(maxX, maxY, maxZ)) * 0.5f, new Vector3(maxX, maxY, maxZ) - new Vector3(minX, minY, minZ));
        if (space == ParticleSimulationSpace.World)
        {
            System.Numerics.Matrix4x4.Invert(p.transform.localToWorldMatrix, out var toLocal);
            box = Renderer.TransformBounds(box, toLocal);
        }
        var local = p.LocalBounds();
        Assert.Equal(box.center, local.center);
        Assert.Equal(box.extents, local.extents);
    }
}
