/*
 * Checks particle systems by playing them for a counted number of frames and comparing particle
 * counts, states, colours, sizes and collision messages with figures worked out by hand. Systems
 * come from the local System helper, which fills in defaults for TestEffects.Make; a test then
 * changes modules, calls Play, and lets Frames advance the simulation. The figures take 60 frames
 * as one second, so changing the step would shift nearly every expected count. Tests that set the
 * rate to 0 add particles through bursts or Emit, to know exactly how many exist.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Particles;

public class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// The 100 second lifetime outlasts the runs here, so unless a test shortens it, counts show
    /// births only. Speed 0 and seed 7 are fixed for repeatable runs.
    /// </summary>
    private static ParticleSystem System(string name = "Fx", float rate = 10f, float lifetime = 100f, Transform? parent = null) =>
        TestEffects.Make(name, rate, lifetime, 0f, 7, parent);

    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(30f, 120, 60)]
    [InlineData(0f, 60, 0)]
    public void Emission_gives_the_rate_times_the_seconds(float rate, int frames, int expected)
    {
        var p = System(rate: rate);
        p.Play();
        Frames(frames);
        // One particle fewer is accepted, since summed frame times can fall just short of the last
        // birth: 30 per second over 120 frames may give 59 or 60.
        Assert.InRange(p.particleCount, expected - 1, expected);
    }

    [Fact]
    public void The_limit_caps_living_particles_and_can_be_changed_while_playing()
    {
        // A rate of 100 would give about 100 particles in the second played, so a count of 5 can
        // only come from the limit.
        var p = System(rate: 100f);
        p.maxParticles = 5;
        p.Play();
        Frames(60);
        Assert.Equal(5, p.particleCount);
        p.maxParticles = 2;
        // A lowered limit takes hold at the next step and removes particles already alive, here 5
        // down to 2.
        Frames(1);
        Assert.Equal(2, p.particleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_disabled_emission_gives_nothing()
    {
        var p = System(rate: 0f);
        p.duration = 1f;
        p.emission.SetBursts(new ParticleBurst(0f, 4), new ParticleBurst(0.5f, 3));
        p.Play();
        // 45 frames are 0.75 s, past both bursts of the first cycle: 4 + 3 = 7. The next 30 reach
        // 1.25 s, where the second cycle has fired only its opening burst: 7 + 4 = 11.
        Frames(45);
        Assert.Equal(7, p.particleCount);
        Frames(30);
        Assert.Equal(11, p.particleCount);

        var off = System(rate: 50f);
        off.emission.enabled = false;
        off.Play();
        Frames(30);
        Assert.Equal(0, off.particleCount);
        // Disabled emission does not stop the system; it still counts as playing with no
        // particles.
        Assert.True(off.isPlaying);
    }

    [Fact]
    public void Stop_without_children_leaves_the_children_emitting()
    {
        var parent = System("Parent");
        var child = System("Child", parent: parent.transform);
        parent.Play();
        // Playing the parent started the child too, which the two stops below depend on:
        // Stop(false) halts the parent alone, Stop() takes the children along.
        Assert.True(child.isEmitting);
        parent.Stop(false);
        Assert.False(parent.isEmitting);
        Assert.True(child.isEmitting);
        parent.Play();
        parent.Stop();
        Assert.False(parent.isEmitting);
        Assert.False(child.isEmitting);
    }

    [Fact]
    public void A_stopped_system_plays_on_until_its_last_particle_dies_unless_cleared()
    {
        var p = System(rate: 30f, lifetime: 0.5f);
        p.Play();
        Frames(20);
        p.Stop();
        // After a plain stop isPlaying stays true while particles live. The last was born by frame
        // 20 and lives 30 frames, so 40 more outlast it.
        Assert.True(p.isPlaying);
        Assert.True(p.particleCount > 0);
        Frames(40);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
        Assert.True(p.isStopped);

        p.Play();
        Frames(20);
        p.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, p.particleCount);
        Assert.True(p.isStopped);
    }

    [Fact]
    public void A_single_cycle_ends_emission_after_its_duration()
    {
        var p = System(rate: 10f, lifetime: 0.2f);
        p.loop = false;
        p.duration = 0.5f;
        p.Play();
        // The 0.5 s cycle is 30 frames, so frame 31 is just past its end. Particles live 12 frames
        // more, and the following 15 let the last one die.
        Frames(31);
        Assert.False(p.isEmitting);
        Frames(15);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Pause_freezes_count_and_age_and_play_resumes()
    {
        var p = System(rate: 20f, lifetime: 1f);
        p.Play();
        Frames(30);
        int count = p.particleCount;
        float age = p.Particles[0].age;
        p.Pause();
        Assert.True(p.isPaused);
        Assert.False(p.isPlaying);
        // Two seconds is twice the lifetime, so a particle that kept ageing while paused would be
        // dead by now.
        Frames(120);
        Assert.Equal(count, p.particleCount);
        Assert.Equal(age, p.Particles[0].age);
        p.Play();
        Frames(1);
        Assert.True(p.isPlaying);
        Assert.True(p.Particles[0].age > age);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.25f, 0.75f, 0.75f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f)]
    public void A_gradient_blends_colour_and_alpha_between_keys(float t, float grey, float alpha)
    {
        // The colour keys are handed over in reverse time order, so the gradient must not rely on
        // the order given. At 0.25 the blend from white to black is 0.75; a time of 2 takes the
        // last key's value.
        var g = new Gradient(new[] { new GradientColorKey(Color.black, 1f), new GradientColorKey(Color.white, 0f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        var c = g.Evaluate(t);
        Assert.Equal(grey, c.r, 3);
        Assert.Equal(grey, c.b, 3);
        Assert.Equal(alpha, c.a, 3);
    }

    [Fact]
    public void Colour_over_lifetime_tints_by_age_times_the_start_colour()
    {
        var p = System(rate: 0f, lifetime: 1f);
        p.startColor = new Color(1f, 0.5f, 1f, 1f);
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = new Gradient(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.black, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        p.Play();
        p.Emit(1);
        // 30 frames bring the particle to half its 1 s lifetime, where tint and alpha are 0.5.
        // Green starts at 0.5 and so ends at 0.25.
        Frames(30);
        var c = p.Particles[0].color;
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0.25f, c.g, 2);
        Assert.Equal(0.5f, c.a, 2);
    }

    [Fact]
    public void A_fixed_seed_plays_the_same_twice_and_a_copy_owns_its_modules()
    {
        var a = System("A");
        // A speed range and a sphere shape make positions depend on random draws, so equal
        // positions show that both systems drew the same sequence.
        a.startSpeed = new ParticleRange(1f, 5f);
        a.shape.shapeType = ParticleShapeType.Sphere;
        var b = EngineObject.Instantiate(a.gameObject).GetComponent<ParticleSystem>()!;
        b.emission.rateOverTime = 99f;
        Assert.Equal(10f, a.emission.rateOverTimeMultiplier);
        // The rate goes back to 10 before playing, because differing rates would make the two runs
        // incomparable.
        b.emission.rateOverTime = 10f;
        a.Play();
        b.Play();
        Frames(30);
        Assert.Equal(a.particleCount, b.particleCount);
        for (int i = 0; i < a.particleCount; i++) Assert.Equal(a.Particles[i].position, b.Particles[i].position);
    }

    /// <summary>
    /// Notes the object passed with each particle hit. One sits on the wall and one on the emitter,
    /// as both sides are told, each about the other.
    /// </summary>
    private sealed class HitRecorder : Behaviour
    {
        public readonly List<GameObject> hits = new();

        protected override void OnParticleCollision(GameObject other) => hits.Add(other);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Particles_that_hit_a_collider_tell_the_object_hit_when_collisions_are_on(bool on, int expected)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
        var recorder = wall.AddComponent<HitRecorder>();
        var p = System(rate: 0f, lifetime: 5f);
        // The wall's near face is at 3 - 0.25 = 2.75, which a particle at speed 10 reaches in
        // about 0.28 s, well inside the 60 frames.
        p.startSpeed = 10f;
        p.shape.enabled = false;
        p.collision.enabled = on;
        var self = p.gameObject.AddComponent<HitRecorder>();
        p.Play();
        p.Emit(1);
        Frames(60);
        Assert.Equal(expected, recorder.hits.Count);
        Assert.Equal(expected, self.hits.Count);
        if (on)
        {
            Assert.Same(p.gameObject, recorder.hits[0]);
            Assert.Same(wall, self.hits[0]);
            // The hit ends the particle long before its 5 s lifetime, which also keeps the hit
            // count at one.
            Assert.Equal(0, p.particleCount);
        }
    }
    // The simulation passes idle systems by from its own record of who plays: that record must
    // follow every change of state, also when systems come and go and take each other's places.
    [Theory]
    [InlineData("pause", "play")]
    [InlineData("stop", "play")]
    [InlineData("switch off", "switch on")]
    public void Systems_stopped_and_started_around_others_keep_their_own_motion(string halt, string resume)
    {
        var a = System("A", rate: 10f);
        var b = System("B", rate: 10f);
        var c = System("C", rate: 10f);
        foreach (var p in new[] { a, b, c }) p.Play();
        Frames(30);
        void Do(ParticleSystem p, string what)
        {
            switch (what)
            {
                case "pause": p.Pause(); break;
                case "stop": p.Stop(true, ParticleStopBehavior.StopEmittingAndClear); break;
                case "play": p.Play(); break;
                case "switch off": p.enabled = false; break;
                // Any text not listed above switches the system on, so a misspelt step in the test
                // data would land here unnoticed.
                default: p.enabled = true; break;
            }
        }
        Do(b, halt);
        // Read after the halt, because the clearing stop leaves 0 while a pause keeps the
        // particles already born.
        int held = b.particleCount;
        Frames(10);
        Assert.Equal(held, b.particleCount);
        // B leaves the simulation while halted, and C, still playing, takes its place.
        b.gameObject.SetActive(false);
        Frames(20);
        // A and C have played 30 + 10 + 20 = 60 frames, which is 10 particles at 10 per second;
        // the last 30 frames bring them to 15. A step lost or taken twice around B's leaving would
        // show here.
        Assert.InRange(a.particleCount, 9, 10);
        Assert.InRange(c.particleCount, 9, 10);
        b.gameObject.SetActive(true);
        Do(b, resume);
        Frames(30);
        Assert.True(b.particleCount > held, $"{halt}/{resume}: {b.particleCount} after {held}");
        Assert.True(a.isPlaying && b.isPlaying && c.isPlaying);
        Assert.InRange(a.particleCount, 14, 15);
        Assert.InRange(c.particleCount, 14, 15);
    }

    /// <summary>
    /// Builds a system whose colour, alpha and size all change with age, so that a value left from
    /// an earlier step differs from the expected one.
    /// </summary>
    private static ParticleSystem Tinted(string name)
    {
        var p = System(name, rate: 20f, lifetime: 1.5f);
        p.startColor = new Color(1f, 0.5f, 0.25f, 1f);
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = new Gradient(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(new Color(0.2f, 0.4f, 0.6f, 1f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.start = 1f;
        p.sizeOverLifetime.end = 3f;
        return p;
    }

    // Colours are worked out when drawing reads them: however seldom they are read, each is the
    // colour of the particle's age at the last step, and a particle born since keeps its start colour.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(45)]
    public void Colours_read_at_any_interval_are_those_of_the_last_step(int every)
    {
        var p = Tinted("Fx");
        p.Play();
        for (int frame = 1; frame <= 90; frame++)
        {
            Frames(1);
            if (frame % every != 0) continue;
            var particles = p.Particles;
            // Keeps the loop below from passing on an empty system; the first frames are exempt,
            // as the first particle takes about 3 frames to be born.
            Assert.True(frame < 10 || p.particleCount > 0);
            for (int i = 0; i < p.particleCount; i++)
            {
                var q = particles[i];
                var expected = q.startColor * p.colorOverLifetime.color.Evaluate(q.age / q.lifetime);
                // Compared without a tolerance, so the expected value must be computed from the
                // same age and in the same way as the system does it.
                Assert.Equal(expected, q.color);
                Assert.Equal(q.startSize * Mathf.Lerp(1f, 3f, q.age / q.lifetime), q.size);
            }
        }
        int moved = p.particleCount;
        p.Emit(1);
        // The emitted particle is placed behind the living ones, so the old count is its index. No
        // step has aged it yet.
        Assert.Equal(p.startColor, p.Particles[moved].color);
        Frames(1);
        // One step is about 0.0167 s, so an age under 0.02 means a single step lived. Entries
        // beyond particleCount are cut off first, and Single fails unless exactly one matches.
        var born = p.Particles.Take(p.particleCount).Single(q => q.age > 0f && q.age < 0.02f && q.color != q.startColor);
        Assert.True(born.color.a < 1f);
        // Switched off, the tint goes: the next step leaves every particle in its start colour.
        p.colorOverLifetime.enabled = false;
        Frames(1);
        Assert.All(p.Particles.Take(p.particleCount), q => Assert.Equal(q.startColor, q.color));
    }
}
