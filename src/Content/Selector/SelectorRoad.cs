/*
 * Holds the geometry that the selector scene shares and builds the road mesh from it. LevelZ,
 * CentreX and Centre depend on nothing but their argument and the constants, and the camera path
 * and the signs read them too, so a changed spacing or sway moves all of them together. Build
 * walks the depth twice, first laying coloured bands with Strip, then scattering scenery with
 * Prop, and puts both into one mesh. LookAt turns a depth into the nearest level, whose name Look
 * turns into the setting that picks colours and props.
 */
using Zentrova.Content.Levels;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Selector;

/// <summary>
/// The level selector's road: one stretch per level, in the ground and scenery of the level's
/// setting, running gently left and right into the distance. Level i's sign stands at
/// <see cref="LevelZ"/>(i) on the centre line <see cref="CentreX"/>.
/// </summary>
public static class SelectorRoad
{
    public const float SPACING = 14f;
    public const float FIRST_Z = 10f;
    public const float ROAD_WIDTH = 11f;
    public const float GROUND_WIDTH = 150f;
    public const float STEP = 2f;
    public const float START_Z = -30f;
    public const float END_MARGIN = 120f;

    public static float LevelZ(int index) => FIRST_Z + index * SPACING;

    public static float EndZ(int levelCount) => LevelZ(Math.Max(0, levelCount - 1)) + END_MARGIN;

    /// <summary>The road's centre line: a slow sway, so the stretch ahead bends out of view.</summary>
    public static float CentreX(float z) => 5f * MathF.Sin(z / 55f) + 2.5f * MathF.Sin(z / 23f + 1f);

    /// <summary>
    /// The sway stays within 7.5 of x = 0 but is not zero at the start: at z = 0 it is already
    /// about 2.1.
    /// </summary>
    public static Vector3 Centre(float z) => new(CentreX(z), 0f, z);

    /// <summary>Signs stand left and right in turn, so a near one never hides the next.</summary>
    public const float SIGN_SIDE = 3f;

    /// <summary>
    /// Even indices stand on the left. The first sign is at z = 10, where the centre line is at
    /// about 3.4, so its x is about 0.4.
    /// </summary>
    public static Vector3 SignPosition(int index) => Centre(LevelZ(index)) + new Vector3((index & 1) == 0 ? -SIGN_SIDE : SIGN_SIDE, 0f, 0f);

    /// <summary>The setting and time of day of a level, from its name.</summary>
    public static (LevelSetting setting, bool night) Look(string levelName)
    {
        // The first match wins, the test is case-sensitive, and a name with none of the three
        // words becomes City. Night is tested separately, so "Snow Night" gives Snow and true.
        var setting = levelName.Contains("Desert") ? LevelSetting.Desert
            : levelName.Contains("Ocean") ? LevelSetting.Ocean
            : levelName.Contains("Snow") ? LevelSetting.Snow
            : LevelSetting.City;
        return (setting, levelName.Contains("Night"));
    }

    public static void Build(IReadOnlyList<string> levelNames, Transform parent)
    {
        // The fixed seed repeats the same scenery on each build with the same levels. Every prop
        // takes three draws in order, for x, z and shape, so adding or removing a draw changes all
        // props after it.
        var random = new Random(7103);
        var b = new MeshBuilder();
        float end = EndZ(levelNames.Count);
        for (float z = START_Z; z < end; z += STEP)
        {
            // The colour is sampled at the middle of the strip, so a strip has one palette and
            // settings change on a strip's edge.
            var palette = PaletteAt(levelNames, z + STEP * 0.5f);
            Strip(b, z, z + STEP, -GROUND_WIDTH * 0.5f, -ROAD_WIDTH * 0.5f - 1.2f, 0f, palette.ground);
            Strip(b, z, z + STEP, ROAD_WIDTH * 0.5f + 1.2f, GROUND_WIDTH * 0.5f, 0f, palette.ground);
            Strip(b, z, z + STEP, -ROAD_WIDTH * 0.5f - 1.2f, -ROAD_WIDTH * 0.5f, 0.02f, palette.edgeStrip);
            Strip(b, z, z + STEP, ROAD_WIDTH * 0.5f, ROAD_WIDTH * 0.5f + 1.2f, 0.02f, palette.edgeStrip);
            Strip(b, z, z + STEP, -ROAD_WIDTH * 0.5f, ROAD_WIDTH * 0.5f, 0.03f, palette.asphalt);
            // Markings lie 0.01 above the asphalt, because two surfaces at the same height would
            // flicker through each other.
            Strip(b, z, z + STEP, -ROAD_WIDTH * 0.5f + 0.3f, -ROAD_WIDTH * 0.5f + 0.5f, 0.04f, palette.marking);
            Strip(b, z, z + STEP, ROAD_WIDTH * 0.5f - 0.5f, ROAD_WIDTH * 0.5f - 0.3f, 0.04f, palette.marking);
            // Dashed lane lines.
            if (((int)MathF.Floor((z - START_Z) / STEP) & 1) == 0)
            {
                // Lines a sixth of the width either side of the centre split the road into three
                // equal lanes. Painting the even steps gives dashes and gaps of 2 units each.
                Strip(b, z, z + STEP, -ROAD_WIDTH / 6f - 0.1f, -ROAD_WIDTH / 6f + 0.1f, 0.04f, palette.marking);
                Strip(b, z, z + STEP, ROAD_WIDTH / 6f - 0.1f, ROAD_WIDTH / 6f + 0.1f, 0.04f, palette.marking);
            }
        }
        for (float z = START_Z; z < end; z += 7f)
        {
            var (setting, _) = LookAt(levelNames, z);
            var palette = PaletteAt(levelNames, z);
            for (int side = -1; side <= 1; side += 2)
            {
                // Props start 12.5 to 34.5 from the centre line, clear of the edge strip, which
                // ends at 6.7.
                float x = CentreX(z) + side * (ROAD_WIDTH * 0.5f + 7f + (float)random.NextDouble() * 22f);
                Prop(b, setting, palette, new Vector3(x, 0f, z + (float)random.NextDouble() * 5f), random);
            }
        }
        var road = MeshObject.CreateStatic("Selector Road", b.ToMesh("Selector Road"), new Material { name = "Selector Road" }, Vector3.zero, Quaternion.identity, Vector3.one);
        road.transform.SetParent(parent, false);
    }

    private static (LevelSetting, bool) LookAt(IReadOnlyList<string> names, float z)
    {
        // Math.Clamp throws when its upper bound is below its lower one, so an empty list must
        // return before the bound of -1 is used.
        if (names.Count == 0) return (LevelSetting.Desert, false);
        // Depths before the first sign or past the last take that end level's look. Between signs
        // the change comes halfway, and an exact half rounds to the even index: z = 17 gives 0.5
        // and level 0, while z = 31 gives 1.5 and level 2.
        int index = Math.Clamp((int)MathF.Round((z - FIRST_Z) / SPACING), 0, names.Count - 1);
        return Look(names[index]);
    }

    private static LevelPalette PaletteAt(IReadOnlyList<string> names, float z)
    {
        var (setting, night) = LookAt(names, z);
        return LevelPalette.For(setting, night);
    }

    // A band across the road from x0 to x1 (relative to the centre line), between two depths.
    private static void Strip(MeshBuilder b, float z0, float z1, float x0, float x1, float y, Color colour)
    {
        // Each end is shifted by the centre line at its own depth, so neighbouring strips share
        // their edge and the bends leave no gaps.
        float c0 = CentreX(z0), c1 = CentreX(z1);
        var a = new Vector3(c0 + x0, y, z0);
        var d = new Vector3(c0 + x1, y, z0);
        var e = new Vector3(c1 + x1, y, z1);
        var f = new Vector3(c1 + x0, y, z1);
        b.AddQuadFacing(a, f, e, d, colour, Vector3.up);
    }

    private static void Prop(MeshBuilder b, LevelSetting setting, LevelPalette p, Vector3 at, Random random)
    {
        // One draw both picks the variant and sets the size. It is taken before the switch, so
        // each setting uses up the same number of draws.
        float r = (float)random.NextDouble();
        switch (setting)
        {
            case LevelSetting.Desert:
                // The thin variant is 2.6 to 3.7 high. The broad one is pushed 10 further out, on
                // the side its position already has from the centre line, to keep its 9 unit width
                // away from the road.
                if (r < 0.55f)
                {
                    MeshShapes.Cylinder(b, at, 0.35f, 0.3f, 2.6f + r * 2f, 6, p.propA);
                    MeshShapes.Cylinder(b, at + new Vector3(0.3f, 1.2f, 0f), 0.2f, 0.18f, 1.1f, 5, p.propA);
                }
                else
                    MeshShapes.TaperedBox(b, at + new Vector3(MathF.Sign(at.x - CentreX(at.z)) * 10f, 3f, 0f), new Vector3(9f, 6f + r * 4f, 7f), new Vector2(0.7f, 0.7f), 0f, p.propB);
                break;
            case LevelSetting.Snow:
                MeshShapes.Cylinder(b, at, 0.25f, 0.25f, 1f, 5, p.propB);
                MeshShapes.Cylinder(b, at + Vector3.up * 1f, 1.8f, 0f, 3.5f + r * 2.5f, 7, p.propA);
                // The cap climbs with r as the cone below it grows, so it stays near the tip: at r
                // = 0 the cone spans 1 to 4.5 and the cap 3.2 to 4.8.
                MeshShapes.Cylinder(b, at + Vector3.up * (3.2f + r * 2f), 0.7f, 0f, 1.6f, 7, p.marking);
                break;
            case LevelSetting.Ocean:
                if (r < 0.6f)
                {
                    MeshShapes.Strut(b, at, at + new Vector3(0.6f, 5.5f, 0f), 0.35f, p.propB);
                    var top = at + new Vector3(0.6f, 5.5f, 0f);
                    for (int i = 0; i < 5; i++)
                    {
                        float a = i * MathF.PI * 2f / 5f;
                        MeshShapes.Strut(b, top, top + new Vector3(MathF.Cos(a) * 2.2f, -0.8f, MathF.Sin(a) * 2.2f), 0.3f, p.propA);
                    }
                }
                else
                    MeshShapes.TaperedBox(b, at + Vector3.up * 0.6f, new Vector3(2.5f, 1.2f, 2f), new Vector2(0.6f, 0.6f), 0f, p.propC);
                break;
            default:
                float h = 8f + r * 22f;
                MeshShapes.Box(b, at + new Vector3(0f, h * 0.5f, 0f), new Vector3(6f, h, 6f), p.propA);
                // Rows stop short of the roof: a block 8 high gets rows at 2 and 5. They sit on
                // the face towards lower z, which the camera sees as it looks up the road, and
                // stand slightly proud of it.
                for (float y = 2f; y < h - 1f; y += 3f)
                    MeshShapes.Box(b, at + new Vector3(0f, y, -3.02f), new Vector3(4.6f, 0.9f, 0.05f), p.glow);
                break;
        }
    }
}
