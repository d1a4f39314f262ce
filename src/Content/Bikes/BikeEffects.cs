/*
 * Builds the particle effects a bike shows for its actions and hands them over as the rows of its
 * PlayerParticles table. Add makes one root under the bike, calls a builder method for each effect
 * and wraps the resulting object with Row, which records the action and how long it lasts. The
 * builders set up ParticlePresets systems and then adjust shape, gravity, rotation and fade, so
 * those settings must follow the preset call that returns the system. An effect made of several
 * systems hangs the extra ones under the first, so a single object per row carries the whole look.
 * Positions are in bike space, with z forward and the ground near y 0.
 */
using Zentrova.Content.Meshes;
using Zentrova.Content.Traffic;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// The bike's effect table: one effect object per action, a child of the bike (so it travels with it),
/// built from particle systems kept small so a screen full of them stays cheap.
/// </summary>
public static class BikeEffects
{
    public const string ROOT = "Effects";

    private static readonly Color Gold = new(1f, 0.84f, 0.2f);
    private static readonly Color NitroBlue = new(0.35f, 0.7f, 1f);
    private static readonly Color BoostOrange = new(1f, 0.55f, 0.12f);
    /// <summary>
    /// The alpha matters here: ShieldGradient reads it back out of the colour as the bubble's
    /// strength.
    /// </summary>
    private static readonly Color ShieldBlue = new(0.3f, 0.75f, 1f, 0.55f);
    private static readonly Color Dust = new(0.78f, 0.7f, 0.58f, 0.55f);

    /// <summary>Fills the bike's <see cref="PlayerParticles"/> table; <paramref name="exhaust"/> is the tail pipe's local point.</summary>
    public static void Add(GameObject bike, PlayerParticles table, Vector3 exhaust)
    {
        // The root takes the bike's layer and, parented without keeping its world pose, sits at
        // the bike's origin. That is why the offsets below, and the exhaust point passed in, can
        // be written as plain bike-space coordinates.
        var root = new GameObject(ROOT) { layer = bike.layer };
        root.transform.SetParent(bike.transform, false);
        var t = root.transform;
        var back = new Vector3(0f, 0.15f, -0.75f);
        // Momentary events such as landing, pick-ups and hits pass a timed length. Lasting states
        // such as nitro, boost, shield, damage smoke, wrong way and the wreck fire pass none, so
        // their rows carry no time limit. A timed length should cover the particles' life: a Burst
        // emits everything at 0 and its motes live at most 0.8 s, within the 1 s given to the
        // pick-ups.
        var rows = new List<ParticleElement>
        {
            Row(PlayerParticlesActions.LeftRoadEdge, EdgeSparks("Edge Sparks L", t, -1f), speed: true),
            Row(PlayerParticlesActions.RightRoadEdge, EdgeSparks("Edge Sparks R", t, 1f), speed: true),
            Row(PlayerParticlesActions.Land, LandingDust(t), timed: 1.2f),
            Row(PlayerParticlesActions.Nitro, Flames("Nitro Flames", t, exhaust, NitroBlue, new Color(0.6f, 0.2f, 1f), 1.25f)),
            Row(PlayerParticlesActions.Jump, Puff("Jump Puff", t, back, Dust, 14, 2.5f, 0.6f), timed: 1f),
            Row(PlayerParticlesActions.Shield, ShieldBubble(t)),
            Row(PlayerParticlesActions.PickCoin, Burst("Coin Burst", t, Gold, 18, 1.4f, 0.22f), timed: 1f),
            Row(PlayerParticlesActions.PickLife, Burst("Life Burst", t, new Color(1f, 0.25f, 0.3f), 20, 1.2f, 0.3f), timed: 1f),
            Row(PlayerParticlesActions.PickShield, Burst("Shield Burst", t, new Color(0.35f, 0.8f, 1f), 24, 1.3f, 0.3f), timed: 1f),
            Row(PlayerParticlesActions.PickNitro, Burst("Nitro Burst", t, NitroBlue, 20, 1.2f, 0.28f), timed: 1f),
            Row(PlayerParticlesActions.PickMine, Puff("Mine Puff", t, new Vector3(0f, 0.4f, 0.4f), new Color(0.15f, 0.13f, 0.12f, 0.8f), 20, 4f, 1f), timed: 1.5f),
            Row(PlayerParticlesActions.PickJump, Burst("Jump Burst", t, new Color(0.55f, 1f, 0.3f), 20, 1.2f, 0.28f), timed: 1f),
            Row(PlayerParticlesActions.Explotion, ParticlePresets.Explosion("Explosion", t, new Vector3(0f, 0.8f, 0f), 1.2f).gameObject, timed: 3f),
            Row(PlayerParticlesActions.Crash, CrashHit(t), timed: 1.2f),
            Row(PlayerParticlesActions.LowDamage, DamageSmoke("Light Smoke", t, exhaust, new Color(0.75f, 0.75f, 0.75f, 0.4f), 8f, false)),
            Row(PlayerParticlesActions.MidDamage, DamageSmoke("Grey Smoke", t, exhaust, new Color(0.4f, 0.4f, 0.4f, 0.6f), 12f, false)),
            Row(PlayerParticlesActions.HightDamage, DamageSmoke("Black Smoke", t, exhaust, new Color(0.12f, 0.11f, 0.1f, 0.8f), 16f, true)),
            Row(PlayerParticlesActions.BonusNearbyEnemy, Burst("Close Call", t, new Color(1f, 1f, 0.85f), 16, 1.5f, 0.18f), timed: 0.8f),
            Row(PlayerParticlesActions.WrongWay, WrongWaySign(t)),
            Row(PlayerParticlesActions.AccelerationOn, Puff("Throttle Puff", t, exhaust, new Color(0.6f, 0.6f, 0.62f, 0.4f), 8, 1.5f, 0.35f), timed: 0.8f),
            Row(PlayerParticlesActions.Break, Puff("Tyre Smoke", t, new Vector3(0f, 0.1f, -0.7f), new Color(0.85f, 0.85f, 0.85f, 0.45f), 12, 1.2f, 0.5f), timed: 0.8f),
            Row(PlayerParticlesActions.BoostFire, Flames("Boost Flames", t, exhaust, BoostOrange, new Color(1f, 0.15f, 0.05f), 1f)),
            Row(PlayerParticlesActions.PickBoost, Ring("Boost Ring", t, BoostOrange), timed: 1f),
            Row(PlayerParticlesActions.WillyOn, WheelieSparks(t), timed: 1.4f),
            Row(PlayerParticlesActions.MotorcycleExploit, WreckFire(t)),
            Row(PlayerParticlesActions.ObstacleRock, Puff("Rock Dust", t, new Vector3(0f, 0.6f, 0.6f), new Color(0.55f, 0.5f, 0.45f, 0.7f), 18, 3f, 0.8f), timed: 1.2f),
            Row(PlayerParticlesActions.ObstacleBall, Burst("Ball Hit", t, new Color(1f, 0.9f, 0.6f), 14, 1f, 0.25f), timed: 1f),
            Row(PlayerParticlesActions.ObstacleWheel, Puff("Rubber Smoke", t, new Vector3(0f, 0.5f, 0.6f), new Color(0.1f, 0.1f, 0.1f, 0.7f), 16, 2.5f, 0.7f), timed: 1.2f),
            Row(PlayerParticlesActions.ObstacleOil, Puff("Oil Splash", t, new Vector3(0f, 0.2f, 0f), new Color(0.05f, 0.04f, 0.08f, 0.85f), 20, 3f, 0.5f), timed: 1.2f),
            Row(PlayerParticlesActions.ObstacleIce, Burst("Ice Shards", t, new Color(0.75f, 0.95f, 1f), 22, 1.2f, 0.2f), timed: 1f),
        };
        // This replaces whatever the table held before, so rows from elsewhere have to be added
        // after this call.
        table.particles = rows.ToArray();
        // Even a hop raises some dust; a long flight the most.
        table.minTimeLand = 0f;
        table.maxTimeLand = 2.5f;
    }

    /// <summary>
    /// One number sets two fields: a positive timed turns timeOff on and becomes the duration, so
    /// Land gets true and 1.2, while Nitro, which leaves it out, gets false and 0. The speed flag
    /// is passed by the two road edge rows alone.
    /// </summary>
    private static ParticleElement Row(PlayerParticlesActions action, GameObject effect, bool speed = false, float timed = 0f)
        => new() { action = action, particle = effect, intensityChangeForSpeed = speed, timeOff = timed > 0f, duration = timed };

    /// <summary>
    /// One builder serves both sides: side is -1 for left and 1 for right, and it mirrors the
    /// position (x -0.32 or 0.32) as well as the yaw further down. Another value would move the
    /// sparks off the wheel line and skew their direction.
    /// </summary>
    private static GameObject EdgeSparks(string name, Transform parent, float side)
    {
        // The cap of 50 leaves room for the steady state: 90 sparks a second living at most 0.45 s
        // make about 40 at once. Raise the rate or lifetime and the cap has to rise too.
        var p = Sparks(name, parent, new Vector3(side * 0.32f, 0.05f, -0.65f), new ParticleRange(0.2f, 0.45f), new ParticleRange(3f, 7f), new Color(1f, 0.8f, 0.35f), 50, 90f);
        p.gravityModifier = 1f;
        p.shape.angle = 35f;
        p.shape.radius = 0.05f;
        // The half turn sends the sparks backwards and side * 25 swings them off the centre line,
        // giving a yaw of 155 on the left and 205 on the right.
        p.transform.localRotation = Quaternion.Euler(-25f, 180f + side * 25f, 0f);
        // Dust kicked up off the kerb strip beside the sparks.
        var dust = ParticlePresets.Stream(ParticlePresets.System("Dust", p.transform, Vector3.zero, ParticleBlendMode.Alpha),
            new ParticleRange(0.5f, 0.9f), new ParticleRange(0.5f, 1.5f), new ParticleRange(0.4f, 0.7f), Dust, 30, 30f);
        // World space leaves the dust where it was raised; in local space the cloud would be
        // dragged along with the bike.
        dust.simulationSpace = ParticleSimulationSpace.World;
        ParticlePresets.Grow(dust, 2.5f);
        dust.colorOverLifetime = FadeModule(Color.white, 0.8f);
        return p.gameObject;
    }

    /// <summary>
    /// Throws a single burst of 30 particles at time 0, equal to the system's cap, so the whole
    /// cloud appears at the moment of touchdown. The last of it is gone after 0.9 s, inside the
    /// row's 1.2 s.
    /// </summary>
    private static GameObject LandingDust(Transform parent)
    {
        var p = ParticlePresets.OneShot(ParticlePresets.System("Landing Dust", parent, new Vector3(0f, 0.1f, 0f), ParticleBlendMode.Alpha),
            0.2f, new ParticleRange(0.5f, 0.9f), new ParticleRange(3f, 6f), new ParticleRange(0.5f, 0.9f), Dust, 30, 0.6f, new ParticleBurst(0f, 30));
        p.simulationSpace = ParticleSimulationSpace.World;
        p.shape.shapeType = ParticleShapeType.Cone;
        // A cone of 88 degrees is almost a flat disc. With the emitter pitched by -90 below, its
        // axis stands upright and the dust spreads out along the ground instead of shooting
        // forward.
        p.shape.angle = 88f;
        p.shape.radius = 0.5f;
        p.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticlePresets.Grow(p, 2.5f);
        p.colorOverLifetime = FadeModule(Color.white);
        return p.gameObject;
    }

    /// <summary>
    /// Shared by nitro and boost, which differ in colours and length. Length scales the particle
    /// speed and not the lifetime: nitro's 1.25 gives speeds of 6.25 to 10, boost's 1 gives 5 to 8,
    /// so the faster flame reaches further in the same time.
    /// </summary>
    private static GameObject Flames(string name, Transform parent, Vector3 exhaust, Color core, Color tip, float length)
    {
        var p = ParticlePresets.Stream(ParticlePresets.System(name, parent, exhaust, ParticleBlendMode.Additive),
            new ParticleRange(0.12f, 0.22f), new ParticleRange(5f * length, 8f * length), new ParticleRange(0.22f, 0.36f), core, 40, 160f);
        p.shape.angle = 6f;
        p.shape.radius = 0.04f;
        // Turns the stream from the bike's forward direction to straight back out of the tail
        // pipe.
        p.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        ParticlePresets.Grow(p, 0.3f);
        p.colorOverLifetime = FadeModule(tip);
        // The glow is a child of the flame system, so it comes and goes with the same table row.
        ParticlePresets.Glow("Glow", p.transform, Vector3.zero, core, 0.7f, blink: false);
        return p.gameObject;
    }

    /// <summary>
    /// Makes a one-shot cloud for dust, smoke and splashes. Speed is the upper limit, with 0.4 of
    /// it as the lower, and size varies by 30 percent either way: the jump puff's 2.5 and 0.6
    /// become speeds of 1 to 2.5 and sizes of 0.42 to 0.78.
    /// </summary>
    private static GameObject Puff(string name, Transform parent, Vector3 at, Color color, int count, float speed, float size)
    {
        // Count is used twice, as the cap and as the burst at time 0, so the full burst fits.
        // Changing only one would either cut the burst short or reserve room that is not used.
        var p = ParticlePresets.OneShot(ParticlePresets.System(name, parent, at, ParticleBlendMode.Alpha),
            0.3f, new ParticleRange(0.5f, 0.9f), new ParticleRange(speed * 0.4f, speed), new ParticleRange(size * 0.7f, size * 1.3f), color, count, 0.3f,
            new ParticleBurst(0f, count));
        p.simulationSpace = ParticleSimulationSpace.World;
        ParticlePresets.Grow(p, 2.2f);
        p.colorOverLifetime = FadeModule(Color.white);
        return p.gameObject;
    }

    // Bright motes that leap up round the rider and fall away: pick-ups and close calls.
    private static GameObject Burst(string name, Transform parent, Color color, int count, float height, float size)
    {
        // Height places the emitter above the bike's origin; it is not how far the motes fly. Here
        // too count is both the cap and the size of the burst.
        var p = ParticlePresets.OneShot(ParticlePresets.System(name, parent, new Vector3(0f, height, 0f), ParticleBlendMode.Additive),
            0.2f, new ParticleRange(0.45f, 0.8f), new ParticleRange(2.5f, 5f), new ParticleRange(size * 0.6f, size * 1.4f), color, count, 0.3f,
            new ParticleBurst(0f, count));
        p.gravityModifier = 0.6f;
        p.colorOverLifetime = FadeModule(color);
        // A single still particle, eight times the mote size, lights the moment of the burst: the
        // coin's 0.22 gives a flash of 1.76. It lives 0.25 s and so fades well before the motes
        // do.
        ParticlePresets.OneShot(ParticlePresets.System("Flash", p.transform, Vector3.zero, ParticleBlendMode.Additive),
            0.1f, 0.25f, 0f, size * 8f, color * 0.8f, 1, 0.01f, new ParticleBurst(0f, 1)).colorOverLifetime = FadeModule(color);
        return p.gameObject;
    }

    /// <summary>
    /// The 36 particles share one speed and one lifetime instead of ranges, which keeps them at an
    /// equal distance from the centre and makes them read as a ring. At speed 8 for 0.5 s it opens
    /// to a radius of about 4.
    /// </summary>
    private static GameObject Ring(string name, Transform parent, Color color)
    {
        var p = ParticlePresets.OneShot(ParticlePresets.System(name, parent, new Vector3(0f, 0.2f, 0f), ParticleBlendMode.Additive),
            0.2f, 0.5f, 8f, new ParticleRange(0.25f, 0.4f), color, 36, 0.2f, new ParticleBurst(0f, 36));
        p.shape.shapeType = ParticleShapeType.Cone;
        // At 90 degrees the particles leave at right angles to the cone's axis, and the pitch of
        // -90 below stands that axis upright, so the ring opens level with the road.
        p.shape.angle = 90f;
        p.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        p.colorOverLifetime = FadeModule(color);
        return p.gameObject;
    }

    /// <summary>
    /// The sparks are the parent; smoke and flash hang under them at the same point in front of the
    /// rider, so returning the sparks' object returns all three.
    /// </summary>
    private static GameObject CrashHit(Transform parent)
    {
        var sparks = ParticlePresets.Sparks("Crash Sparks", parent, new Vector3(0f, 0.7f, 0.8f), 40);
        sparks.simulationSpace = ParticleSimulationSpace.World;
        // The bike stops in its own cloud with the camera just behind: a few puffs read as smoke, more only stack.
        Puff("Crash Smoke", sparks.transform, Vector3.zero, new Color(0.5f, 0.48f, 0.45f, 0.75f), 8, 2f, 0.7f);
        ParticlePresets.OneShot(ParticlePresets.System("Flash", sparks.transform, Vector3.zero, ParticleBlendMode.Additive),
            0.1f, 0.18f, 0f, 2.2f, new Color(1f, 0.9f, 0.6f), 1, 0.01f, new ParticleBurst(0f, 1)).colorOverLifetime = FadeModule(Color.white);
        return sparks.gameObject;
    }

    /// <summary>
    /// The three damage stages share this builder and differ in colour, rate and fire. It starts
    /// from the smoke preset and overrides its values, so the assignments have to come after the
    /// preset call.
    /// </summary>
    private static GameObject DamageSmoke(string name, Transform parent, Vector3 at, Color color, float rate, bool fire)
    {
        // The trail is left in the world, so when the bike stops the camera rides into it: puffs that
        // live shorter and swell less keep it a plume instead of a wall.
        var p = ParticlePresets.Smoke(name, parent, at + new Vector3(0f, 0.2f, 0.1f));
        p.startColor = color;
        p.emission.rateOverTime = rate;
        p.startLifetime = new ParticleRange(0.8f, 1.3f);
        // The cap follows the rate: at most rate * 1.3 puffs are alive, as 1.3 s is the longest
        // lifetime, and 1.4 leaves a little over. For rate 8 that is 10.4 against a cap of 11, for
        // rate 16 it is 20.8 against 22. A longer lifetime needs a larger factor, or the plume
        // would break up at the cap.
        p.maxParticles = (int)(rate * 1.4f);
        p.startSpeed = new ParticleRange(0.6f, 1.4f);
        ParticlePresets.Grow(p, 2.2f);
        // Just the black smoke of the heaviest damage asks for fire; the flicker sits at the
        // smoke's own origin and moves with it.
        if (fire)
        {
            ParticlePresets.Stream(ParticlePresets.System("Flicker", p.transform, Vector3.zero, ParticleBlendMode.Additive),
                new ParticleRange(0.15f, 0.3f), new ParticleRange(0.5f, 1.2f), new ParticleRange(0.25f, 0.45f), new Color(1f, 0.5f, 0.1f), 16, 30f)
                .colorOverLifetime = FadeModule(new Color(1f, 0.2f, 0.05f));
        }
        return p.gameObject;
    }

    // A bubble of light round bike and rider; its colouring runs down with the shield's time.
    private static GameObject ShieldBubble(Transform parent)
    {
        // The particles barely move (speed 0.05) and start white, so the tint comes from the
        // gradient set below. At 100 a second and an average life of 0.65 s about 65 are alive,
        // close under the cap of 70.
        var p = ParticlePresets.Stream(ParticlePresets.System("Shield Bubble", parent, new Vector3(0f, 0.9f, 0f), ParticleBlendMode.Additive),
            new ParticleRange(0.5f, 0.8f), 0.05f, new ParticleRange(0.35f, 0.55f), Color.white, 70, 100f);
        p.shape.shapeType = ParticleShapeType.Sphere;
        p.shape.radius = 1.35f;
        p.colorOverLifetime.enabled = true;
        // The same gradient serves as the starting colour and as the first band below, so the
        // bubble does not change colour when the colouring takes over at full strength.
        var steady = ShieldGradient(ShieldBlue);
        p.colorOverLifetime.color = steady;
        ShieldParticle colouring;
        using (BuildScope.Begin())
            colouring = p.gameObject.AddComponent<ShieldParticle>();
        // The bands meet at 0.3 and 0.12 without a gap: 0.5 falls in the blue one, 0.2 in the
        // amber and 0.05 in the red. The outer limits reach just past 0 and 1 so that both end
        // values lie strictly inside a band.
        colouring.elements = new[]
        {
            new ShieldParticle.ShieldElement { gradient = steady, min = 0.3f, max = 1.01f },
            new ShieldParticle.ShieldElement { gradient = ShieldGradient(new Color(1f, 0.8f, 0.25f, 0.55f)), min = 0.12f, max = 0.3f },
            new ShieldParticle.ShieldElement { gradient = ShieldGradient(new Color(1f, 0.3f, 0.2f, 0.6f)), min = -0.01f, max = 0.12f },
        };
        ParticlePresets.Glow("Core", p.transform, Vector3.zero, new Color(0.2f, 0.5f, 0.9f, 0.35f), 3.2f, blink: false);
        return p.gameObject;
    }

    /// <summary>
    /// Passes the colour's own alpha on separately, so the alpha written in each shield colour
    /// (0.55 for blue and amber, 0.6 for red) decides how strong that band looks.
    /// </summary>
    private static Gradient ShieldGradient(Color c) => ParticlePresets.Swell(c, 0.3f, c.a);

    // A no-entry sign over the rider, bobbing, with a blinking red halo.
    private static GameObject WrongWaySign(Transform parent)
    {
        // Two levels are needed: this outer object holds the place above the rider, while the face
        // inside it does the bobbing and has its own rotation.
        var sign = new GameObject("Wrong Way") { layer = parent.gameObject.layer };
        sign.transform.SetParent(parent, false);
        sign.transform.localPosition = new Vector3(0f, 2.6f, 0.5f);
        var b = new MeshBuilder();
        // Set before the shapes are added, since it turns what follows: the disc is modelled lying
        // flat with its thickness along y, and the pitch of -90 stands it up to face along z.
        b.Place(Vector3.zero, Quaternion.Euler(-90f, 0f, 0f), Vector3.one);
        MeshShapes.Cylinder(b, new Vector3(0f, 0f, 0f), 0.5f, 0.5f, 0.04f, 20, new Color(0.9f, 0.06f, 0.05f));
        // The white bar reaches up to y 0.07, past the surface of the disc, which is only 0.04
        // thick. Level with the disc, the two surfaces would flicker through each other.
        MeshShapes.Box(b, new Vector3(0f, 0.05f, 0f), new Vector3(0.66f, 0.04f, 0.16f), Color.white);
        var face = MeshObject.Create("Sign", b.ToMesh("Wrong Way Sign"), new Material { name = "Wrong Way Sign", emission = new Color(0.6f, 0.6f, 0.6f) });
        face.transform.SetParent(sign.transform, false);
        // The face looks back at the rider's camera.
        face.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        using (BuildScope.Begin())
        {
            var bob = face.AddComponent<AnimatedObject>();
            bob.disableCallbacks = true;
            bob.translationAmount = new Vector3(0f, 0.12f, 0f);
            bob.translationSpeed = new Vector3(0f, 6f, 0f);
            bob.rotationSpeed = Vector3.zero;
        }
        // The halo is attached to the outer object and not the face, so it stays still while the
        // sign bobs in front of it.
        ParticlePresets.Glow("Halo", sign.transform, new Vector3(0f, 0f, -0.05f), new Color(1f, 0.1f, 0.05f, 0.8f), 1.8f, blink: true);
        return sign;
    }

    /// <summary>
    /// Takes the common sparks and turns them into a single 1.2 s run by switching the loop off. At
    /// 110 a second with lives up to 0.5 s, about 55 are alive at once, under the cap of 60.
    /// </summary>
    private static GameObject WheelieSparks(Transform parent)
    {
        var p = Sparks("Wheelie Sparks", parent, new Vector3(0f, 0.05f, -0.95f), new ParticleRange(0.2f, 0.5f), new ParticleRange(4f, 8f), new Color(1f, 0.85f, 0.4f), 60, 110f);
        p.duration = 1.2f;
        p.loop = false;
        p.gravityModifier = 1.2f;
        p.shape.angle = 30f;
        p.shape.radius = 0.08f;
        p.transform.localRotation = Quaternion.Euler(-20f, 180f, 0f);
        return p.gameObject;
    }

    // Hot specks thrown back off the road where metal scrapes it, left behind in the world.
    private static ParticleSystem Sparks(string name, Transform parent, Vector3 at, ParticleRange lifetime, ParticleRange speed, Color color, int max, float rate)
    {
        // Callers get the system itself and not its object, because they still set gravity, cone
        // and direction. Max and rate belong together: max should be at least rate times the
        // longest lifetime.
        var p = ParticlePresets.Stream(ParticlePresets.System(name, parent, at, ParticleBlendMode.Additive), lifetime, speed, new ParticleRange(0.06f, 0.14f), color, max, rate);
        p.simulationSpace = ParticleSimulationSpace.World;
        p.colorOverLifetime = FadeModule(new Color(1f, 0.3f, 0.05f));
        return p;
    }

    /// <summary>
    /// Starts with the explosion preset and keeps flames and smoke going beneath it. Unlike the
    /// plain explosion row, which ends after 3 s, this one has no time limit, so the wreck can go
    /// on burning.
    /// </summary>
    private static GameObject WreckFire(Transform parent)
    {
        var boom = ParticlePresets.Explosion("Wreck Fire", parent, new Vector3(0f, 0.5f, 0f), 0.9f);
        var fire = ParticlePresets.Stream(ParticlePresets.System("Flames", boom.transform, Vector3.zero, ParticleBlendMode.Additive),
            new ParticleRange(0.4f, 0.7f), new ParticleRange(1.5f, 3f), new ParticleRange(0.6f, 1f), new Color(1f, 0.6f, 0.15f), 28, 36f);
        fire.simulationSpace = ParticleSimulationSpace.World;
        fire.shape.radius = 0.6f;
        // Pitched by -90 so that the flames rise; unturned they would stream forward along z.
        fire.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        fire.colorOverLifetime = FadeModule(new Color(0.9f, 0.15f, 0.04f));
        var smoke = ParticlePresets.Smoke("Smoke", boom.transform, new Vector3(0f, 0.8f, 0f));
        smoke.emission.rateOverTime = 12f;
        // Room for 24 puffs at 12 a second covers lifetimes of up to 2 s.
        smoke.maxParticles = 24;
        ParticlePresets.Grow(smoke, 2.5f);
        return boom.gameObject;
    }

    /// <summary>
    /// Supplies full alpha as the default; the dust beside the edge sparks is the one caller that
    /// asks for less, 0.8.
    /// </summary>
    private static ColorOverLifetimeModule FadeModule(Color tint, float alpha = 1f) => ParticlePresets.FadeModule(tint, alpha);
}
