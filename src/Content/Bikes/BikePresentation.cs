/*
 * Dresses a race bike for display once its model exists. Add puts the model under a pivot, so that
 * lean and pitch can be applied there while the bike's own transform stays free for driving.
 * Headlight pool and tail flares hang from the pivot and move with the model, whereas the shadow
 * and the particle effects hang from the bike itself and do not lean. The meshes and materials for
 * shadow and pool are made on first use and then shared between bikes through Shared, so changing
 * one changes it on each bike. The bike must already carry a PlayerParticles component when Add is
 * called.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// How a race bike shows itself: the model under a pivot that leans and pitches, spinning wheels,
/// a soft blob shadow, two tail flares, a headlight pool on the road at night and the effect table.
/// </summary>
public static class BikePresentation
{
    public const string PIVOT = "Model";
    public const string SHADOW = "Shadow";
    public const string NIGHT_LIGHTS = "Night Lights";

    /// <summary>
    /// Rings and sides fix the cost of both ellipses: 20 triangles in the middle plus 5 rings of 20
    /// quads, for the shadow and the pool alike.
    /// </summary>
    private const int SHADOW_RINGS = 6;
    private const int SHADOW_SIDES = 20;

    /// <summary>
    /// One lock guards all the lazily filled slots below; read them through Shared, not directly.
    /// </summary>
    private static readonly object s_lock = new();
    private static Mesh? s_shadowMesh, s_poolMesh;
    private static Material? s_shadowDay, s_shadowNight, s_pool;

    public static Material ShadowDay => Shared(ref s_shadowDay, static () => new Material { name = "Bike Shadow Day", color = new Color(0f, 0f, 0f, 0.6f), transparent = true });

    public static Material ShadowNight => Shared(ref s_shadowNight, static () => new Material { name = "Bike Shadow Night", color = new Color(0f, 0f, 0.03f, 0.3f), transparent = true });

    /// <summary>Puts <paramref name="model"/> (already under the bike) under a pivot and adds the bike's look.</summary>
    public static void Add(GameObject bike, GameObject model)
    {
        var pivot = new GameObject(PIVOT) { layer = bike.layer };
        pivot.transform.SetParent(bike.transform, false);
        model.transform.SetParent(pivot.transform, false);
        AddWheelSpin(model, BikeModels.WHEEL_FRONT);
        AddWheelSpin(model, BikeModels.WHEEL_BACK);

        // Starts with the day material; PlayerShadow below receives the renderer together with
        // both materials, so it can change between them.
        var shadow = MeshObject.Create(SHADOW, ShadowMesh(), ShadowDay);
        shadow.layer = bike.layer;
        shadow.transform.SetParent(bike.transform, false);
        shadow.transform.localPosition = new Vector3(0f, 0.15f, 0f);

        var exhaust = model.transform.Find(BikeModels.EXHAUST);
        // The markers' local positions are used as they are in bike and pivot space. That holds
        // while the model sits at the pivot's origin, unturned and unscaled. A model without the
        // marker gets a typical tail pipe position instead.
        var tailPipe = exhaust != null ? exhaust.localPosition : new Vector3(0.2f, 0.4f, -0.9f);
        var tail = model.transform.Find(BikeModels.TAIL_LIGHT);
        // The extra -0.05 sets the flares just behind the tail lamp, whose box ends 0.025 behind
        // its own origin.
        var lamp = (tail != null ? tail.localPosition : new Vector3(0f, 0.8f, -0.9f)) + new Vector3(0f, 0f, -0.05f);

        var nightLights = MeshObject.Create(NIGHT_LIGHTS, PoolMesh(), Shared(ref s_pool, static () => new Material
        {
            name = "Headlight Pool", shader = "Unlit", color = new Color(1f, 0.95f, 0.75f, 0.1f), emission = new Color(1f, 0.95f, 0.75f), transparent = true,
        }));
        nightLights.transform.SetParent(pivot.transform, false);
        // The pool is 5.5 long to either side of its centre, so at z 6 it lights the road from 0.5
        // to 11.5 ahead of the bike.
        nightLights.transform.localPosition = new Vector3(0f, 0.05f, 6f);

        using (BuildScope.Begin())
        {
            var look = bike.AddComponent<PlayerModelControl>();
            look.model = pivot.transform;
            look.objectModel = model;
            look.nightLights = nightLights;
            look.levitateSpeed = 7f;
            look.levitateAmplitude = 0.025f;
            look.maxRollAngle = 28f;
            look.maxRollAngleWilly = 12f;
            look.startRotationJump = 12f;
            look.finishRotationJump = 10f;
            // A dip on the suspension and a shake from side to side, settled within 0.7 s.
            look.landCurveY = new AnimationCurve(new Keyframe(0f, -0.18f), new Keyframe(0.12f, -0.22f), new Keyframe(0.35f, 0.05f), new Keyframe(0.7f, 0f));
            // Each of the three landing curves ends at 0 at 0.7 s, which brings the model back to
            // its rest pose; a last key with another value would leave it offset.
            look.landCurvePitch = new AnimationCurve(new Keyframe(0f, 0.06f), new Keyframe(0.15f, -0.05f), new Keyframe(0.4f, 0.02f), new Keyframe(0.7f, 0f));
            look.landCurveRoll = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 0.07f), new Keyframe(0.3f, -0.05f), new Keyframe(0.5f, 0.02f), new Keyframe(0.7f, 0f));

            var blob = bike.AddComponent<PlayerShadow>();
            blob.shadowPlane = shadow.GetComponent<MeshRenderer>();
            blob.dayMaterial = ShadowDay;
            blob.nightMaterial = ShadowNight;
            blob.rescale = 0.75f;
            blob.positionOffsetZ = 0.45f;

            var lens = bike.AddComponent<PlayerLens>();
            // Tail flares the chase camera sees: the side the bike turns to flares up like an indicator.
            lens.leftLend = Flare("Flare L", pivot.transform, lamp + new Vector3(-0.13f, 0f, 0f));
            lens.rightLend = Flare("Flare R", pivot.transform, lamp + new Vector3(0.13f, 0f, 0f));
        }
        BikeEffects.Add(bike, bike.GetComponent<PlayerParticles>()!, tailPipe);
    }

    /// <summary>
    /// A model that lacks the named wheel is left as it is, without an error. The part is looked up
    /// by name directly under the model, and its pivot must lie on the axle or the wheel would
    /// wobble.
    /// </summary>
    private static void AddWheelSpin(GameObject model, string part)
    {
        var wheel = model.transform.Find(part);
        if (wheel == null)
            return;
        using (BuildScope.Begin())
        {
            var spin = wheel.gameObject.AddComponent<AnimatedObject>();
            spin.disableCallbacks = true;
            spin.translationSpeed = Vector3.zero;
            spin.rotationSpeed = new Vector3(1300f, 0f, 0f);
        }
    }

    /// <summary>
    /// Takes the layer from its parent, so a flare on the pivot ends up on the bike's layer.
    /// </summary>
    private static LensFlare Flare(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var flare = go.AddComponent<LensFlare>();
        flare.color = new Color(1f, 0.42f, 0.12f);
        flare.size = 0.28f;
        return flare;
    }

    // Rings of fading darkness: opaque in the middle, clear at the rim, long as the bike.
    private static Mesh ShadowMesh() => Shared(ref s_shadowMesh, static () => Ellipse("Bike Shadow", 0.75f, 1.35f, new Color(1f, 1f, 1f, 1f)));

    private static Mesh PoolMesh() => Shared(ref s_poolMesh, static () => Ellipse("Headlight Pool", 2.6f, 5.5f, Color.white));

    // Flat-coloured rings, each a little fainter than the one inside it.
    private static Mesh Ellipse(string name, float halfWidth, float halfLength, Color centre)
    {
        var b = new MeshBuilder();
        // Ring 0 is the centre and ring 6 the rim; side 0 points along +z. For the shadow, ring 6
        // and side 5 give a quarter turn and so the point (0.75, 0, 0).
        Vector3 At(int ring, int side)
        {
            float f = (float)ring / SHADOW_RINGS;
            float a = side * MathF.PI * 2f / SHADOW_SIDES;
            return new Vector3(MathF.Sin(a) * halfWidth * f, 0f, MathF.Cos(a) * halfLength * f);
        }
        for (int r = 0; r < SHADOW_RINGS; r++)
        {
            // Measured at the middle of the ring, as each ring has one flat colour. Alpha falls
            // with the square of the distance: about 0.99 of the centre's in the first ring, 0.75
            // in the third band out from it and 0.16 in the last.
            float f = (r + 0.5f) / SHADOW_RINGS;
            var color = new Color(centre.r, centre.g, centre.b, centre.a * (1f - f * f));
            for (int s = 0; s < SHADOW_SIDES; s++)
            {
                // Wraps around, so side 19 joins side 0 and the ring closes.
                int n = (s + 1) % SHADOW_SIDES;
                // At the centre a quad's two inner corners would fall on the same point, so the
                // first ring is a fan of triangles.
                if (r == 0)
                    b.AddTriangleFacing(Vector3.zero, At(1, s), At(1, n), color, Vector3.up);
                else
                    b.AddQuadFacing(At(r, s), At(r + 1, s), At(r + 1, n), At(r, n), color, Vector3.up);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Creates the object on the first call and returns the same one afterwards. The check and the
    /// creation both happen under the lock, so two threads cannot each build one. If make throws,
    /// the slot stays null and the next call tries again.
    /// </summary>
    private static T Shared<T>(ref T? slot, Func<T> make) where T : class
    {
        lock (s_lock)
            return slot ??= make();
    }
}
