/*
 * Builds one clickable sign for a level, with a mesh part for each state and a separate interface
 * label that follows it. Build places the sign by SelectorRoad, shapes its parts through Part, and
 * stores them in the fields of a LevelButton, which it returns. Label then fills the button's
 * remaining fields with texts, icons and sprites, so it runs once the button exists. All the parts
 * are created together and nothing here picks which to show. The three materials are static and
 * shared by all signs.
 */
using Zentrova.Content.Interface;
using Zentrova.Content.Levels;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Selector;

/// <summary>
/// One level's sign on the selector road: a round medallion on a post, its faces for each state
/// (open, selected, locked, gold-blocked) and its label over it (number, skulls, record time,
/// attempts left, skulls needed).
/// </summary>
public static class SelectorSigns
{
    public const float SIGN_HEIGHT = 2.8f;
    public const float SIGN_RADIUS = 1.7f;
    public static readonly Vector3 LABEL_OFFSET = new(0f, SIGN_HEIGHT, 0f);

    private static readonly Color GOLD = new(1f, 0.8f, 0.2f);
    private static readonly Color LOCKED = new(0.45f, 0.46f, 0.52f);
    private static readonly Color POST = new(0.22f, 0.22f, 0.28f);
    private static readonly Color HALO = new(1f, 0.9f, 0.3f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// Created by the first Build and then reused, so changing one of these materials changes every
    /// sign that uses it.
    /// </summary>
    private static Material? s_sign;
    private static Material? s_glow;
    private static Material? s_beam;

    public static LevelButton Build(int index, string levelName, Transform parent, Transform labels, CameraLevelSelected rig)
    {
        s_sign ??= new Material { name = "Selector Sign" };
        s_glow ??= new Material { name = "Selector Glow", emission = Color.white };
        s_beam ??= new Material { name = "Selector Beam", color = new Color(1f, 0.95f, 0.6f, 0.12f), emission = new Color(0.3f, 0.25f, 0.1f), transparent = true };
        var (setting, night) = SelectorRoad.Look(levelName);
        var palette = LevelPalette.For(setting, night);

        var go = new GameObject("Level " + (index + 1));
        go.transform.SetParent(parent, false);
        go.transform.position = SelectorRoad.SignPosition(index);
        var collider = go.AddComponent<BoxCollider>();
        // With the size below, the box spans about -0.3 to 4.5 in height, which covers the post
        // and the whole medallion, whose top is at 4.5.
        collider.center = new Vector3(0f, SIGN_HEIGHT * 0.75f, 0f);
        collider.size = new Vector3(SIGN_RADIUS * 2.2f, SIGN_HEIGHT + SIGN_RADIUS * 1.2f, 1.2f);

        Part(go, "Post", s_sign, b =>
        {
            MeshShapes.Cylinder(b, Vector3.zero, 0.16f, 0.12f, SIGN_HEIGHT, 6, POST);
            MeshShapes.Cylinder(b, Vector3.zero, 2.4f, 2.4f, 0.05f, 16, Color.Lerp(palette.asphalt, Color.white, 0.25f));
        });
        var item = Part(go, "Item", s_sign, b => Medallion(b, Color.Lerp(palette.propA, palette.glow, 0.25f), Color.white));
        var unSelected = Part(go, "UnSelected", s_sign, b => Ring(b, SIGN_RADIUS + 0.2f, 0.22f, PageStyle.INK));
        var selected = Part(go, "Selected", s_glow, b =>
        {
            Ring(b, SIGN_RADIUS + 0.45f, 0.4f, HALO);
            // The glowing disc starts at 0.06, just above the pad of the post, which is 0.05
            // thick, and is wider than it, so it covers the pad when shown.
            MeshShapes.Cylinder(b, new Vector3(0f, 0.06f, 0f), 2.6f, 2.6f, 0.04f, 20, HALO);
        });
        var beam = MeshObject.Create("Beam", Beam(), s_beam);
        // As a child of the selected part, the beam is shown and hidden with it and needs no field
        // on the button.
        beam.transform.SetParent(selected.transform, false);
        // The item, blocked and gold medallions have the same size and place, so their surfaces
        // coincide if two are shown at once.
        var blocked = Part(go, "Blocked", s_sign, b =>
        {
            Medallion(b, LOCKED, new Color(0.3f, 0.3f, 0.35f));
            Padlock(b, new Color(0.25f, 0.25f, 0.3f));
        });
        var blockGold = Part(go, "BlockGold", s_glow, b =>
        {
            Medallion(b, GOLD, new Color(0.9f, 0.55f, 0.1f));
            Padlock(b, new Color(0.55f, 0.35f, 0.05f));
        });

        var button = go.AddComponent<LevelButton>();
        // Ids count from 1 while index counts from 0; the object names and the printed number use
        // the same shift.
        button.id = index + 1;
        button.ButtonClick = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.SELECTED);
        button.item = item;
        button.unSelected = unSelected;
        button.selected = selected;
        button.blocked = blocked;
        button.blockGold = blockGold;
        Label(button, index, labels, rig);
        return button;
    }

    /// <summary>
    /// Runs the shape at once on a fresh builder and hangs the mesh on the owner without an offset,
    /// so shapes are drawn in the sign's own space with the ground at y = 0.
    /// </summary>
    private static GameObject Part(GameObject owner, string name, Material material, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        var part = MeshObject.Create(name, b.ToMesh("Sign " + name), material);
        part.transform.SetParent(owner.transform, false);
        return part;
    }

    // A disc facing the road's travel direction, with a bevel rim.
    private static void Medallion(MeshBuilder b, Color face, Color rim)
    {
        // Cylinders are built along y, so a quarter turn about x lays the axis along the road and
        // turns the flat ends towards the camera. Until the reset, coordinates are relative to the
        // medallion's centre.
        b.Place(new Vector3(0f, SIGN_HEIGHT, 0f), Quaternion.Euler(90f, 0f, 0f), Vector3.one);
        MeshShapes.Cylinder(b, new Vector3(0f, -0.18f, 0f), SIGN_RADIUS, SIGN_RADIUS, 0.36f, 24, rim);
        // The face is narrower but deeper than the rim, 0.44 against 0.36, so it stands out 0.04
        // at the front and back and is not buried in it.
        MeshShapes.Cylinder(b, new Vector3(0f, -0.22f, 0f), SIGN_RADIUS * 0.84f, SIGN_RADIUS * 0.84f, 0.44f, 24, face);
        // Padlock draws into the same builder in the sign's space; with the placement left on, its
        // boxes would be turned and raised as well.
        b.ResetPlacement();
    }

    /// <summary>
    /// Draws the circle as 24 straight struts of 15 degrees each, the last ending where the first
    /// began. It stands at z = -0.3, in front of the medallion's face at -0.22.
    /// </summary>
    private static void Ring(MeshBuilder b, float radius, float width, Color colour)
    {
        const int SEGMENTS = 24;
        for (int i = 0; i < SEGMENTS; i++)
        {
            float a0 = i * MathF.PI * 2f / SEGMENTS, a1 = (i + 1) * MathF.PI * 2f / SEGMENTS;
            var p0 = new Vector3(MathF.Cos(a0) * radius, SIGN_HEIGHT + MathF.Sin(a0) * radius, -0.3f);
            var p1 = new Vector3(MathF.Cos(a1) * radius, SIGN_HEIGHT + MathF.Sin(a1) * radius, -0.3f);
            MeshShapes.Strut(b, p0, p1, width, colour);
        }
    }

    private static void Padlock(MeshBuilder b, Color colour)
    {
        // The body sits 0.25 below the medallion's centre to leave room for the shackle: together
        // they reach from 2.05 to about 3.6, around the centre at 2.8. The body's front is at z =
        // -0.45, ahead of the face.
        var c = new Vector3(0f, SIGN_HEIGHT - 0.25f, -0.3f);
        MeshShapes.Box(b, c, new Vector3(1.3f, 1f, 0.3f), colour);
        MeshShapes.Strut(b, c + new Vector3(-0.45f, 0.5f, 0f), c + new Vector3(-0.45f, 1.05f, 0f), 0.2f, colour);
        MeshShapes.Strut(b, c + new Vector3(0.45f, 0.5f, 0f), c + new Vector3(0.45f, 1.05f, 0f), 0.2f, colour);
        MeshShapes.Strut(b, c + new Vector3(-0.45f, 1.05f, 0f), c + new Vector3(0.45f, 1.05f, 0f), 0.2f, colour);
    }

    private static Mesh Beam()
    {
        var b = new MeshBuilder();
        // The mesh is plain white and narrows from 1.9 to 1.2 over its 12 units; the tint and the
        // low alpha come from the beam material.
        MeshShapes.Cylinder(b, Vector3.zero, 1.9f, 1.2f, 12f, 16, Color.white);
        return b.ToMesh("Selected Beam");
    }

    // The label that rides over the sign: what the player reads about the level.
    private static void Label(LevelButton button, int index, Transform labels, CameraLevelSelected rig)
    {
        var node = InterfaceBuilder.Node("Label " + (index + 1), labels, Vector2.zero, Vector2.zero, new Vector2(220f, 220f));
        node.AddComponent<CanvasGroup>();
        var follow = node.AddComponent<SelectorLabel>();
        // The label lives under the interface parent, not under the sign, so it needs the sign's
        // transform and an offset to the medallion's centre to follow it.
        follow.target = button.transform;
        follow.worldOffset = LABEL_OFFSET;
        follow.rig = rig;
        var t = node.transform;

        var number = PageStyle.Title(t, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, new Vector2(0f, 4f), 200f, Color.white);
        // The number lies over the medallion, so it is kept from taking pointer hits meant for the
        // sign.
        number.raycastTarget = false;

        var skulls = InterfaceBuilder.Node("Skulls", t, s_centre, new Vector2(0f, -62f), new Vector2(120f, 36f));
        // The order from left to right is time, coins, combo. Steps of 38 leave a gap of 4 between
        // icons 34 wide.
        button.timeSkullOn = Skull(skulls.transform, -38f);
        button.coinSkullOn = Skull(skulls.transform, 0f);
        button.comboSkullOn = Skull(skulls.transform, 38f);
        // One gold sprite serves all three places, so a change to this line affects the left,
        // centre and right skull alike.
        button.skullLeftGold = button.skullCenterGold = button.skullRightGold = InterfaceSprites.Get("skull-gold");

        var record = InterfaceBuilder.Image("Record", t, "panel", s_centre, new Vector2(0f, 94f), new Vector2(150f, 40f));
        record.raycastTarget = false;
        button.rectodTime = record.gameObject;
        button.newRecord = Small(record.transform, "0:00.0", Color.white);

        var attempts = InterfaceBuilder.Image("Attempts", t, "button-blue", s_centre, new Vector2(86f, 40f), new Vector2(64f, 40f));
        attempts.raycastTarget = false;
        button.attemsObject = attempts.gameObject;
        button.attempsText = Small(attempts.transform, "x0", Color.white);

        // This takes the same place as the row of three skulls, so the two are alternatives and
        // would overlap if shown together.
        var needed = InterfaceBuilder.Node("Skulls Needed", t, s_centre, new Vector2(0f, -62f), new Vector2(150f, 40f));
        var icon = InterfaceBuilder.Image("Skull", needed.transform, "skull", s_centre, new Vector2(-34f, 0f), new Vector2(34f, 34f), ImageType.Simple);
        icon.raycastTarget = false;
        // The dark copy is added before the number and set 2 units right and down, which makes it
        // a shadow. It is a text of its own, so both must be given the same string whenever the
        // count changes. Its outline is widened from the 2.5 that Small sets to 5.
        button.blockSkullNumberOutline = Small(needed.transform, "x0", PageStyle.INK, new Vector2(22f, -2f));
        button.blockSkullNumberOutline.outlineWidth = 5f;
        button.blockSkullNumberOutline.outlineColor = PageStyle.INK;
        button.blockSkullNumber = Small(needed.transform, "x0", PageStyle.TITLE, new Vector2(20f, 0f));
        button.skullBlocked = needed;
    }

    private static GameObject Skull(Transform parent, float x)
    {
        var image = InterfaceBuilder.Image("Skull", parent, "skull", s_centre, new Vector2(x, 0f), new Vector2(34f, 34f), ImageType.Simple);
        image.raycastTarget = false;
        return image.gameObject;
    }

    /// <summary>
    /// Without a position the text is centred on its parent, as in the record and attempts panels.
    /// </summary>
    private static Text Small(Transform parent, string text, Color colour, Vector2 position = default)
    {
        var label = InterfaceBuilder.Label("Text", parent, text, 24f, s_centre, position, new Vector2(140f, 36f));
        label.color = colour;
        label.outlineWidth = 2.5f;
        label.outlineColor = PageStyle.INK;
        return label;
    }
}
