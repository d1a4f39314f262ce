/*
 * Sets billboards along a level's road by stepping through the path frames at a fixed stride and
 * building one parent object per stop. The lettering goes up first because the board is sized from
 * the finished text mesh, and that same width then places the wheel. A running board count picks
 * the side of the road, the word, the colours and whether there is a wheel. The lettering of a
 * level shares one material, while each wheel gets its own for its turning texture.
 */
using Zentrova.Content.Interface;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// Roadside billboards with words in 3D text, turned toward the oncoming rider: painted lettering
/// by day, neon by night, in the colours of the setting (kept by <see cref="TextMeshSetColor"/>).
/// Every other board carries a wheel whose sunburst turns (<see cref="RotateUV"/>).
/// </summary>
public static class LevelSigns
{
    public const string SORTING_LAYER = "Signs";

    /// <summary>
    /// Kept clear at both ends of the path: Build starts at this frame and stops short of the end
    /// by the same number.
    /// </summary>
    private const int FIRST_FRAME = 14;
    private const int EVERY_FRAMES = 26;
    private const float LINE_HEIGHT = 2.4f;
    private const float BOARD_MARGIN = 0.9f;
    private const float BOARD_LIFT = 4.2f;
    private const float WHEEL_RADIUS = 2f;
    private const int WHEEL_SEGMENTS = 18;
    private const float WHEEL_DEGREES_PER_SECOND = 90f;

    /// <summary>
    /// Each setting needs an entry here, since Build indexes by setting and a missing key throws,
    /// whereas LetterColors falls back to the city colours. The lists may differ in length because
    /// the index wraps on each one's own count.
    /// </summary>
    private static readonly Dictionary<LevelSetting, string[]> s_words = new()
    {
        [LevelSetting.Desert] = new[] { "MOTEL", "GAS 24H", "CACTUS CAFE", "ROUTE 9", "DINER", "CURIOS" },
        [LevelSetting.Ocean] = new[] { "SURF SHOP", "BEACH 2 KM", "FRESH FISH", "HARBOR", "ICE CREAM", "LIGHTHOUSE" },
        [LevelSetting.Snow] = new[] { "SKI LODGE", "HOT COCOA", "PASS OPEN", "CHAINS ON!", "CABINS", "SLEDS" },
        [LevelSetting.City] = new[] { "HOTEL", "OPEN 24H", "NOODLES", "ARCADE", "CINEMA", "PARKING" },
    };

    /// <summary>The lettering colours of a setting: painted by day, neon by night (boards alternate between the two).</summary>
    public static Color[] LetterColors(LevelSetting setting, bool night) => (setting, night) switch
    {
        (LevelSetting.Desert, false) => new[] { C(0.6f, 0.15f, 0.08f), C(0.15f, 0.3f, 0.5f) },
        (LevelSetting.Desert, true) => new[] { C(1f, 0.72f, 0.28f), C(1f, 0.35f, 0.3f) },
        (LevelSetting.Ocean, false) => new[] { C(0.06f, 0.22f, 0.5f), C(0.85f, 0.3f, 0.15f) },
        (LevelSetting.Ocean, true) => new[] { C(1f, 0.82f, 0.5f), C(0.45f, 0.95f, 0.9f) },
        (LevelSetting.Snow, false) => new[] { C(0.1f, 0.3f, 0.6f), C(0.7f, 0.12f, 0.15f) },
        (LevelSetting.Snow, true) => new[] { C(0.55f, 0.88f, 1f), C(1f, 1f, 1f) },
        (_, false) => new[] { C(0.12f, 0.12f, 0.18f), C(0.75f, 0.1f, 0.35f) },
        (_, true) => new[] { C(1f, 0.3f, 0.85f), C(0.3f, 0.9f, 1f) },
    };

    public static void Build(PathFrame[] path, LevelDescription level, Material lit)
    {
        SortingLayer.Add(SORTING_LAYER);
        var font = ArcadeFonts.Plain;
        // Shared by each word in the level, so it holds no lettering colour; that is set per
        // object in Letters. Its texture must come from the same font that is handed to the
        // TextMesh.
        var letters = new Material(level.night ? "Unlit" : Material.DEFAULT_SHADER) { name = level.name + " Sign Letters", mainTexture = font.texture, transparent = true };
        var words = s_words[level.setting];
        var colors = LetterColors(level.setting, level.night);
        var board = level.night ? C(0.08f, 0.08f, 0.12f) : C(0.95f, 0.93f, 0.86f);
        int n = 0;
        // With 100 frames the boards stand at 14, 40 and 66, as 92 is past the limit of 86. A path
        // of 28 frames or fewer gets none.
        for (int i = FIRST_FRAME; i < path.Length - FIRST_FRAME; i += EVERY_FRAMES, n++)
        {
            // Even boards take the positive side, the first colour and a wheel in the second; odd
            // boards take the negative side, the second colour and no wheel. Wheels therefore all
            // stand on one side of the road.
            float side = n % 2 == 0 ? 1f : -1f;
            var f = path[i];
            var sign = new GameObject("Billboard");
            sign.transform.SetPositionAndRotation(f.At(side * (LevelRoad.BARRIER_EDGE + 6f), 0f),
                Quaternion.LookRotation(f.forward, Vector3.up) * Quaternion.Euler(0f, side * 18f, 0f));
            // The word index wraps: with six words and a seed of 4, the boards read entries 4, 5,
            // 0, 1 and so on.
            var text = Letters(sign.transform, font, letters, words[(n + level.seed) % words.Length], colors[n % colors.Length]);
            // Falls back to a width of 6 when the text has produced no mesh to measure.
            float width = text.mesh is { } m ? m.bounds.size.x + 2f * BOARD_MARGIN : 6f;
            Board(sign.transform, width, board, lit);
            if (n % 2 == 0) Wheel(sign.transform, width, level, colors[(n + 1) % colors.Length]);
        }
    }

    private static TextMesh Letters(Transform sign, Font font, Material material, string word, Color color)
    {
        var go = new GameObject("Sign Letters") { layer = ContentLayers.DECOR_LAYER };
        go.transform.SetParent(sign, false);
        // Well proud of the board's face, on the rider's side, so far off the two never fight over depth.
        go.transform.localPosition = new Vector3(0f, BOARD_LIFT + LINE_HEIGHT * 0.6f, -0.6f);
        TextMesh text;
        using (BuildScope.Begin())
        {
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            text = go.AddComponent<TextMesh>();
            text.font = font;
            text.characterSize = LINE_HEIGHT;
            text.anchor = TextAnchor.MiddleCenter;
            text.text = word;
            go.AddComponent<TextMeshSetColor>().color = color;
            var layer = go.AddComponent<SortingLayerSelector>();
            layer.sortingLayer = SORTING_LAYER;
        }
        return text;
    }

    /// <summary>
    /// Builds panel, ledge and two legs as one mesh around the sign's origin at road height. The
    /// panel is 3.78 high and centred at 5.64, so it spans 3.75 to 7.53; its centre uses the same
    /// sum as the lettering's height in Letters, and the two must change together.
    /// </summary>
    private static void Board(Transform sign, float width, Color face, Material lit)
    {
        var b = new MeshBuilder();
        float h = LINE_HEIGHT * 1.2f + 2f * BOARD_MARGIN * 0.5f;
        float centre = BOARD_LIFT + LINE_HEIGHT * 0.6f;
        MeshShapes.Box(b, new Vector3(0f, centre, 0f), new Vector3(width, h, 0.4f), face);
        MeshShapes.Box(b, new Vector3(0f, centre - h * 0.5f - 0.1f, -0.1f), new Vector3(width + 0.3f, 0.2f, 0.6f), C(0.35f, 0.35f, 0.4f));
        // Legs run from 0 up to the panel's lower edge, so each is centred at half that height.
        foreach (float x in new[] { -width * 0.3f, width * 0.3f })
            MeshShapes.Box(b, new Vector3(x, (centre - h * 0.5f) * 0.5f, 0.1f), new Vector3(0.3f, centre - h * 0.5f, 0.3f), C(0.4f, 0.4f, 0.45f));
        var go = MeshObject.Create("Billboard Board", b.ToMesh("Billboard Board"), lit);
        go.transform.SetParent(sign, false);
        go.isStatic = true;
    }

    // A disc over the board, its sunburst turning in the texture, not the geometry.
    private static void Wheel(Transform sign, float width, LevelDescription level, Color tone)
    {
        var b = new MeshBuilder();
        // The hub sits 1.2 in from the board's edge, so the disc overhangs it by 0.8. Its lowest
        // point is 8.76, clear of the panel's top at 7.53.
        var centre = new Vector3(width * 0.5f - WHEEL_RADIUS * 0.6f, BOARD_LIFT + LINE_HEIGHT * 1.9f + WHEEL_RADIUS, -0.22f);
        for (int k = 0; k < WHEEL_SEGMENTS; k++)
        {
            float a0 = 2f * MathF.PI * k / WHEEL_SEGMENTS, a1 = 2f * MathF.PI * (k + 1) / WHEEL_SEGMENTS;
            // Clockwise seen from the rider's side (the sign's back axis).
            b.AddTriangle(centre, Rim(centre, a1), Rim(centre, a0), tone, new Vector2(0.5f, 0.5f), RimUv(a1), RimUv(a0));
        }
        // The post spans 6.84 to 9.24, overlapping both panel and disc so no gap shows, and its
        // front at -0.125 stays behind the disc at -0.22.
        MeshShapes.Box(b, new Vector3(centre.x, BOARD_LIFT + LINE_HEIGHT * 1.6f, 0f), new Vector3(0.25f, WHEEL_RADIUS + 0.4f, 0.25f), C(0.4f, 0.4f, 0.45f));
        var material = new Material(level.night ? "Unlit" : Material.DEFAULT_SHADER) { name = level.name + " Sign Wheel", mainTexture = DecorArt.Sunburst() };
        var go = new GameObject("Sign Wheel") { layer = ContentLayers.DECOR_LAYER };
        go.transform.SetParent(sign, false);
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Sign Wheel");
        go.AddComponent<MeshRenderer>().material = material;
        using (BuildScope.Begin())
        {
            var turn = go.AddComponent<RotateUV>();
            turn.rotateSpeedAngle = WHEEL_DEGREES_PER_SECOND;
            turn.updateRotation = true;
        }
    }

    private static Vector3 Rim(Vector3 centre, float a) => centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * WHEEL_RADIUS;

    /// <summary>
    /// Follows the same angle as Rim, on a circle of radius 0.5 about the texture's middle: angle 0
    /// gives (1, 0.5), a quarter turn (0.5, 1).
    /// </summary>
    private static Vector2 RimUv(float a) => new(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));

    private static Color C(float r, float g, float b) => new(r, g, b, 1f);
}
