/*
 * Checks what happens to a traffic vehicle when it is crashed, flung, abducted or touched by
 * another, and how its particle effects are lent out and taken back. A test first calls Stage,
 * which builds the track, a spawner and a bike, then Car, which puts a vehicle on the road with a
 * fixed random source so that the kind of death is chosen by the test. Frames then advances the
 * engine, and the asserts read the vehicle's active flag, IsDie, and the parent of an effect,
 * since parenting shows who holds it. The later tests drive EnemyParticles directly: its busy
 * answer, table order and stop timers.
 */
using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

public class EnemyDieTests : TrafficFixture
{
    /// <summary>Draws a fixed integer and the middle of every float range.</summary>
    private sealed class FixedRandom : System.Random
    {
        private readonly int m_value;

        public FixedRandom(int value) => m_value = value;

        /// <summary>
        /// The upper bound is exclusive, as in the base method, so the fixed value is clamped to
        /// maxValue - 1: a value of 1 asked for in the range 0 to 1 gives 0, and in 0 to 2 gives 1.
        /// An empty range such as 0 to 0 makes Clamp throw, because its minimum would exceed its
        /// maximum.
        /// </summary>
        public override int Next(int minValue, int maxValue) => System.Math.Clamp(m_value, minValue, maxValue - 1);

        /// <summary>
        /// Half of the unit interval puts a draw scaled as min + (max - min) * d on the midpoint:
        /// 10 to 20 gives 15.
        /// </summary>
        public override double NextDouble() => 0.5;
    }

    /// <summary>
    /// Both fields are filled by Stage, so a test has to call it before it reads them.
    /// </summary>
    private EnemySpawner m_spawner = null!;
    private Player m_bike = null!;

    /// <summary>
    /// Builds the scene in a fixed order: the track first, then the spawner with one sedan rate,
    /// then the bike with a shield component at z = 20. Vehicles are later placed at z = 40 or
    /// beyond, so they stand ahead of the bike and clear of it.
    /// </summary>
    private void Stage(bool shield = false)
    {
        TestTrack.Build();
        var spawnerObject = new GameObject("Spawner");
        using (BuildScope.Begin())
        {
            m_spawner = spawnerObject.AddComponent<EnemySpawner>();
            m_spawner.enemies = new[] { new EnemySpawner.Rate { enemy = CarTemplate(VehicleKind.Sedan), rate = 1f, spawnSize = 10f } };
        }
        m_bike = BuildBike(extra: b => b.AddComponent<PlayerShield>());
        m_bike.transform.position = new Vector3(0f, 0f, 20f);
        Frames(1);
        // The flag is set after a frame has run, so the shield's own start-up cannot overwrite the
        // state the test asked for.
        m_bike.GetComponent<PlayerShield>()!.ShieldEnable = shield;
    }

    /// <summary>
    /// Makes a vehicle template whose effects and death type agree with its kind. Effects are
    /// attached before GetComponent asks for EnemyDie, and a motorbike gets its own type because
    /// the smoke outcome of a hit differs between the two.
    /// </summary>
    private static Enemy CarTemplate(VehicleKind kind)
    {
        var template = Template(kind.ToString());
        TrafficEffects.Attach(template.gameObject, kind);
        template.GetComponent<EnemyDie>()!.type = kind == VehicleKind.Motorbike ? EnemyDie.EnemyType.Motocycle : EnemyDie.EnemyType.Car;
        return template;
    }

    /// <summary>
    /// Places a live copy of a template, unparented so that its position is a world position. The
    /// fixed random source goes in before the frame runs, so draws from that frame on are already
    /// determined. That frame also advances vehicles placed earlier, which matters when a test puts
    /// two of them close together.
    /// </summary>
    private static EnemyDie Car(Vector3 at, int draw, VehicleKind kind = VehicleKind.Sedan)
    {
        var enemy = EngineObject.Instantiate(CarTemplate(kind).gameObject).GetComponent<Enemy>()!;
        enemy.transform.SetParent(null, true);
        enemy.transform.position = at;
        var die = enemy.GetComponent<EnemyDie>()!;
        die.random = new FixedRandom(draw);
        Frames(1);
        return die;
    }

    /// <summary>
    /// Returns the effect object of the first table row with the given action. It reads the table
    /// as it stands at the moment of the call, and throws when no row matches, so it suits actions
    /// the vehicle is known to have.
    /// </summary>
    private static GameObject Effect(EnemyDie die, EnemyParticlesAction action)
        => Array.Find(die.GetComponent<EnemyParticles>()!.particles, e => e.action == action)!.particle!;

    private static bool Playing(GameObject effect) => effect.GetComponent<ParticleSystem>()!.isPlaying;

    [Theory]
    [InlineData(0, VehicleKind.Sedan, false)]
    [InlineData(1, VehicleKind.Sedan, true)]
    [InlineData(1, VehicleKind.Motorbike, false)]
    public void The_bike_hit_slides_to_a_lane_edge_then_explodes_there_and_parks(int draw, VehicleKind kind, bool smokes)
    {
        // With the shield off, a hit leads to the slide. The rows show that smoke needs both a
        // draw of 1 and a vehicle that is not a motorbike: a sedan drawing 0 and a motorbike
        // drawing 1 stay without it.
        Stage();
        var die = Car(new Vector3(0f, 0f, 40f), draw, kind);
        // Looked up without the Effect helper because a missing smoke row is a valid outcome here;
        // it then counts as not playing.
        var smoke = Array.Find(die.GetComponent<EnemyParticles>()!.particles, e => e.action == EnemyParticlesAction.Smoke);
        var boom = Effect(die, EnemyParticlesAction.ExplosionDestroy);

        die.Dead();
        Assert.True(die.IsDie);
        Assert.True(die.IsSliding);
        Assert.Equal(smokes, smoke?.IsPlaying ?? false);
        // Four frames are enough for the whole slide, after which the vehicle is parked while its
        // explosion stays active. The explosion must have left the vehicle by then, or it would be
        // hidden along with it.
        Frames(4);

        Assert.False(die.gameObject.activeSelf);
        Assert.True(Playing(boom));
        Assert.True(boom.activeInHierarchy);
        // The lane edge straight ahead of the bike's push: the x of the area 8/9 strips, far down the road.
        var end = boom.transform.position;
        Assert.True(end.z > 40f);
        // At 60 frames a second this is a little over two seconds, by which time the explosion has
        // returned to its parked vehicle, ready for the next use.
        Frames(125);
        Assert.Same(die.transform, boom.transform.parent);
    }

    [Fact]
    public void A_second_crash_of_a_reused_vehicle_slides_from_its_new_start()
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 40f), 0);
        die.Dead();
        Frames(4);
        // The first slide has ended and parked the vehicle, so this imitates a reuse: a new place
        // first, then activation, which clears IsDie.
        die.transform.position = new Vector3(4f, 0f, 80f);
        die.gameObject.SetActive(true);
        Assert.False(die.IsDie);
        die.Dead();
        // One step of a hundredth of a second should leave the vehicle near its new start. A slide
        // still beginning at the first start, (0, 0, 40), would be about 40 units away, well over
        // the limit of 25.
        die.SlideStep(0.01f);
        Assert.True(Vector3.Distance(die.transform.position, new Vector3(4f, 0f, 80f)) < 25f);
    }

    [Fact]
    public void A_shielded_bike_flings_the_vehicle_with_sparks_at_the_bike_and_parks_it_half_a_second_later()
    {
        Stage(shield: true);
        // A vehicle the spawner placed, so the spawner's own delayed removal parks it.
        Race();
        m_spawner.minDistance = 30f;
        m_spawner.maxDistance = 60f;
        // A draw near the least distance snaps to a lane point nearer than it and places nothing: fix the draws.
        m_spawner.random = new System.Random(3);
        m_spawner.Tick();
        Assert.Equal(1, m_spawner.Count);
        var die = m_spawner[0].GetComponent<EnemyDie>()!;
        // The draw is fixed only now because the spawner, not Car, made this vehicle. It selects
        // the death in which the vehicle is flung.
        die.random = new FixedRandom((int)EnemyDie.ShieldDeadType.ICanFly);
        Frames(1);
        var sparks = Effect(die, EnemyParticlesAction.Spark);
        EnemyDie.ShieldDeadType? told = null;
        // The handler is attached before Dead because the kind is reported during that call; the
        // assert right after it runs no frame in between.
        die.OnDiedShield += k => told = k;

        die.Dead();
        Assert.Equal(EnemyDie.ShieldDeadType.ICanFly, told);
        // Vehicle and sparks both hang under the bike, so they travel with it, while the body
        // stops being kinematic and is left to physics.
        Assert.Same(m_bike.transform, die.transform.parent);
        Assert.Same(m_bike.transform, sparks.transform.parent);
        Assert.False(die.GetComponent<Rigidbody>()!.isKinematic);
        // Brackets the half second: after 20 frames, about 0.33 s, the vehicle is still there, and
        // after 35, about 0.58 s, it is gone.
        Frames(20);
        Assert.True(die.gameObject.activeSelf);
        Frames(15);
        Assert.False(die.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_shielded_bike_can_blow_the_vehicle_up_at_once_with_the_explosion_following_the_bike()
    {
        Stage(shield: true);
        var die = Car(new Vector3(0f, 0f, 40f), (int)EnemyDie.ShieldDeadType.Explosion);
        var boom = Effect(die, EnemyParticlesAction.ExplosionDestroy);
        // The local offset is noted before the crash, as the explosion is expected to keep it
        // under both parents: first the bike, then the vehicle again.
        var local = boom.transform.localPosition;

        die.Dead();
        // No frame runs between Dead and these checks, so this death parks the vehicle and hands
        // over the explosion within the call itself, without a slide.
        Assert.False(die.gameObject.activeSelf);
        Assert.Same(m_bike.transform, boom.transform.parent);
        Assert.Equal(local, boom.transform.localPosition);
        Frames(125);
        Assert.Same(die.transform, boom.transform.parent);
        Assert.Equal(local, boom.transform.localPosition);
    }

    [Fact]
    public void The_god_hand_leaves_the_explosion_in_the_world_and_does_nothing_to_a_dead_vehicle()
    {
        Stage();
        var die = Car(new Vector3(4f, 0f, 60f), 0);
        var boom = Effect(die, EnemyParticlesAction.ExplosionDestroy);
        // The explosion's world position is computed while the vehicle is still in place, and
        // gives the point where the effect must stay once detached.
        var at = die.transform.TransformPoint(boom.transform.localPosition);

        die.OnGodHand();
        Assert.True(die.IsDie);
        Assert.False(die.gameObject.activeSelf);
        Assert.True(boom.activeInHierarchy);
        Assert.Equal(at, boom.transform.position);

        var other = Car(new Vector3(-4f, 0f, 60f), 0);
        // Dead comes first, so the vehicle is already dying when the two other endings reach it.
        // Either of them would park a living vehicle at once; here the slide has to go on and the
        // vehicle has to remain active.
        other.Dead();
        other.OnGodHand();
        other.OnAbductionEnd();
        Assert.True(other.IsSliding);
        Assert.True(other.gameObject.activeSelf);
    }

    [Fact]
    public void An_abducted_vehicle_loses_its_collider_stays_alive_and_parks_when_the_abduction_ends()
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 60f), 0);
        // The start of an abduction only switches the collider off. Death and parking wait for the
        // end call, so the vehicle stays visible while it is carried away.
        die.OnAbductionStart();
        Assert.False(die.IsDie);
        Assert.False(die.GetComponent<BoxCollider>()!.enabled);
        Assert.True(die.gameObject.activeSelf);
        die.OnAbductionEnd();
        Assert.True(die.IsDie);
        Assert.False(die.gameObject.activeSelf);
    }

    [Fact]
    public void Two_vehicles_that_meet_both_show_their_explosion()
    {
        Stage();
        // Apart: unseen vehicles that touch are parked before anything else.
        var a = Car(new Vector3(0f, 0f, 60f), 0);
        var b = Car(new Vector3(0f, 0f, 66f), 0);
        var boomA = Effect(a, EnemyParticlesAction.ExplosionDestroy);
        var boomB = Effect(b, EnemyParticlesAction.ExplosionDestroy);

        // Each vehicle is told about the other by hand, in turn. The second call works even though
        // the first has already dealt with a, since b needs only a transform to know where to show
        // its explosion.
        a.DestroyEnemy(b.transform);
        b.DestroyEnemy(a.transform);
        Frames(2);

        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.True(boomA.activeInHierarchy);
        Assert.True(boomB.activeInHierarchy);
        Assert.True(Playing(boomA) && Playing(boomB));
        // A playing system may not have emitted yet; the two frames run above give it time to
        // produce particles that can be counted.
        Assert.True(boomA.GetComponent<ParticleSystem>()!.particleCount > 0);
        // Each shows where the other stood.
        Assert.Equal(66f, boomA.transform.position.z, 2);
        Assert.Equal(60f, boomB.transform.position.z, 2);
    }

    [Fact]
    public void An_unseen_vehicle_touched_by_another_is_parked_without_a_crash()
    {
        Stage();
        var a = Car(new Vector3(0f, 0f, 60f), 0);
        var boom = Effect(a, EnemyParticlesAction.ExplosionDestroy);
        // It starts at z = 80 so that the frame inside Car passes without contact. The move to 63
        // then leaves the two only 3 units apart, and the contact falls in the single frame that
        // follows.
        var b = Car(new Vector3(0f, 0f, 80f), 0);
        b.transform.position = new Vector3(0f, 0f, 63f); // driven into the one ahead
        Frames(1);

        // The first told is parked; the other then touches a parked vehicle, which is no vehicle any more.
        Assert.False(a.gameObject.activeSelf && b.gameObject.activeSelf);
        // Parking here is mere removal: IsDie stays false on both, so no death is recorded and no
        // explosion is called.
        Assert.False(a.IsDie || b.IsDie);
        Assert.False(Playing(boom));
    }

    [Fact]
    public void An_explosion_at_an_obstacle_destroyed_later_still_comes_back_to_its_vehicle()
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 60f), 0);
        var rock = new GameObject("Rock");
        rock.transform.position = new Vector3(0f, 0f, 62f);
        var boom = Effect(die, EnemyParticlesAction.ExplosionDestroy);

        die.DestroyEnemy(rock.transform);
        // Destroying an object takes its children with it, so the explosion must not be lost with
        // the rock it was shown at. The wait then covers its return to the vehicle.
        EngineObject.Destroy(rock);
        Frames(125);

        Assert.False(boom.IsDestroyed);
        Assert.Same(die.transform, boom.transform.parent);
        die.gameObject.SetActive(true);
        // A non-null result shows that the effect came back at rest and can be played again after
        // a respawn.
        Assert.NotNull(die.GetComponent<EnemyParticles>()!.CallAction(EnemyParticlesAction.ExplosionDestroy));
    }

    [Fact]
    public void An_action_whose_effects_all_play_gives_none_and_effects_stop_after_their_time_and_on_respawn()
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 60f), 0);
        var particles = die.GetComponent<EnemyParticles>()!;
        // CallAction hands out the effect it started, parented to the vehicle. The vehicle has one
        // brake effect, so a second call finds nothing at rest and gives null; an action without
        // any effect to play gives null too.
        var brake = particles.CallAction(EnemyParticlesAction.Break);
        Assert.NotNull(brake);
        Assert.Same(die.transform, brake!.transform.parent);
        Assert.Null(particles.CallAction(EnemyParticlesAction.Break));
        Assert.Null(particles.CallAction(EnemyParticlesAction.GodHand));
        // Two frames past the brake time leave room for rounding. A stopped effect is recognised
        // by having no parent and no longer emitting.
        Frames((int)(TrafficEffects.BRAKE_TIME * 60f) + 2);
        Assert.Null(brake.transform.parent);
        Assert.False(brake.GetComponent<ParticleSystem>()!.isEmitting);

        var left = particles.CallAction(EnemyParticlesAction.TurnLeft)!;
        // Switching the vehicle off and on is how a respawn looks to its components. The indicator
        // is cut short well before its own time and is free again at once.
        die.gameObject.SetActive(false);
        die.gameObject.SetActive(true);
        Assert.Null(left.transform.parent);
        Assert.NotNull(particles.CallAction(EnemyParticlesAction.TurnLeft));
    }

    // A call that finds every effect of its action playing is answered from then on without looking,
    // until one of the set's effects stops: then the next call plays it again.
    [Theory]
    [InlineData("its time")]
    [InlineData("a stop of its action")]
    [InlineData("a respawn")]
    [InlineData("a stop of every effect")]
    [InlineData("a table replaced")]
    public void An_effect_found_busy_plays_again_once_it_stopped(string stoppedBy)
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 60f), 0);
        var particles = die.GetComponent<EnemyParticles>()!;
        Assert.NotNull(particles.CallAction(EnemyParticlesAction.Break));
        // This null answer is the starting point of the test: the action is now known to be busy,
        // and each case below has to undo that knowledge in its own way.
        Assert.Null(particles.CallAction(EnemyParticlesAction.Break));

        switch (stoppedBy)
        {
            case "its time": Frames((int)(TrafficEffects.BRAKE_TIME * 60f) + 2); break;
            case "a stop of its action": particles.Stop(EnemyParticlesAction.Break); break;
            case "a respawn":
                die.gameObject.SetActive(false);
                die.gameObject.SetActive(true);
                break;
            case "a table replaced":
                // A new row for the same effect, at rest once made ready.
                var row = new EnemyParticleElement { particle = Effect(die, EnemyParticlesAction.Break), action = EnemyParticlesAction.Break, duration = 5f };
                row.Initialize();
                particles.particles = new[] { row };
                break;
            default: die.StopAllParticles(); break;
        }

        var again = particles.CallAction(EnemyParticlesAction.Break);
        Assert.NotNull(again);
        Assert.True(again!.GetComponent<ParticleSystem>()!.isPlaying);
        // The replay makes the action busy again, so the renewed null shows that the release did
        // not leave it permanently free.
        Assert.Null(particles.CallAction(EnemyParticlesAction.Break));
    }

    // Effects of one action spread through the table: each call takes the first at rest in table order.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Effects_sharing_an_action_play_in_table_order_until_all_are_busy(bool replacedTwice)
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 60f), 0);
        var particles = die.GetComponent<EnemyParticles>()!;
        // The three effects are fetched while the first table is in place, because the rows that
        // replace it assign them to other actions.
        var brake = Effect(die, EnemyParticlesAction.Break);
        var left = Effect(die, EnemyParticlesAction.TurnLeft);
        var right = Effect(die, EnemyParticlesAction.TurnRight);
        // Playing and stopping once makes the component work from the first table, so anything it
        // remembers about that table would show up after the replacement.
        particles.CallAction(EnemyParticlesAction.TurnLeft);
        particles.StopAll();
        EnemyParticleElement Row(GameObject effect, EnemyParticlesAction action)
        {
            var row = new EnemyParticleElement { particle = effect, action = action, duration = 5f };
            row.Initialize();
            return row;
        }
        if (replacedTwice)
        {
            // A first replacement with fewer rows, played from, then the one under test.
            particles.particles = new[] { Row(left, EnemyParticlesAction.Break) };
            Assert.Same(left, particles.CallAction(EnemyParticlesAction.Break));
            particles.StopAll();
        }
        particles.particles = new[]
        {
            Row(right, EnemyParticlesAction.Break),
            Row(left, EnemyParticlesAction.TurnLeft),
            Row(brake, EnemyParticlesAction.Break),
        };

        // The two brake rows are separated by an indicator row, which has to be skipped: right
        // comes first, then brake, then null with both busy.
        Assert.Same(right, particles.CallAction(EnemyParticlesAction.Break));
        Assert.Same(brake, particles.CallAction(EnemyParticlesAction.Break));
        Assert.Null(particles.CallAction(EnemyParticlesAction.Break));
        Assert.Same(left, particles.CallAction(EnemyParticlesAction.TurnLeft));
        Assert.Null(particles.CallAction(EnemyParticlesAction.TurnRight));
        // A value beyond the last action is answered with null, not with an exception.
        Assert.Null(particles.CallAction(EnemyParticlesAction.Count + 3));
        Assert.True(Playing(right) && Playing(brake) && Playing(left));
    }

    // Every play times its own stop: a stop still pending from an earlier play ends a replay at the
    // earlier time, a stop cut short by parking lets the next play run its full time, and replays
    // after the timers ran out keep their time too.
    [Fact]
    public void Each_play_of_an_effect_times_its_own_stop()
    {
        Stage();
        var die = Car(new Vector3(0f, 0f, 60f), 0);
        var particles = die.GetComponent<EnemyParticles>()!;
        int brakeFrames = (int)(TrafficEffects.BRAKE_TIME * 60f);
        var brake = particles.CallAction(EnemyParticlesAction.Break)!;
        Frames(30);
        particles.StopAll();
        Assert.NotNull(particles.CallAction(EnemyParticlesAction.Break));
        // Counted from the first play this is brakeFrames + 2, but from the replay only
        // brakeFrames - 28. The effect is detached all the same, so it was the first play's
        // pending stop that ended it.
        Frames(brakeFrames - 30 + 2);
        Assert.Null(brake.transform.parent);
        // The replay's own stop runs out too.
        Frames(30);

        // A brake light and an indicator together, round after round: each stops at its own time.
        int turnFrames = (int)(TrafficEffects.TURN_TIME * 60f);
        GameObject left = null!;
        for (int round = 0; round < 3; round++)
        {
            Assert.NotNull(particles.CallAction(EnemyParticlesAction.Break));
            left = particles.CallAction(EnemyParticlesAction.TurnLeft)!;
            // Within a round the checks fall at brakeFrames - 4, brakeFrames + 2 and turnFrames +
            // 2. The brake light must be on at the first and off at the second, while the
            // indicator lasts until the third, which relies on the turn time being the longer.
            Frames(brakeFrames - 4);
            Assert.Same(die.transform, brake.transform.parent);
            Frames(6);
            Assert.Null(brake.transform.parent);
            Assert.Same(die.transform, left.transform.parent);
            Frames(turnFrames - brakeFrames);
            Assert.Null(left.transform.parent);
        }

        Assert.NotNull(particles.CallAction(EnemyParticlesAction.TurnLeft));
        Frames(30);
        die.gameObject.SetActive(false);
        die.gameObject.SetActive(true);
        Assert.NotNull(particles.CallAction(EnemyParticlesAction.TurnLeft));
        // Had the parked play's timer survived, it would be 26 frames overdue by now, at 30 +
        // turnFrames - 4. The indicator still being attached shows that switching the vehicle off
        // cancelled it.
        Frames(turnFrames - 4);
        Assert.Same(die.transform, left.transform.parent);
        Frames(6);
        Assert.Null(left.transform.parent);
    }

    [Fact]
    public void Copies_of_one_template_own_their_effects()
    {
        Stage();
        var a = Car(new Vector3(0f, 0f, 60f), 0);
        var b = Car(new Vector3(4f, 0f, 60f), 0);
        var brakeA = a.GetComponent<EnemyParticles>()!.CallAction(EnemyParticlesAction.Break);
        // The first vehicle's brake effect is already playing. If the two shared one, this call
        // would find it busy and return null.
        var brakeB = b.GetComponent<EnemyParticles>()!.CallAction(EnemyParticlesAction.Break);
        Assert.NotNull(brakeB);
        Assert.NotSame(brakeA, brakeB);
        Assert.Same(b.transform, brakeB!.transform.parent);
    }
}
