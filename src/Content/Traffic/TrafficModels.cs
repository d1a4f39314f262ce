using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>
/// The traffic vehicle models, built in code. A model is one object with these children: the body
/// (<see cref="BODY"/>: sub-mesh 0 takes the paint, sub-mesh 1 the vertex-coloured trim, so two draws),
/// the ground shadow (<see cref="SHADOW"/>, day or night material), the glowing head and tail lamps
/// (<see cref="NIGHT_LIGHTS"/>, inactive until night) and the engine's sound place (<see cref="ENGINE_SOUND"/>).
/// The origin is on the ground under the middle of the vehicle, facing +z.
/// Brake lights, indicators and crash effects come from <see cref="TrafficEffects"/>.
/// </summary>
public static class TrafficModels
{
    public const string BODY = "Body";
    public const string SHADOW = "Shadow";
    public const string NIGHT_LIGHTS = "Night Lights";
    public const string ENGINE_SOUND = "Engine Sound";

    private static readonly Color[] s_carPaints =
    {
        new(0.8f, 0.1f, 0.1f), new(0.12f, 0.32f, 0.78f), new(0.92f, 0.92f, 0.9f), new(0.16f, 0.16f, 0.18f),
        new(0.96f, 0.76f, 0.12f), new(0.18f, 0.58f, 0.32f), new(0.62f, 0.64f, 0.68f),
    };
    private static readonly Color[] s_workPaints = { new(0.94f, 0.94f, 0.94f), new(0.9f, 0.45f, 0.1f), new(0.32f, 0.36f, 0.42f), new(0.18f, 0.3f, 0.6f) };
    private static readonly Color[] s_busPaints = { new(0.96f, 0.76f, 0.1f), new(0.2f, 0.46f, 0.82f), new(0.86f, 0.2f, 0.15f) };
    private static readonly Color[] s_bikePaints = { new(0.85f, 0.1f, 0.1f), new(0.1f, 0.4f, 0.9f), new(0.2f, 0.75f, 0.25f), new(0.98f, 0.8f, 0.1f), new(0.12f, 0.12f, 0.14f) };

    private static readonly Dictionary<VehicleKind, Material[]> s_paints = new();
    private static readonly object s_lock = new();
    private static Material? s_shadowDay, s_shadowNight, s_lamps;

    public static VehicleKind[] All => Enum.GetValues<VehicleKind>();

    /// <summary>Outer measures (width, height, length) for the vehicle's box collider.</summary>
    public static Vector3 Size(VehicleKind kind) => VehicleShape.Of(kind).Size;

    public static int PaintCount(VehicleKind kind) => PaintColors(kind).Length;

    /// <summary>The paint schemes of a kind, shared by all its vehicles: entry k is scheme k of the body's slot 0.</summary>
    public static Material[] Paints(VehicleKind kind)
    {
        lock (s_lock)
        {
            if (!s_paints.TryGetValue(kind, out var paints) || Array.Exists(paints, static m => m.IsDestroyed))
            {
                var colors = PaintColors(kind);
                paints = new Material[colors.Length];
                for (int i = 0; i < paints.Length; i++) paints[i] = new Material { name = $"{kind} Paint {i}", color = colors[i] };
                s_paints[kind] = paints;
            }
            return (Material[])paints.Clone();
        }
    }

    public static Material ShadowDay => Shared(ref s_shadowDay, static () => new Material { name = "Traffic Shadow Day", color = new Color(0f, 0f, 0f, 0.5f), transparent = true });

    public static Material ShadowNight => Shared(ref s_shadowNight, static () => new Material { name = "Traffic Shadow Night", color = new Color(0f, 0f, 0.02f, 0.22f), transparent = true });

    /// <summary>The model of <paramref name="kind"/> in paint scheme <paramref name="paint"/> (wrapped into range).</summary>
    public static GameObject Build(VehicleKind kind, int paint)
    {
        var s = VehicleShape.Of(kind);
        var paints = Paints(kind);
        var root = new GameObject($"{kind} Model");

        var b = new MeshBuilder();
        if (kind == VehicleKind.Motorbike) MotorbikeBody.Build(b, s);
        else if (kind is VehicleKind.BoxTruck or VehicleKind.Tanker or VehicleKind.Bus) HeavyBodies.Build(b, kind, s);
        else CarBodies.Build(b, kind, s);
        var trim = new Material { name = $"{kind} Trim" };
        var body = MeshObject.Create(BODY, b.ToMesh($"{kind} Body"), paints[Mathf.Abs(paint) % paints.Length], trim);
        body.transform.SetParent(root.transform, false);

        Child(root, MeshObject.Create(SHADOW, ShadowMesh(s, kind), ShadowDay));
        var lamps = Child(root, MeshObject.Create(NIGHT_LIGHTS, LampMesh(s, kind), Shared(ref s_lamps, static () => new Material { name = "Traffic Lamps", emission = Color.white })));
        lamps.SetActive(false);
        Child(root, new GameObject(ENGINE_SOUND)).transform.localPosition = new Vector3(0f, s.WheelRadius * 2f, s.Front * 0.6f);
        return root;
    }

    public static MeshRenderer? Body(GameObject model) => model.transform.Find(BODY)?.GetComponent<MeshRenderer>();

    public static MeshRenderer? Shadow(GameObject model) => model.transform.Find(SHADOW)?.GetComponent<MeshRenderer>();

    public static GameObject? NightLights(GameObject model) => model.transform.Find(NIGHT_LIGHTS)?.gameObject;

    internal static VehicleShape Shape(VehicleKind kind) => VehicleShape.Of(kind);

    private static Color[] PaintColors(VehicleKind kind) => kind switch
    {
        VehicleKind.Pickup or VehicleKind.Van or VehicleKind.BoxTruck or VehicleKind.Tanker => s_workPaints,
        VehicleKind.Bus => s_busPaints,
        VehicleKind.Motorbike => s_bikePaints,
        _ => s_carPaints,
    };

    private static GameObject Child(GameObject root, GameObject child)
    {
        child.transform.SetParent(root.transform, false);
        return child;
    }

    private static Material Shared(ref Material? slot, Func<Material> make)
    {
        lock (s_lock)
        {
            if (slot is null || slot.IsDestroyed) slot = make();
            return slot;
        }
    }

    private static Mesh ShadowMesh(VehicleShape s, VehicleKind kind)
    {
        var b = new MeshBuilder();
        float x = s.Width * 0.58f, z = s.Length * 0.54f, y = 0.03f;
        b.AddQuadFacing(new Vector3(-x, y, -z), new Vector3(-x, y, z), new Vector3(x, y, z), new Vector3(x, y, -z), Color.white, Vector3.up);
        return b.ToMesh($"{kind} Shadow");
    }

    // Lamp glows just proud of the lenses: warm white at the front, red at the back.
    private static Mesh LampMesh(VehicleShape s, VehicleKind kind)
    {
        var b = new MeshBuilder();
        float y = s.LampHeight;
        float front = kind == VehicleKind.Motorbike ? s.Front - 0.08f : s.Front + 0.03f;
        float back = kind == VehicleKind.Motorbike ? s.Back + 0.1f : s.Back - 0.03f;
        float tailY = kind == VehicleKind.Motorbike ? s.WheelRadius + 0.6f : y;
        foreach (float x in VehicleParts.LampXs(s))
        {
            MeshShapes.Box(b, new Vector3(x, y, front), new Vector3(0.3f, 0.14f, 0.03f), new Color(1f, 0.95f, 0.75f));
            MeshShapes.Box(b, new Vector3(x, tailY, back), new Vector3(0.26f, 0.14f, 0.03f), new Color(1f, 0.1f, 0.06f));
        }
        if (kind != VehicleKind.Motorbike)
        {
            // A dim red bar across the tail, so a car's whole width reads from behind in the dark.
            MeshShapes.Box(b, new Vector3(0f, y - 0.12f, back - 0.01f), new Vector3(s.Width * 0.8f, 0.05f, 0.02f), new Color(0.55f, 0.06f, 0.04f));
        }
        if (kind is VehicleKind.BoxTruck or VehicleKind.Tanker or VehicleKind.Bus or VehicleKind.Van)
        {
            // Amber clearance lamps at the top corners mark a big vehicle's outline.
            float top = s.Height - 0.1f, edge = s.Width * 0.5f - 0.12f;
            foreach (float x in new[] { -edge, edge })
                foreach (float z in new[] { front - 0.02f, back + 0.02f })
                    MeshShapes.Box(b, new Vector3(x, top, z), new Vector3(0.14f, 0.1f, 0.06f), ParticlePresets.Amber);
        }
        else
        {
            // Motorbike: a number-plate lamp under the tail light widens its glow.
            if (kind == VehicleKind.Motorbike)
                MeshShapes.Box(b, new Vector3(0f, tailY - 0.2f, back + 0.02f), new Vector3(0.22f, 0.08f, 0.03f), new Color(0.9f, 0.9f, 0.8f));
        }
        return b.ToMesh($"{kind} Lamps");
    }
}
