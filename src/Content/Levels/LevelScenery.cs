using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// Ground and roadside scenery of a level, merged into one mesh per stretch of road: dunes, mesas
/// and cacti; sea, bridge piers, palm islands and lighthouses; snow, pines and mountains; city
/// blocks with windows and street lamps. Sub-mesh 1 glows (lamps, windows by night); sub-mesh 2
/// holds the blocks' rows of windows by day, one textured strip a floor and face.
/// </summary>
public static class LevelScenery
{
    private const int FRAMES_PER_PIECE = 24;
    private const float NEAR = LevelRoad.BARRIER_EDGE + 0.6f;
    public const float FAR = 260f;

    public static void Build(PathFrame[] path, LevelDescription level, LevelPalette p, Material lit, Material glow)
    {
        var random = new Random(level.seed * 31 + 7);
        var windows = new Material { name = level.name + " Windows", mainTexture = WindowRows(p) };
        float waterY = WaterLevel(path);
        var b = new MeshBuilder();
        for (int first = 0, piece = 0; first < path.Length - 1; first += FRAMES_PER_PIECE, piece++)
        {
            int last = Math.Min(first + FRAMES_PER_PIECE, path.Length - 1);
            b.Clear();
            b.SubMesh = 0;
            b.ResetPlacement();
            if (level.setting == LevelSetting.Ocean) AddSea(b, path, first, last, waterY, p);
            else AddGround(b, path, first, last, level.setting, p);
            for (int i = first; i < last; i++) AddProps(b, path, i, level, p, random, waterY);
            b.ResetPlacement();
            var go = MeshObject.Create("Scenery " + piece, b.ToMesh("Scenery " + piece), lit, glow, windows);
            go.isStatic = true;
        }
    }

    /// <summary>Height of the sea under the ocean roads: below the lowest point of the course.</summary>
    public static float WaterLevel(PathFrame[] path) => path.Min(f => f.position.y) - 7f;

    private static void AddGround(MeshBuilder b, PathFrame[] path, int first, int last, LevelSetting setting, LevelPalette p)
    {
        float farLift = setting switch { LevelSetting.Desert => 10f, LevelSetting.Snow => 16f, _ => 0f };
        foreach (int side in new[] { -1, 1 })
        {
            StripShape.Sloped(b, path, side * NEAR, -0.2f, side * 40f, -1.5f, p.ground, first, last);
            StripShape.Sloped(b, path, side * 40f, -1.5f, side * FAR, farLift, p.groundFar, first, last);
        }
    }

    private static void AddSea(MeshBuilder b, PathFrame[] path, int first, int last, float y, LevelPalette p)
    {
        for (int i = first; i < last; i++)
        {
            // The water itself is its own object (LevelSea), its ripples drifting.
            if (i % 3 == 0)
            {
                // Bridge piers down to the water under both edges.
                foreach (int side in new[] { -1, 1 })
                {
                    var top = path[i].At(side * 6.5f, -0.3f);
                    float h = top.y - y;
                    b.Place(new Vector3(top.x, y, top.z), Quaternion.LookRotation(path[i].forward, Vector3.up), Vector3.one);
                    MeshShapes.Box(b, new Vector3(0f, h * 0.5f, 0f), new Vector3(1.6f, h, 1.6f), p.barrier);
                }
                b.ResetPlacement();
                StripShape.Raised(b, path, -LevelRoad.BARRIER_EDGE, LevelRoad.BARRIER_EDGE, -0.8f, p.edgeStrip, i, i + 1);
            }
        }
    }

    private static void AddProps(MeshBuilder b, PathFrame[] path, int i, LevelDescription level, LevelPalette p, Random r, float waterY)
    {
        var f = path[i];
        int count = (int)MathF.Round(level.scenery * 3f);
        for (int k = 0; k < count; k++)
        {
            float side = r.Next(2) == 0 ? -1f : 1f;
            // Blocks stand back far enough that their width never reaches the road.
            float lateral = (level.setting == LevelSetting.City ? 34f : 14f) + (float)Math.Pow(r.NextDouble(), 1.6) * 90f;
            var at = f.At(side * lateral, -1.2f) + f.forward * (float)(r.NextDouble() * 8.0);
            float size = 0.8f + (float)r.NextDouble() * 0.7f;
            bool city = level.setting == LevelSetting.City;
            // City blocks line up with the street; everything else turns at random.
            var turn = city ? Quaternion.LookRotation(f.forward, Vector3.up) : Quaternion.Euler(0f, (float)r.NextDouble() * 360f, 0f);
            b.Place(at, turn, city ? Vector3.one : Vector3.one * size);
            switch (level.setting)
            {
                case LevelSetting.Desert: (k % 3 == 0 ? (Action<MeshBuilder, LevelPalette>)Rock : Cactus)(b, p); break;
                case LevelSetting.Snow: Pine(b, p); break;
                case LevelSetting.Ocean:
                    if (k == 0 && lateral > 25f)
                    {
                        b.Place(new Vector3(at.x, waterY, at.z), Quaternion.identity, Vector3.one * size);
                        Island(b, p);
                    }
                    break;
                default:
                    // One tower a step, a second only now and then: far blocks are mostly hidden by near ones.
                    if (k == 0 || (k == 1 && r.NextDouble() < 0.45)) Tower(b, p, r, level.night, -side, lateral > 70f);
                    break;
            }
        }
        b.ResetPlacement();
        if (i % 12 == 6) AddLandmark(b, f, level, p, r, waterY);
        if (level.setting == LevelSetting.City && i % 3 == 0) Lamp(b, f, i % 6 == 0 ? 1f : -1f, p, level.night);
        else if (level.night && level.setting != LevelSetting.City && i % 4 == 0) Lamp(b, f, i % 8 == 0 ? 1f : -1f, p, true);
        if (level.setting == LevelSetting.Snow && i % 2 == 0)
            foreach (int side in new[] { -1, 1 })
                StripShape.Sloped(b, path, side * NEAR, 0.9f, side * (NEAR + 3f), -0.4f, p.ground, i, i + 1);
    }

    private static void AddLandmark(MeshBuilder b, PathFrame f, LevelDescription level, LevelPalette p, Random r, float waterY)
    {
        float side = r.Next(2) == 0 ? -1f : 1f;
        var far = f.At(side * (150f + (float)r.NextDouble() * 80f), -2f);
        switch (level.setting)
        {
            case LevelSetting.Desert:
                b.Place(far, Quaternion.Euler(0f, (float)r.NextDouble() * 90f, 0f), Vector3.one);
                MeshShapes.Cylinder(b, Vector3.zero, 38f, 30f, 28f + (float)r.NextDouble() * 30f, 7, p.propB);
                break;
            case LevelSetting.Snow:
                b.Place(far, Quaternion.identity, Vector3.one);
                MeshShapes.Cylinder(b, Vector3.zero, 70f, 0f, 80f + (float)r.NextDouble() * 50f, 6, p.propC);
                MeshShapes.Cylinder(b, new Vector3(0f, 55f, 0f), 24f, 0f, 30f, 6, p.ground);
                break;
            case LevelSetting.Ocean:
                var near = f.At(side * 30f, 0f);
                b.Place(new Vector3(near.x, waterY, near.z), Quaternion.identity, Vector3.one);
                Lighthouse(b, p, near.y - waterY);
                break;
            default:
                Billboard(b, f, side, p, r, level.night);
                break;
        }
        b.ResetPlacement();
    }

    private static void Cactus(MeshBuilder b, LevelPalette p)
    {
        MeshShapes.Cylinder(b, Vector3.zero, 0.45f, 0.4f, 4.2f, 6, p.propA);
        MeshShapes.Cylinder(b, new Vector3(0.9f, 1.8f, 0f), 0.3f, 0.28f, 1.6f, 6, p.propA);
        MeshShapes.Box(b, new Vector3(0.55f, 1.9f, 0f), new Vector3(0.8f, 0.45f, 0.45f), p.propA);
        MeshShapes.Cylinder(b, new Vector3(-0.8f, 2.4f, 0f), 0.28f, 0.25f, 1.2f, 6, p.propA);
        MeshShapes.Box(b, new Vector3(-0.5f, 2.5f, 0f), new Vector3(0.7f, 0.4f, 0.4f), p.propA);
    }

    private static void Rock(MeshBuilder b, LevelPalette p)
    {
        MeshShapes.Cylinder(b, Vector3.zero, 2.2f, 1.1f, 1.8f, 5, p.propC);
        MeshShapes.Cylinder(b, new Vector3(1.3f, 0f, 0.6f), 1.2f, 0.5f, 1.1f, 5, p.propB);
    }

    private static void Pine(MeshBuilder b, LevelPalette p)
    {
        MeshShapes.Cylinder(b, Vector3.zero, 0.35f, 0.3f, 2f, 5, p.propB);
        MeshShapes.Cylinder(b, new Vector3(0f, 1.5f, 0f), 2.6f, 0f, 4f, 7, p.propA);
        MeshShapes.Cylinder(b, new Vector3(0f, 3.6f, 0f), 2f, 0f, 3.4f, 7, p.propA);
        MeshShapes.Cylinder(b, new Vector3(0f, 5.5f, 0f), 1.3f, 0f, 2.8f, 7, p.ground);
    }

    private static void Island(MeshBuilder b, LevelPalette p)
    {
        var sand = new Color(0.95f, 0.85f, 0.6f, 1f);
        MeshShapes.Cylinder(b, Vector3.zero, 9f, 6f, 2.5f, 7, sand);
        for (int k = 0; k < 3; k++)
        {
            var basePos = new Vector3(k * 2.5f - 2.5f, 2.5f, k % 2 * 2f);
            MeshShapes.Cylinder(b, basePos, 0.3f, 0.22f, 6f + k, 5, p.propB);
            var top = basePos + Vector3.up * (6f + k);
            MeshShapes.Box(b, top, new Vector3(4.5f, 0.25f, 0.9f), p.propA);
            MeshShapes.Box(b, top, new Vector3(0.9f, 0.25f, 4.5f), p.propA);
        }
    }

    private static readonly Color[] s_nightWindows =
    {
        new(1f, 0.82f, 0.45f, 1f), new(1f, 0.9f, 0.7f, 1f), new(0.55f, 0.85f, 1f, 1f), new(1f, 0.82f, 0.45f, 1f),
        new(0.4f, 1f, 0.85f, 1f), new(1f, 0.35f, 0.85f, 1f),
    };

    private static readonly Color[] s_signs =
    {
        new(1f, 0.3f, 0.85f, 1f), new(0.25f, 0.9f, 1f, 1f), new(1f, 0.8f, 0.2f, 1f), new(0.4f, 1f, 0.4f, 1f), new(1f, 0.35f, 0.2f, 1f),
    };

    // A block with windows on the faces a rider can see: the one toward the road and both ends; far
    // blocks only the road face and the end toward the oncoming view. By night each block has its own
    // light colour and a random scatter of lit windows, so the skyline never repeats as stripes.
    private static void Tower(MeshBuilder b, LevelPalette p, Random r, bool night, float roadSide, bool far)
    {
        float w = 10f + (float)r.NextDouble() * 12f, d = 10f + (float)r.NextDouble() * 10f, h = 18f + (float)r.NextDouble() * 70f;
        int kind = r.Next(3);
        var body = BodyColour(p, kind);
        var size = new Vector3(w, h, d);
        var centre = new Vector3(0f, h * 0.5f, 0f);
        float floor = 3.2f + (float)r.NextDouble() * 1.6f;
        float lit = night ? 0.3f + (float)r.NextDouble() * 0.4f : 1f;
        var windowColor = night ? s_nightWindows[r.Next(s_nightWindows.Length)] : DayWindow(body);
        int columns = far ? 2 : 3 + r.Next(2);
        bool wide = r.Next(3) == 0; // some blocks have ribbon windows, the rest separate panes
        var faces = far
            ? new[] { (new Vector3(roadSide, 0f, 0f), w), (new Vector3(0f, 0f, -1f), d) }
            : new[] { (new Vector3(roadSide, 0f, 0f), w), (new Vector3(0f, 0f, -1f), d), (new Vector3(0f, 0f, 1f), d) };
        float step = floor * (far ? 2f : 1f);
        float paneHalf = floor * 0.28f;
        if (!night)
        {
            // By day every pane is lit and alike: a face's floors of panes are one quad textured with
            // its block's pattern, repeating every two floors, in place of the wall it covers (software
            // GL pays per triangle and per pixel drawn, and a row laid over the wall paid twice). The
            // draws of the panes' chances stay, so the blocks further on stand where they always did.
            MeshShapes.Box(b, centre, size, body, n => Array.Exists(faces, f => f.Item1 == n));
            float top = 3f;
            for (float y = 3f; y < h - 2f; y += step)
            {
                top = y;
                foreach (var _ in faces)
                    for (int c = 0; c < columns; c++) r.NextDouble();
            }
            foreach (var (normal, _) in faces)
                WindowFace(b, size, normal, 3f - paneHalf, top + paneHalf, floor, WindowSlot(far, kind, wide, columns), body);
            return;
        }
        MeshShapes.Box(b, centre, size, body);
        b.SubMesh = 1;
        for (float y = 3f; y < h - 2f; y += step)
        {
            foreach (var (normal, across) in faces)
            {
                float half = (normal.x != 0f ? d : w) * 0.5f;
                float depth = (normal.x != 0f ? w : d) * 0.5f + 0.05f;
                var tangent = normal.x != 0f ? new Vector3(0f, 0f, 1f) : new Vector3(1f, 0f, 0f);
                float cell = 2f * half / columns;
                for (int c = 0; c < columns; c++)
                {
                    if (r.NextDouble() > lit) continue;
                    var colour = r.NextDouble() < 0.25 ? Mix(windowColor, Color.white, 0.4f) : windowColor;
                    float pane = wide ? cell * 0.5f : cell * 0.3f;
                    var at = normal * depth + tangent * (-half + cell * (c + 0.5f)) + Vector3.up * y;
                    var u = tangent * pane;
                    var v = Vector3.up * paneHalf;
                    b.AddQuadFacing(at - u - v, at - u + v, at + u + v, at + u - v, colour, normal);
                }
            }
        }
        b.SubMesh = 0;
    }

    /// <summary>The sub-mesh of the day windows' faces.</summary>
    public const int WINDOW_ROWS = 2;

    private const int BODY_KINDS = 3;
    // One cell of a row of panes: narrow panes cover the middle 12 of 20 texels (0.6 of the cell), ribbons all of it.
    private const int CELL_TEXELS = 20;
    private const int NARROW_PANE_START = 4;
    private const int NARROW_PANE_END = 16;
    // Two floors of a face, bottom up: a pane is 0.56 of a floor high, 14 of the floor's 25 texel rows.
    private const int FLOOR_TEXELS = 25;
    private const int PANE_TEXELS = 14;
    // Near blocks have 3 or 4 columns of panes, far ones 2 (and panes every other floor).
    private static readonly int[] s_nearColumns = { 3, 4 };
    private const int FAR_COLUMNS = 2;
    // A slot is one face's pattern across, with its edge texels repeated on either side so a
    // face's very edge never reads its neighbour's.
    private const int SLOT_PAD = 1;

    private static Color BodyColour(LevelPalette p, int kind) => kind switch { 0 => p.propA, 1 => p.propC, _ => Mix(p.propA, p.propB, 0.5f) };

    private static Color DayWindow(Color body) => Mix(new Color(0.5f, 0.72f, 0.9f, 1f), body, 0.25f);

    private readonly record struct Slot(int Start, int Columns);

    // Slots side by side: near blocks by kind, pane shape and column count, then far blocks by kind and pane shape.
    private static Slot WindowSlot(bool far, int kind, bool wide, int columns)
    {
        int start = 0;
        foreach (var (f, k, wd, c) in Slots())
        {
            if (f == far && k == kind && wd == wide && c == columns) return new Slot(start, c);
            start += SlotWidth(c);
        }
        throw new ArgumentException($"no window pattern for {columns} columns");
    }

    private static IEnumerable<(bool far, int kind, bool wide, int columns)> Slots()
    {
        foreach (bool far in new[] { false, true })
            for (int kind = 0; kind < BODY_KINDS; kind++)
                foreach (bool wide in new[] { false, true })
                    foreach (int columns in far ? new[] { FAR_COLUMNS } : s_nearColumns)
                        yield return (far, kind, wide, columns);
    }

    private static int SlotWidth(int columns) => columns * CELL_TEXELS + 2 * SLOT_PAD;

    /// <summary>
    /// Every block's face pattern side by side (wall and pane colours as the panes' own geometry
    /// showed them), two floors high and repeating up the face; sampled point by point so the
    /// panes keep sharp edges.
    /// </summary>
    public static Texture2D WindowRows(LevelPalette p)
    {
        int width = Slots().Sum(static s => SlotWidth(s.columns)), height = 2 * FLOOR_TEXELS;
        var t = new Texture2D(width, height) { name = "Window Rows", wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Point };
        var pixels = new Color32[width * height];
        int start = 0;
        foreach (var (far, kind, wide, columns) in Slots())
        {
            var body = BodyColour(p, kind);
            var pane = DayWindow(body);
            int slot = SlotWidth(columns);
            for (int y = 0; y < height; y++)
            {
                // Far blocks have panes on every other floor.
                bool paneRow = y % FLOOR_TEXELS < PANE_TEXELS && (!far || y < FLOOR_TEXELS);
                for (int x = 0; x < slot; x++)
                {
                    int inCell = Math.Clamp(x - SLOT_PAD, 0, columns * CELL_TEXELS - 1) % CELL_TEXELS;
                    bool isPane = paneRow && (wide || (inCell >= NARROW_PANE_START && inCell < NARROW_PANE_END));
                    pixels[y * width + start + x] = isPane ? pane : body;
                }
            }
            start += slot;
        }
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    // A face of the block from the ground to its roof: wall below the first floor's panes and above
    // the last's, and between them one quad of panes (the windows' sub-mesh) whose texture repeats
    // every two floors.
    private static void WindowFace(MeshBuilder b, Vector3 size, Vector3 normal, float bottom, float top, float floor, Slot slot, Color body)
    {
        var e = size * 0.5f;
        var plane = Vector3.Scale(normal, e);
        var tangent = normal.x != 0f ? new Vector3(0f, 0f, e.z) : new Vector3(e.x, 0f, 0f);
        Vector3 At(float across, float y) => plane + tangent * across + Vector3.up * y;
        b.AddQuadFacing(At(-1f, 0f), At(-1f, bottom), At(1f, bottom), At(1f, 0f), body, normal);
        b.AddQuadFacing(At(-1f, top), At(-1f, size.y), At(1f, size.y), At(1f, top), body, normal);
        var texture = (float)Slots().Sum(static s => SlotWidth(s.columns));
        float u0 = (slot.Start + SLOT_PAD) / texture, u1 = (slot.Start + SLOT_PAD + slot.Columns * CELL_TEXELS) / texture;
        float v1 = (top - bottom) / (2f * floor);
        b.SubMesh = WINDOW_ROWS;
        b.AddQuadFacing(At(-1f, bottom), At(-1f, top), At(1f, top), At(1f, bottom), Color.white, normal,
            new Vector2(u0, 0f), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, 0f));
        b.SubMesh = 0;
    }

    private static Color Mix(Color a, Color c, float t) => new(a.r + (c.r - a.r) * t, a.g + (c.g - a.g) * t, a.b + (c.b - a.b) * t, 1f);

    private static void Billboard(MeshBuilder b, PathFrame f, float side, LevelPalette p, Random r, bool night)
    {
        b.Place(f.At(side * 22f, 0f), Quaternion.LookRotation(f.forward, Vector3.up), Vector3.one);
        foreach (float z in new[] { -3.5f, 3.5f })
            MeshShapes.Box(b, new Vector3(0f, 3.5f, z), new Vector3(0.4f, 7f, 0.4f), p.propC);
        MeshShapes.Box(b, new Vector3(side * 0.15f, 9.5f, 0f), new Vector3(0.3f, 5f, 11f), C(0.12f, 0.12f, 0.15f));
        // The face turned toward oncoming riders: two colour panels, lit by night.
        var a = s_signs[r.Next(s_signs.Length)];
        var c = s_signs[r.Next(s_signs.Length)];
        b.SubMesh = night ? 1 : 0;
        MeshShapes.Box(b, new Vector3(-side * 0.05f, 10.3f, 0f), new Vector3(0.32f, 2.8f, 10.4f), a);
        MeshShapes.Box(b, new Vector3(-side * 0.05f, 8.1f, 0f), new Vector3(0.32f, 1.2f, 10.4f), c);
        b.SubMesh = 0;
    }

    private static Color C(float r, float g, float bl) => new(r, g, bl, 1f);

    // Rocks at the waterline, a banded tower with its gallery, the lamp room and a red cap.
    private static void Lighthouse(MeshBuilder b, LevelPalette p, float deck)
    {
        var rock = Mix(p.propB, C(0.35f, 0.33f, 0.32f), 0.6f);
        MeshShapes.Cylinder(b, Vector3.zero, 10f, 6f, deck + 1.5f, 6, rock);
        MeshShapes.Cylinder(b, new Vector3(5f, 0f, 4f), 6f, 2.5f, deck + 0.5f, 5, Mix(rock, C(0.2f, 0.2f, 0.2f), 0.3f));
        var red = C(0.82f, 0.16f, 0.14f);
        float y = deck + 1.5f, band = 5f;
        for (int k = 0; k < 4; k++)
        {
            float r0 = 3f - k * 0.35f, r1 = 3f - (k + 1) * 0.35f;
            MeshShapes.Cylinder(b, new Vector3(0f, y + k * band, 0f), r0, r1, band, 10, k % 2 == 0 ? p.propC : red);
        }
        y += 4f * band;
        MeshShapes.Cylinder(b, new Vector3(0f, y, 0f), 2.6f, 2.6f, 0.4f, 10, C(0.2f, 0.2f, 0.22f));
        b.SubMesh = 1;
        MeshShapes.Cylinder(b, new Vector3(0f, y + 0.4f, 0f), 1.3f, 1.3f, 2.2f, 8, p.glow);
        b.SubMesh = 0;
        MeshShapes.Cylinder(b, new Vector3(0f, y + 2.6f, 0f), 1.7f, 0.2f, 1.6f, 8, red);
    }

    // A street lamp over the edge strip; by night its head glows and it casts a pool of light on the road.
    private static void Lamp(MeshBuilder b, PathFrame f, float side, LevelPalette p, bool night)
    {
        b.Place(f.At(side * (LevelRoad.BARRIER_EDGE + 0.8f), 0f), Quaternion.LookRotation(f.forward, f.up), Vector3.one);
        var pole = night ? Mix(p.propC, C(0.35f, 0.35f, 0.4f), 0.5f) : p.propC;
        MeshShapes.Box(b, new Vector3(0f, 4f, 0f), new Vector3(0.25f, 8f, 0.25f), pole);
        MeshShapes.Box(b, new Vector3(-side * 1.2f, 8f, 0f), new Vector3(2.6f, 0.2f, 0.25f), pole);
        b.SubMesh = night ? 1 : 0;
        var head = night ? C(1f, 0.9f, 0.62f) : C(0.9f, 0.9f, 0.85f);
        MeshShapes.Box(b, new Vector3(-side * 2.2f, 7.8f, 0f), new Vector3(1.1f, 0.25f, 0.6f), head);
        if (night)
        {
            // The pool sits just under the lane paint, so the markings stay on top.
            var pool = C(0.2f, 0.19f, 0.2f);
            float x = -side * 4.1f, y = 0.01f;
            foreach (var (half, depth) in new[] { (3.2f, 2.2f), (2.2f, 3.4f) })
                b.AddQuadFacing(new Vector3(x - half, y, -depth), new Vector3(x - half, y, depth), new Vector3(x + half, y, depth), new Vector3(x + half, y, -depth),
                    pool, Vector3.up);
        }
        b.SubMesh = 0;
        b.ResetPlacement();
    }
}
