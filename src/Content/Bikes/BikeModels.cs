using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// Builds the bikes' models. A model's root stands on the ground with z forward; its children are
/// <see cref="BODY"/> (frame, tank, seat, engine, exhaust; glowing parts in material slot 1),
/// <see cref="HANDLEBAR"/> (fork, bars; pivot at the steering head), <see cref="WHEEL_FRONT"/> and
/// <see cref="WHEEL_BACK"/> (pivots on the axles, spin about local x), <see cref="TAIL_LIGHT"/>
/// (its own emissive material, so braking can brighten it), and the empty markers
/// <see cref="RIDER_SEAT"/> (where the rider's hips go) and <see cref="EXHAUST"/> (smoke origin).
/// </summary>
public static class BikeModels
{
    public const string BODY = "Body";
    public const string HANDLEBAR = "Handlebar";
    public const string WHEEL_FRONT = "WheelFront";
    public const string WHEEL_BACK = "WheelBack";
    public const string TAIL_LIGHT = "TailLight";
    public const string RIDER_SEAT = "RiderSeat";
    public const string EXHAUST = "Exhaust";

    /// <summary>Empty markers on the handlebar at the middle of each grip, where the rider's hands hold on.</summary>
    public const string GRIP_LEFT = "Grip.L";
    public const string GRIP_RIGHT = "Grip.R";

    public static readonly string[] Names = Enum.GetNames<PlayerMotocycle>();

    public static int Count => BikeStyles.All.Length;

    /// <summary>Paint schemes a bike has (skin indices 0..n-1).</summary>
    public static int SkinCount(PlayerMotocycle bike) => Style(bike).paints.Length;

    public static GameObject Build(int bike, int skin = 0) => Build((PlayerMotocycle)bike, skin);

    /// <summary>A bike model; an unknown bike or skin is logged and the first one is used.</summary>
    public static GameObject Build(PlayerMotocycle bike, int skin = 0)
    {
        var style = Style(bike);
        var g = new BikeGeometry(style);
        var meshes = PaintedMeshes(bike, skin);
        string name = Enum.IsDefined(bike) ? bike.ToString() : PlayerMotocycle.Max.ToString();
        var paintMaterial = new Material { name = name + " Paint" };
        var glow = new Material { name = name + " Lights", emission = Color.white };

        var root = new GameObject("Bike " + name);
        Child(root, MeshObject.Create(BODY, meshes.body, paintMaterial, glow), Vector3.zero);
        var bars = MeshObject.Create(HANDLEBAR, meshes.handlebar, paintMaterial, glow);
        Child(root, bars, g.head);
        // The grips turn with the bars, so the hands follow the steering.
        float grip = style.barWidth * 0.5f - 0.05f;
        Child(bars, new GameObject(GRIP_LEFT), g.grips - g.head + new Vector3(-grip, -0.02f, -0.02f));
        Child(bars, new GameObject(GRIP_RIGHT), g.grips - g.head + new Vector3(grip, -0.02f, -0.02f));
        Child(root, MeshObject.Create(WHEEL_FRONT, meshes.frontWheel, paintMaterial), g.frontAxle);
        Child(root, MeshObject.Create(WHEEL_BACK, meshes.backWheel, paintMaterial), g.backAxle);
        Child(root, MeshObject.Create(TAIL_LIGHT, TailLightMesh(name, style), new Material { name = name + " Tail Light", emission = Color.white }),
            g.tailEnd);
        Child(root, new GameObject(RIDER_SEAT), g.seat);
        Child(root, new GameObject(EXHAUST), ExhaustPoint(style, g));
        return root;
    }

    /// <summary>
    /// The painted parts of a bike in one paint scheme: body, handlebar and wheels, in the model's
    /// own pivots, so any scheme fits any model of that bike. Unknown skins are logged; skin 0 is used.
    /// </summary>
    public static (Mesh body, Mesh handlebar, Mesh frontWheel, Mesh backWheel) PaintedMeshes(PlayerMotocycle bike, int skin)
    {
        var style = Style(bike);
        if (skin < 0 || skin >= style.paints.Length)
        {
            Log.Warning("BikeModels: bike " + bike + " has no skin " + skin + "; using skin 0.");
            skin = 0;
        }
        var key = ((int)bike, skin);
        if (s_meshes.TryGetValue(key, out var cached)) return cached;
        var paint = style.paints[skin];
        var g = new BikeGeometry(style);
        string name = Enum.IsDefined(bike) ? bike.ToString() : PlayerMotocycle.Max.ToString();
        var meshes = (BikeBodyMesh.Build(name + " Body", style, paint, g), HandlebarMesh.Build(name + " Handlebar", style, paint, g),
            WheelMesh.Build(name + " Front Wheel", style.frontRadius, style.frontWidth, paint.accent, BikeStyles.Metal),
            WheelMesh.Build(name + " Back Wheel", style.backRadius, style.backWidth, paint.accent, BikeStyles.Metal));
        s_meshes[key] = meshes;
        return meshes;
    }

    // Meshes never change once built, so every model of a scheme shares them.
    private static readonly Dictionary<(int, int), (Mesh, Mesh, Mesh, Mesh)> s_meshes = new();

    /// <summary>Where the grips are in bike space, for placing the rider's hands.</summary>
    public static Vector3 GripPoint(PlayerMotocycle bike) => new BikeGeometry(Style(bike)).grips;

    /// <summary>A paint scheme's two main colours (for its garage swatch); skin 0's for an unknown skin.</summary>
    public static (Color main, Color second) PaintColours(PlayerMotocycle bike, int skin)
    {
        var paints = Style(bike).paints;
        var paint = paints[skin >= 0 && skin < paints.Length ? skin : 0];
        return (paint.main, paint.second);
    }

    private static BikeStyle Style(PlayerMotocycle bike)
    {
        int i = (int)bike;
        if (i >= 0 && i < BikeStyles.All.Length) return BikeStyles.All[i];
        Log.Warning("BikeModels: unknown bike " + i + "; using Max.");
        return BikeStyles.All[0];
    }

    private static Mesh TailLightMesh(string name, BikeStyle s)
    {
        var b = new MeshBuilder();
        float width = s.kind is BikeKind.Chopper or BikeKind.Muscle ? 0.12f : 0.18f;
        MeshShapes.Box(b, new Vector3(0f, 0f, -0.01f), new Vector3(width, 0.05f, 0.03f), BikeStyles.TailLamp);
        return b.ToMesh(name + " Tail Light");
    }

    private static Vector3 ExhaustPoint(BikeStyle s, BikeGeometry g) => s.kind switch
    {
        BikeKind.Comic => new Vector3(0.22f, 0.75f, g.backAxle.z - 0.2f),
        BikeKind.Chopper => new Vector3(0.2f, 0.3f, g.backAxle.z - 0.3f),
        _ => new Vector3(0.2f, 0.5f, g.backAxle.z - 0.1f),
    };

    private static void Child(GameObject root, GameObject child, Vector3 localPosition)
    {
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = localPosition;
    }
}
