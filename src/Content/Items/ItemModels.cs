using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Items;

/// <summary>
/// The pick-up models, built around their own origin (y up, z along the road): a gold coin, a red
/// cross, a blue bubble, a spiked mine, speed-pad chevrons, a nitro canister and a jump ramp.
/// </summary>
public static class ItemModels
{
    public static readonly Color Gold = new(1f, 0.78f, 0.12f, 1f);
    public static readonly Color PaleGold = new(1f, 0.92f, 0.45f, 1f);
    public static readonly Color Red = new(0.92f, 0.1f, 0.12f, 1f);
    public static readonly Color White = new(0.96f, 0.96f, 0.96f, 1f);
    public static readonly Color ShieldBlue = new(0.25f, 0.6f, 1f, 1f);
    public static readonly Color NitroBlue = new(0.1f, 0.35f, 0.95f, 1f);
    public static readonly Color Steel = new(0.7f, 0.72f, 0.76f, 1f);
    public static readonly Color MineDark = new(0.13f, 0.13f, 0.15f, 1f);
    public static readonly Color PadYellow = new(1f, 0.85f, 0.1f, 1f);
    public static readonly Color PadDark = new(0.12f, 0.12f, 0.16f, 1f);
    public static readonly Color RampOrange = new(1f, 0.45f, 0.08f, 1f);

    public const float COIN_RADIUS = 0.6f;

    /// <summary>Beyond this many metres a coin is drawn with fewer sides (it is then under 20 pixels wide).</summary>
    public const float COIN_DETAIL_DISTANCE = 40f;

    /// <summary>Beyond this many metres a coin is a plain six-sided disc, its faces the mean of gold and pale gold.</summary>
    public const float COIN_FAR_DISTANCE = 150f;

    private const float COIN_THICKNESS = 0.12f;
    private const float COIN_FACE_RADIUS = COIN_RADIUS * 0.62f;
    private const int COIN_SIDES = 14;
    // The stand-ins stay inside the near coin's box (what culling measures): its polygon's narrowest width.
    private static readonly float FarRadius = COIN_RADIUS * MathF.Cos(MathF.PI / COIN_SIDES);

    /// <summary>
    /// An upright disc facing along z, with a raised pale face, and its plainer stand-ins for a
    /// distance (a coin line reaches to the fog, and most coins in view are far).
    /// </summary>
    public static Mesh Coin()
    {
        var coin = MeshBuilder.Build("Coin", b =>
        {
            b.Place(new Vector3(0f, 0f, -COIN_THICKNESS * 0.5f), Quaternion.Euler(90f, 0f, 0f), Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, COIN_RADIUS, COIN_RADIUS, COIN_THICKNESS, COIN_SIDES, Gold);
            b.Place(new Vector3(0f, 0f, -0.08f), Quaternion.Euler(90f, 0f, 0f), Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, COIN_FACE_RADIUS, COIN_FACE_RADIUS, 0.16f, 10, PaleGold);
        });
        var detail = MeshBuilder.Build("Coin Far", b =>
        {
            b.Place(new Vector3(0f, 0f, -COIN_THICKNESS * 0.5f), Quaternion.Euler(90f, 0f, 0f), Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, FarRadius, FarRadius, COIN_THICKNESS, 8, Gold);
            // The raised face shrinks to a flat pale plate just proud of each side.
            MeshShapes.Disc(b, new Vector3(0f, COIN_THICKNESS + 0.02f, 0f), COIN_FACE_RADIUS, 6, PaleGold, Vector3.up);
            MeshShapes.Disc(b, new Vector3(0f, -0.02f, 0f), COIN_FACE_RADIUS, 6, PaleGold, Vector3.down);
        });
        var far = MeshBuilder.Build("Coin Farthest", b =>
        {
            b.Place(new Vector3(0f, 0f, -COIN_THICKNESS * 0.5f), Quaternion.Euler(90f, 0f, 0f), Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, FarRadius, FarRadius, COIN_THICKNESS, 6, Color.Lerp(Gold, PaleGold, 0.4f));
        });
        coin.farMesh = detail;
        coin.farDistance = COIN_DETAIL_DISTANCE;
        detail.farMesh = far;
        detail.farDistance = COIN_FAR_DISTANCE;
        return coin;
    }

    /// <summary>A red cross on a white plate.</summary>
    public static Mesh HealthCross() => MeshBuilder.Build("Health Cross", b =>
    {
        MeshShapes.Box(b, Vector3.zero, new Vector3(1.2f, 1.2f, 0.2f), White);
        MeshShapes.Box(b, Vector3.zero, new Vector3(0.95f, 0.3f, 0.32f), Red);
        MeshShapes.Box(b, Vector3.zero, new Vector3(0.3f, 0.95f, 0.32f), Red);
    });

    /// <summary>A see-through blue bubble (sub-mesh 1) around a small shield badge (sub-mesh 0).</summary>
    public static Mesh ShieldBubble() => MeshBuilder.Build("Shield Bubble", b =>
    {
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.7f, 0.12f), new Vector2(1.25f, 1f), 0f, White);
        MeshShapes.Box(b, new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.5f, 0.16f), ShieldBlue);
        b.SubMesh = 1;
        Ball(b, Vector3.zero, 0.9f, ShieldBlue, 7, 10);
    });

    /// <summary>A dark ball with eight spikes; the light on top is <see cref="MineLight"/>.</summary>
    public static Mesh Mine() => MeshBuilder.Build("Mine", b =>
    {
        Ball(b, Vector3.zero, 0.45f, MineDark, 5, 8);
        var saved = b.Transform;
        for (int i = 0; i < 8; i++)
        {
            float yaw = i * 45f;
            float pitch = i % 2 == 0 ? 60f : 110f;
            var turn = Quaternion.Euler(0f, yaw, 0f) * Quaternion.Euler(pitch, 0f, 0f);
            b.Place(turn * (Vector3.up * 0.38f), turn, Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, 0.12f, 0f, 0.35f, 5, Steel);
        }
        b.Transform = saved;
        MeshShapes.Cylinder(b, new Vector3(0f, -0.6f, 0f), 0.25f, 0.3f, 0.2f, 8, MineDark);
    });

    public static Mesh MineLight() => MeshBuilder.Build("Mine Light", b =>
    {
        Ball(b, Vector3.zero, 0.13f, Red, 3, 6);
    });

    /// <summary>A dark plate on the road with three yellow chevrons pointing forward.</summary>
    public static Mesh SpeedPad() => MeshBuilder.Build("Speed Pad", b =>
    {
        MeshShapes.Box(b, new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.06f, 4.4f), PadDark);
        for (int k = 0; k < 3; k++)
        {
            float z = -1.3f + k * 1.3f;
            MeshShapes.Strut(b, new Vector3(-1.1f, 0.08f, z - 0.6f), new Vector3(0f, 0.08f, z + 0.3f), 0.3f, PadYellow);
            MeshShapes.Strut(b, new Vector3(1.1f, 0.08f, z - 0.6f), new Vector3(0f, 0.08f, z + 0.3f), 0.3f, PadYellow);
        }
    });

    /// <summary>An upright blue canister with a steel cap and a white band.</summary>
    public static Mesh NitroCanister() => MeshBuilder.Build("Nitro Canister", b =>
    {
        MeshShapes.Cylinder(b, new Vector3(0f, -0.55f, 0f), 0.32f, 0.32f, 0.9f, 10, NitroBlue);
        MeshShapes.Cylinder(b, new Vector3(0f, -0.2f, 0f), 0.335f, 0.335f, 0.18f, 10, White);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.35f, 0f), 0.32f, 0.12f, 0.15f, 10, Steel);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.5f, 0f), 0.08f, 0.08f, 0.14f, 6, Steel);
    });

    /// <summary>A low orange wedge rising along z, an arrow painted up its slope.</summary>
    public static Mesh JumpRamp() => MeshBuilder.Build("Jump Ramp", b =>
    {
        const float w = 1.5f, back = -1.3f, front = 1.3f, h = 0.7f;
        var bl = new Vector3(-w, 0f, back);
        var br = new Vector3(w, 0f, back);
        var fl = new Vector3(-w, 0f, front);
        var fr = new Vector3(w, 0f, front);
        var tl = new Vector3(-w, h, front);
        var tr = new Vector3(w, h, front);
        var slope = Vector3.Cross(br - bl, tl - bl).normalized;
        b.AddQuadFacing(bl, tl, tr, br, RampOrange, slope);
        b.AddQuadFacing(fl, fr, tr, tl, RampOrange, Vector3.forward);
        b.AddTriangleFacing(bl, fl, tl, RampOrange, Vector3.left);
        b.AddTriangleFacing(br, tr, fr, RampOrange, Vector3.right);
        // The arrow lies on the slope, a little above it.
        var lift = slope * 0.03f;
        Vector3 OnSlope(float x, float t) => Vector3.Lerp(new Vector3(x, 0f, back), new Vector3(x, h, front), t) + lift;
        b.AddQuadFacing(OnSlope(-0.3f, 0.1f), OnSlope(-0.3f, 0.55f), OnSlope(0.3f, 0.55f), OnSlope(0.3f, 0.1f), White, slope);
        b.AddTriangleFacing(OnSlope(-0.8f, 0.55f), OnSlope(0f, 0.95f), OnSlope(0.8f, 0.55f), White, slope);
    });

    /// <summary>A low-poly ball of latitude bands.</summary>
    internal static void Ball(MeshBuilder b, Vector3 centre, float radius, Color color, int bands, int sides)
    {
        Vector3 At(int band, int side)
        {
            float theta = MathF.PI * band / bands;
            float phi = 2f * MathF.PI * side / sides;
            return centre + radius * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int i = 0; i < bands; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                var a = At(i, j);
                var c = At(i + 1, j);
                var d = At(i + 1, j + 1);
                var e = At(i, j + 1);
                var outward = ((a + c + d + e) * 0.25f - centre).normalized;
                if (i == 0) b.AddTriangleFacing(a, c, d, color, outward);
                else if (i == bands - 1) b.AddTriangleFacing(a, c, e, color, outward);
                else b.AddQuadFacing(a, c, d, e, color, outward);
            }
        }
    }
}
