using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The ocean levels' water: one wide strip under the road, its ripple texture laid in world space and
/// turned by <see cref="RotateUV"/> about a pivot far off the map, which at this distance is a slow,
/// even drift of the swell across the whole level.
/// </summary>
public static class LevelSea
{
    /// <summary>Metres of water per repeat of the ripple texture.</summary>
    public const float TILE = 14f;

    /// <summary>How far off the map (in texture repeats) the ripples turn about.</summary>
    public const float PIVOT_DISTANCE = 2000f;

    /// <summary>Degrees a second of that turn: about 0.15 repeats a second of drift.</summary>
    public const float DRIFT_DEGREES = 0.0045f;

    private const float HALF_WIDTH = LevelScenery.FAR * 1.5f;

    public static GameObject? Build(PathFrame[] path, LevelDescription level, LevelPalette p)
    {
        if (level.setting != LevelSetting.Ocean || path.Length < 2) return null;
        float waterY = LevelScenery.WaterLevel(path);
        var b = new MeshBuilder();
        var tone = new Color(Math.Min(1f, p.ground.r * 1.3f), Math.Min(1f, p.ground.g * 1.3f), Math.Min(1f, p.ground.b * 1.3f), 1f);
        for (int i = 0; i + 1 < path.Length; i++)
            Quad(b, W(path[i], -HALF_WIDTH, waterY), W(path[i + 1], -HALF_WIDTH, waterY), W(path[i + 1], HALF_WIDTH, waterY), W(path[i], HALF_WIDTH, waterY), tone);
        var material = new Material { name = level.name + " Sea", mainTexture = DecorArt.Waves() };
        var sea = new GameObject("Sea");
        sea.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Sea");
        // Its own material from the start, so turning the ripples copies nothing and leaves the merged scenery as built.
        sea.AddComponent<MeshRenderer>().material = material;
        sea.isStatic = true;
        using (BuildScope.Begin())
        {
            var drift = sea.AddComponent<RotateUV>();
            drift.pivot = new Vector2(0.5f, -PIVOT_DISTANCE);
            drift.rotateSpeedAngle = DRIFT_DEGREES;
            drift.updateRotation = true;
        }
        return sea;
    }

    private static Vector3 W(PathFrame f, float x, float y)
    {
        var v = f.At(x, 0f);
        v.y = y;
        return v;
    }

    // Faces up whatever way the road bends; each corner's texture coordinate from where it lies.
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Color tone)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), Vector3.up) < 0f) (c1, d) = (d, c1);
        b.AddTriangle(a, c1, c2, tone, Uv(a), Uv(c1), Uv(c2));
        b.AddTriangle(a, c2, d, tone, Uv(a), Uv(c2), Uv(d));
    }

    private static Vector2 Uv(Vector3 p) => new(p.x / TILE, p.z / TILE);
}
