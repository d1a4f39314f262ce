/*
 * Fills one canvas with sample widgets for checking their look and their response to clicks. Build
 * sets the sky, makes sure the wallet has totals to show, creates a camera and the canvas, then
 * calls one method per widget group, passing the canvas or a new panel on it. PressButton and Bar
 * hold the recipes shared by the samples of their group. The class keeps no state beyond two
 * anchor constants: behaviour after building belongs to the components attached here, such as
 * GalleryPressButton and ScrollRect.
 */
using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>"UI-Gallery": every interface widget on one screen, to look at and to click.</summary>
public static class UIGalleryScene
{
    public const string NAME = "UI-Gallery";

    /// <summary>
    /// Anchors are fractions of the parent with y 1 at the top, so an offset from this one needs a
    /// negative y to move down into the parent.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        RenderSettings.skyTopColor = new Color(0.10f, 0.12f, 0.35f);
        RenderSettings.skyHorizonColor = new Color(0.55f, 0.25f, 0.55f);
        // Sample totals go in only where the stored one is zero, so an existing balance is shown
        // as it is. This comes before the wallet is built, so the amounts are there when its texts
        // appear.
        if (GamePrefs.Money == 0) GamePrefs.Money = 1234567;
        if (GamePrefs.Skulls == 0) GamePrefs.Skulls = 42;

        // The 3D view behind the interface shows the sky through this camera.
        new GameObject("Main Camera").AddComponent<Camera>();
        // No renderer here would create the visibility system; the Desktop renderer asks for it while
        // systems are being iterated, so it must exist before the first frame.
        EngineLoop.System<VisibilitySystem>();
        var canvas = InterfaceBuilder.Canvas("Gallery Canvas", 0);
        var root = canvas.transform;
        var title = InterfaceBuilder.Number("Title", root, "UI GALLERY", AtlasText.WriteMode.Center, new Vector2(0.5f, 1f), new Vector2(0f, -44f), 1.3f);
        title.color = new Color(1f, 0.85f, 0.2f);

        Wallet(root);
        // Each group receives its panel's transform, so its offsets are relative to that panel and
        // moving the panel moves the whole group. The top row steps by 420 with panels 400 wide,
        // leaving gaps of 20; the lower row steps by 640 with panels 600 wide, leaving 40.
        Numbers(InterfaceBuilder.Image("Numbers Panel", root, "panel", s_topLeft, new Vector2(220f, -250f), new Vector2(400f, 250f)).transform);
        Buttons(InterfaceBuilder.Image("Buttons Panel", root, "panel", s_topLeft, new Vector2(640f, -250f), new Vector2(400f, 250f)).transform);
        Bars(InterfaceBuilder.Image("Bars Panel", root, "panel", s_topLeft, new Vector2(1060f, -250f), new Vector2(400f, 250f)).transform);
        Controls(InterfaceBuilder.Image("Controls Panel", root, "panel", s_topLeft, new Vector2(320f, -545f), new Vector2(600f, 290f)).transform);
        List(InterfaceBuilder.Image("List Panel", root, "panel", s_topLeft, new Vector2(960f, -545f), new Vector2(600f, 290f)).transform);
    }

    /// <summary>
    /// The coin side hangs from the top right corner and the skull side from the top left, so each
    /// keeps to its own edge when the width changes. No amount is passed for either number: that is
    /// left to the component added to the same object.
    /// </summary>
    private static void Wallet(Transform root)
    {
        var coin = InterfaceBuilder.Image("Coin Icon", root, "coin", new Vector2(1f, 1f), new Vector2(-300f, -44f), new Vector2(44f, 44f), ImageType.Simple);
        coin.raycastTarget = false;
        InterfaceBuilder.Number("Money", root, "", AtlasText.WriteMode.Right, new Vector2(1f, 1f), new Vector2(-250f, -44f), 0.9f).gameObject.AddComponent<GameMoneyText>();
        var skull = InterfaceBuilder.Image("Skull Icon", root, "skull-coin", new Vector2(0f, 1f), new Vector2(60f, -44f), new Vector2(44f, 44f), ImageType.Simple);
        skull.raycastTarget = false;
        InterfaceBuilder.Number("Skulls", root, "", AtlasText.WriteMode.Right, new Vector2(0f, 1f), new Vector2(98f, -44f), 0.9f).gameObject.AddComponent<GameSkullText>();
    }

    private static void Numbers(Transform panel)
    {
        InterfaceBuilder.Label("Caption", panel, "BITMAP NUMBERS", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(380f, 30f));
        InterfaceBuilder.Label("Left Caption", panel, "LEFT", 16f, s_centre, new Vector2(-130f, 55f), new Vector2(120f, 24f), TextAnchor.MiddleLeft);
        // The write mode names the direction the text runs from its point, not the side it lines
        // up with. Left ends at x 170, near the panel's edge at 200, and grows towards the middle;
        // Right below starts at -40 and grows towards that edge.
        InterfaceBuilder.Number("Left", panel, "9:05.3", AtlasText.WriteMode.Left, s_centre, new Vector2(170f, 55f));
        InterfaceBuilder.Label("Right Caption", panel, "RIGHT", 16f, s_centre, new Vector2(-130f, 0f), new Vector2(120f, 24f), TextAnchor.MiddleLeft);
        InterfaceBuilder.Number("Right", panel, "250 KM/H", AtlasText.WriteMode.Right, s_centre, new Vector2(-40f, 0f)).color = new Color(0.5f, 0.95f, 1f);
        InterfaceBuilder.Label("Centre Caption", panel, "CENTER", 16f, s_centre, new Vector2(-130f, -55f), new Vector2(120f, 24f), TextAnchor.MiddleLeft);
        InterfaceBuilder.Number("Center", panel, "X12 COMBO!", AtlasText.WriteMode.Center, s_centre, new Vector2(45f, -55f), 0.8f).color = new Color(1f, 0.55f, 0.25f);
        InterfaceBuilder.Label("Comma Caption", panel, "12,5 STOPS AT THE COMMA", 14f, s_centre, new Vector2(40f, -100f), new Vector2(260f, 24f), TextAnchor.MiddleLeft);
        InterfaceBuilder.Number("Comma", panel, "12,5", AtlasText.WriteMode.Right, s_centre, new Vector2(-110f, -100f), 0.7f).color = new Color(1f, 0.4f, 0.4f);
    }

    private static void Buttons(Transform panel)
    {
        InterfaceBuilder.Label("Caption", panel, "BUTTONS", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(380f, 30f));
        PressButton(panel, "Play Button", "button", "PLAY", new Vector2(-90f, 30f));
        PressButton(panel, "Garage Button", "button-blue", "GARAGE", new Vector2(90f, 30f));
        // Only this button's return value is kept, because it has to be switched off after it is
        // made; the sprite and caption alone would leave it clickable.
        var locked = PressButton(panel, "Locked Button", "button-grey", "LOCKED", new Vector2(0f, -60f));
        locked.interactable = false;
    }

    /// <summary>
    /// The picture, the click target and the button component share one object, with the label as
    /// its child so that both move together. The button is given the label and its caption
    /// separately, so it has the starting words at hand even if the label's text changes.
    /// </summary>
    private static GalleryPressButton PressButton(Transform panel, string name, string sprite, string caption, Vector2 position)
    {
        var image = InterfaceBuilder.Image(name, panel, sprite, s_centre, position, new Vector2(160f, 64f));
        var label = InterfaceBuilder.Label("Label", image.transform, caption, 22f, s_centre, Vector2.zero, new Vector2(150f, 40f));
        label.color = new Color(1f, 1f, 1f);
        label.outlineWidth = 2f;
        label.outlineColor = new Color(0.09f, 0.06f, 0.19f);
        var button = image.gameObject.AddComponent<GalleryPressButton>();
        button.label = label;
        button.caption = caption;
        return button;
    }

    private static void Bars(Transform panel)
    {
        InterfaceBuilder.Label("Caption", panel, "BARS", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(380f, 30f));
        Bar(panel, "Health", new Color(0.3f, 0.95f, 0.35f), 0.75f, new Vector2(-50f, 50f));
        Bar(panel, "Nitro", new Color(0.25f, 0.7f, 1f), 0.4f, new Vector2(-50f, 5f));
        Bar(panel, "Shield", new Color(1f, 0.75f, 0.2f), 0.15f, new Vector2(-50f, -40f));
        // Both rings share sprite, place and size. The dark one is created first and so lies
        // behind, showing through as the 35% that the gauge leaves unfilled.
        var back = InterfaceBuilder.Image("Gauge Back", panel, "ring", s_centre, new Vector2(135f, 5f), new Vector2(90f, 90f), ImageType.Simple);
        back.color = new Color(0.15f, 0.12f, 0.3f);
        var gauge = InterfaceBuilder.Image("Gauge", panel, "ring", s_centre, new Vector2(135f, 5f), new Vector2(90f, 90f), ImageType.Filled);
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.fillAmount = 0.65f;
        // This text is not tied to the gauge: change it together with the fill amount, 0.65 here.
        InterfaceBuilder.Number("Gauge Value", panel, "65", AtlasText.WriteMode.Center, s_centre, new Vector2(135f, 5f), 0.6f);
        var dim = new GameObject("Dimmed Group");
        dim.transform.SetParent(panel, false);
        // The empty group is stretched over the panel so that the label's bottom anchor below
        // means the panel's bottom edge. Its alpha dims the children, here just the label.
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<CanvasGroup>().alpha = 0.45f;
        InterfaceBuilder.Label("Dimmed", dim.transform, "CANVAS GROUP 45%", 16f, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(380f, 24f));
    }

    /// <summary>
    /// Caption and background are offset from one shared position: Health at (-50, 50) puts its
    /// caption at (-160, 50) and its background at (-10, 50). The value is a fraction from 0 to 1.
    /// </summary>
    private static void Bar(Transform panel, string name, Color colour, float value, Vector2 position)
    {
        InterfaceBuilder.Label(name + " Caption", panel, name.ToUpperInvariant(), 16f, s_centre, position + new Vector2(-110f, 0f), new Vector2(90f, 24f), TextAnchor.MiddleLeft);
        var back = InterfaceBuilder.Image(name + " Back", panel, "bar-back", s_centre, position + new Vector2(40f, 0f), new Vector2(200f, 28f));
        back.raycastTarget = false;
        // As a child of the background the fill stays centred in it, and 192 by 20 inside 200 by
        // 28 leaves a rim of 4 on each side.
        var fill = InterfaceBuilder.Image(name + " Bar", back.transform, "bar-fill", s_centre, Vector2.zero, new Vector2(192f, 20f), ImageType.Filled);
        fill.color = colour;
        fill.gameObject.AddComponent<UI.BarControl>().Reset();
        // Set after Reset, so this value stands whatever Reset does to the fill.
        fill.fillAmount = value;
    }

    private static void Controls(Transform panel)
    {
        InterfaceBuilder.Label("Caption", panel, "SLIDERS AND TOGGLES", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(560f, 30f));
        // The starting values of these controls are literals, not read from GamePrefs here.
        GallerySliders.Add(panel, "MUSIC", new Vector2(0f, 50f), 0.7f, false);
        GallerySliders.Add(panel, "SENSIBILITY", new Vector2(0f, -10f), 3f, true);
        GallerySliders.Toggle(panel, "VIBRATION", new Vector2(-150f, -80f), true);
        GallerySliders.Toggle(panel, "AUTO ACCEL", new Vector2(130f, -80f), false);
    }

    private static void List(Transform panel)
    {
        InterfaceBuilder.Label("Caption", panel, "SCROLL VIEW", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(560f, 30f));
        var viewport = InterfaceBuilder.Node("Viewport", panel, s_centre, new Vector2(0f, -18f), new Vector2(540f, 200f));
        viewport.AddComponent<RectMask2D>();
        // The image gives the viewport a surface for the pointer, so a drag can begin between rows
        // as well as on them; the mask beside it clips the rows that lie outside.
        var hit = viewport.AddComponent<Image>();
        hit.sprite = InterfaceSprites.Get("bar-back");
        hit.type = ImageType.Sliced;
        // Twelve rows at a pitch of 56 plus 8 make 680, against a viewport of 200, so 480 can be
        // scrolled. The row count is repeated in the loop below and both must change together.
        var content = InterfaceBuilder.Node("Content", viewport.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(520f, 12 * 56f + 8f));
        // With the pivot on the top edge, a zero position lines the content's top up with the
        // viewport's, so the list opens at its first row.
        RectTransform.Of(content).pivot = new Vector2(0.5f, 1f);
        RectTransform.Of(content).anchoredPosition = new Vector2(0f, 0f);
        for (int i = 0; i < 12; i++)
        {
            // Row centres start at -34 and step by 56: with a height of 48, the first spans -10 to
            // -58 and the second starts at -66, a gap of 8. The twelfth is centred at -650 and
            // ends at -674, just inside the content.
            var row = InterfaceBuilder.Image($"Row {i + 1}", content.transform, i % 2 == 0 ? "button-blue" : "button", new Vector2(0.5f, 1f), new Vector2(0f, -34f - i * 56f), new Vector2(500f, 48f));
            row.raycastTarget = false;
            InterfaceBuilder.Number("Level", row.transform, "LEVEL " + (i + 1).ToString("00", CultureInfo.InvariantCulture), AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 0.6f);
        }
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = RectTransform.Of(content);
        scroll.horizontal = false;
    }
}
