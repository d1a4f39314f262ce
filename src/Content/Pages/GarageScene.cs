/*
 * Builds the garage page in code: a lit turntable in the world, two stacked cameras, a backdrop
 * canvas and the page canvas with its controls. Build is the entry point, and its order matters
 * because later steps use what earlier ones leave behind: the sky colour goes to the backdrop
 * camera, and the turntable, stand light and sparks are found again by object name. Helpers make
 * one piece each, and some return the part their caller must wire up, such as the drag control or
 * the first focused button. GarageShop fills the shop panel, a sibling of the garage panel on the
 * same canvas.
 */
using UI;
using UI.Controls;
using UI.GarageInternal;
using Zentrova.Content.Bikes;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// "Garage": a studio with a turntable, drawn by a camera stacked over the page's backdrop and under
/// its buttons; the garage panel (arrows, figures, price, buy, select, race, shop) and the shop panel
/// with its five tabs.
/// </summary>
public static class GarageScene
{
    public const string NAME = "Garage";
    public const int SORTING_ORDER = 10;

    /// <summary>
    /// These strings become object names, so a lookup by name has to use the same constant; Build
    /// itself does so with TURNTABLE.
    /// </summary>
    public const string LEFT_ARROW = "Left Arrow";
    public const string RIGHT_ARROW = "Right Arrow";
    public const string BUY_BUTTON = "Buy Button";
    public const string SELECT_BUTTON = "Select Button";
    public const string PLAY_BUTTON = "Play Button";
    public const string SHOP_BUTTON = "Shop Button";
    public const string CLOSE_SHOP_BUTTON = "Close Shop Button";
    public const string BACK_BUTTON = "Back Button";
    public const string TURNTABLE = "Turntable";
    public const string DRAG_SURFACE = "Drag Surface";
    public const string BACKDROP = "Backdrop";
    /// <summary>
    /// Order matters: GarageShop.TabButtons pairs name i with caption i and button maker i, so
    /// moving or adding a name needs the same change in those two lists.
    /// </summary>
    public static readonly string[] TAB_BUTTONS = { "Helmets Tab", "Riders Tab", "Suits Tab", "Paint Tab", "Powers Tab" };

    /// <summary>
    /// The height of the turntable's top: the cylinders stacked in Studio are 0.12, 0.03 and 0.01
    /// high, which makes 0.16. If one of them changes, this must follow, or whatever stands here
    /// floats or sinks.
    /// </summary>
    public static readonly Vector3 STAND_POSITION = new(0f, 0.16f, 0f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color s_panelText = new(0.55f, 0.9f, 1f, 1f);

    public static void Build(Scene scene)
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.52f, 0.5f, 0.62f);
        // Set before Cameras runs, because the backdrop camera takes this colour as its background
        // at that moment and a later change would not reach it.
        RenderSettings.skyTopColor = new Color(0.08f, 0.06f, 0.2f);
        RenderSettings.skyHorizonColor = new Color(0.2f, 0.16f, 0.42f);

        var backdropCamera = Cameras();
        // Must come before the lookups further down: it makes the turntable with its stand point,
        // the stand light and, through Sparks, the particle system.
        Studio();
        BikeList();
        Backdrop(backdropCamera);

        var canvas = PageStyle.Page("Garage", SORTING_ORDER, out var focus);
        var root = canvas.transform;
        var page = canvas.gameObject.AddComponent<UI.Pages.Garage>();
        // The stand point is a child of the turntable, so a bike placed by it shares the
        // turntable's frame. The lookup goes by name and throws if the turntable has not been made
        // yet.
        page.stand.startPosition = GameObject.Find(TURNTABLE)!.transform.Find("Stand Point");
        // Added before the wallet and both panels, so these are later siblings and lie over the
        // surface; a button that overlaps it then gets the pointer first.
        page.stand.dragRotation = DragSurface(root);

        Wallet(root);
        var garagePanel = InterfaceBuilder.Node("Garage Panel", root, s_centre, Vector2.zero, Vector2.zero);
        // The node starts with no size at the page's centre. Its contents are anchored to edges
        // and corners, so without the stretch they would all gather round the middle.
        RectTransform.Of(garagePanel).Stretch();
        var shopPanel = InterfaceBuilder.Node("Shop Panel", root, s_centre, Vector2.zero, Vector2.zero);
        RectTransform.Of(shopPanel).Stretch();
        focus.firstSelected = GaragePanel(garagePanel.transform);
        GarageShop.Build(canvas.gameObject, shopPanel, garagePanel);

        var lights = canvas.gameObject.AddComponent<GarageLightManager>();
        // The two names must match the strings written in Studio and Sparks; neither lookup allows
        // for a missing object.
        lights.pointLight = GameObject.Find("Stand Light")!.GetComponent<Light>();
        lights.particle = GameObject.Find("Stand Sparks")!.GetComponent<ParticleSystem>();
    }

    // The bike list for the turntable (every bike for both riders) and the helmet table for its previews.
    private static void BikeList()
    {
        var holder = new GameObject("Garage Bikes");
        // Switched off before it is passed as the parent for the bikes, so that those built under
        // it stay inactive in the hierarchy. The managers go on a separate object, which stays
        // active.
        holder.SetActive(false);
        var go = new GameObject(PlayerBikeFactory.SPAWNER_NAME);
        // Both managers get their tables, and the store flag is set, before this scope closes.
        using (BuildScope.Begin())
        {
            var manager = go.AddComponent<PlayerManager>();
            manager.isStore = true;
            manager.motocycles = PlayerBikeFactory.BikeTable(holder.transform, PlayerBikeFactory.BuildStoreBike);
            go.AddComponent<HelmetManager>().helmets = PlayerBikeFactory.HelmetTable();
        }
    }

    // The backdrop's camera draws no world, only the page's background; the studio camera clears only
    // the depth and draws the turntable over it; the page's own canvas comes last, over both.
    private static Camera Cameras()
    {
        var back = new GameObject("Backdrop Camera").AddComponent<Camera>();
        back.depth = -1f;
        back.cullingMask = 0;
        back.clearFlags = CameraClearFlags.SolidColor;
        back.backgroundColor = RenderSettings.skyTopColor;

        var go = new GameObject("Studio Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Depth;
        camera.fieldOfView = 34f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 60f;
        // The camera stands 6.4 in front of the turntable's centre and looks from height 1.75 down
        // to 0.72. That is a drop of 1.03, a tilt of about 9 degrees, enough to show the top of
        // the stand under the bike.
        go.transform.position = new Vector3(0f, 1.75f, -6.4f);
        go.transform.LookAt(new Vector3(0f, 0.72f, 0f));
        return back;
    }

    // Key light from the front left, rim light from behind right: the bike's silhouette reads on the dark backdrop.
    private static void Studio()
    {
        SceneLights.Directional("Key Light", new Color(1f, 0.95f, 0.88f), 1.15f, new Vector3(0.5f, -0.55f, 0.65f));

        var stand = new GameObject(TURNTABLE);
        var b = new MeshBuilder();
        // Each layer starts at the height where the one below ends, and is narrower: the base
        // closes at radius 1.7 and the bright ring opens at 1.68, then the ring closes at 1.62 and
        // the plate is 1.55. The last step leaves a bright rim 0.07 wide around the plate.
        MeshShapes.Cylinder(b, Vector3.zero, 1.8f, 1.7f, 0.12f, 48, new Color(0.16f, 0.15f, 0.24f));
        MeshShapes.Cylinder(b, new Vector3(0f, 0.12f, 0f), 1.68f, 1.62f, 0.03f, 48, new Color(0.3f, 0.85f, 1f));
        MeshShapes.Cylinder(b, new Vector3(0f, 0.15f, 0f), 1.55f, 1.55f, 0.01f, 48, new Color(0.24f, 0.24f, 0.34f));
        var disc = MeshObject.Create("Turntable Disc", b.ToMesh("Turntable"), new Material { name = "Turntable" });
        // Disc and stand point hang from the same parent, so turning that parent turns both
        // together. Passing false keeps their local placement, which centres the disc on the
        // stand.
        disc.transform.SetParent(stand.transform, false);
        var point = new GameObject("Stand Point");
        point.transform.SetParent(stand.transform, false);
        point.transform.localPosition = STAND_POSITION;

        var light = new GameObject("Stand Light").AddComponent<Light>();
        light.type = LightType.Point;
        // The light is not a child of the turntable, so it keeps its place above the stand, a
        // little towards the camera, while the stand turns.
        light.transform.position = new Vector3(0f, 3f, -1f);
        Sparks();
    }

    // Light motes rising round the turntable's rim, tinted by the light manager.
    private static void Sparks()
    {
        var go = new GameObject("Stand Sparks");
        // A turn of -90 degrees about x points the emitter's forward axis upwards, so the cone
        // sends its motes up from 0.15, level with the top of the bright ring.
        go.transform.SetPositionAndRotation(new Vector3(0f, 0.15f, 0f), Quaternion.Euler(-90f, 0f, 0f));
        using (BuildScope.Begin())
        {
            var p = go.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.loop = true;
            p.duration = 2f;
            p.startLifetime = 1.6f;
            p.startSpeed = 0.6f;
            p.startSize = 0.07f;
            // 30 motes a second, each living 1.6 seconds, makes about 48 alive at once, so the cap
            // of 80 is not reached. If rate times lifetime goes above the cap, the stream is held
            // back by it.
            p.maxParticles = 80;
            p.emission.rateOverTime = 30f;
            p.shape.shapeType = ParticleShapeType.Cone;
            p.shape.angle = 2f;
            // Lies between the bright ring's top radius, 1.62, and the base's, 1.7, so the
            // emitting circle reaches the rim of the stand.
            p.shape.radius = 1.65f;
            go.AddComponent<ParticleSystemRenderer>().blendMode = ParticleBlendMode.Additive;
        }
    }

    /// <summary>
    /// The background has its own canvas, tied to the camera that is drawn first. On the page's
    /// canvas, which is drawn last, it would cover the turntable.
    /// </summary>
    private static void Backdrop(Camera camera)
    {
        var canvas = InterfaceBuilder.Canvas("Garage Backdrop", 0);
        canvas.worldCamera = camera;
        var back = canvas.gameObject.AddComponent<Image>();
        back.sprite = GarageSprites.Get("backdrop");
        back.type = ImageType.Simple;
        back.raycastTarget = false;
        back.name = BACKDROP;
        RectTransform.Of(canvas.gameObject).Stretch();
        var glow = HudStyle.Icon("Spot", canvas.transform, HudSprites.Get("glow"), s_centre, new Vector2(0f, -40f), 640f);
        glow.color = new Color(0.35f, 0.6f, 1f, 0.45f);
        // Icon takes a single size and gives a square, so the size is set again here to spread the
        // glow into a wide oval.
        RectTransform.Of(glow.gameObject).sizeDelta = new Vector2(900f, 520f);
    }

    /// <summary>
    /// An unseen area over the middle of the page that takes drags for the turntable. Zero alpha
    /// hides the image, but the image has to stay, since it is what the pointer hits. Build passes
    /// the returned control to the stand.
    /// </summary>
    private static DragRotation DragSurface(Transform root)
    {
        var surface = InterfaceBuilder.Node(DRAG_SURFACE, root, s_centre, new Vector2(0f, 10f), new Vector2(760f, 420f)).AddComponent<Image>();
        surface.sprite = null;
        surface.color = new Color(1f, 1f, 1f, 0f);
        var drag = surface.gameObject.AddComponent<DragRotation>();
        drag.sensitivity = 0.6f;
        return drag;
    }

    /// <summary>
    /// Positions are panel centres measured from the top right corner. The coin panel is 280 wide
    /// and centred 140 inside the margin, so it touches the margin; the skull panel is 180 wide and
    /// centred at 380, so its right edge is at 290, 10 clear of the coins.
    /// </summary>
    private static void Wallet(Transform root)
    {
        var coins = HudStyle.Panel("Wallet", root, HudStyle.TOP_RIGHT, new Vector2(-HudStyle.MARGIN - 140f, -HudStyle.MARGIN - 32f), new Vector2(280f, 64f)).transform;
        HudStyle.Icon("Wallet Coin", coins, InterfaceSprites.Get("coin"), new Vector2(0f, 0.5f), new Vector2(36f, 0f), 42f);
        // Anchored at the panel's right end and written leftwards, so a longer sum grows towards
        // the coin and not out of the panel. The skull count mirrors this from the left.
        var money = InterfaceBuilder.Number("Money", coins, "0", AtlasText.WriteMode.Left, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), 0.8f);
        money.color = HudStyle.GOLD;
        money.gameObject.AddComponent<GameMoneyText>();

        var skulls = HudStyle.Panel("Skull Total", root, HudStyle.TOP_RIGHT, new Vector2(-HudStyle.MARGIN - 380f, -HudStyle.MARGIN - 32f), new Vector2(180f, 64f)).transform;
        HudStyle.Icon("Skull Icon", skulls, HudSprites.Get("skull-on"), new Vector2(0f, 0.5f), new Vector2(36f, 0f), 44f);
        InterfaceBuilder.Number("Skulls", skulls, "0", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 0.8f).gameObject.AddComponent<GameSkullText>();
    }

    private static Selectable GaragePanel(Transform panel)
    {
        var logo = InterfaceBuilder.Node("Logo", panel, HudStyle.TOP, new Vector2(0f, -HudStyle.MARGIN - 36f), new Vector2(300f, 56f)).AddComponent<Image>();
        logo.type = ImageType.Simple;
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        logo.color = HudStyle.GOLD;
        logo.gameObject.AddComponent<GarageLogo>();

        Arrow(panel, LEFT_ARROW, "arrow-left", GarageArrowButton.Direction.Left, new Vector2(HudStyle.MARGIN + 56f, 10f), new Vector2(0f, 0.5f));
        // The extra 250 is the width of the figures panel, which stands against the right margin.
        // The arrow is 96 wide and centred 56 beyond that panel, which leaves a gap of 8.
        var right = Arrow(panel, RIGHT_ARROW, "arrow-right", GarageArrowButton.Direction.Right, new Vector2(-HudStyle.MARGIN - 56f - 250f, 10f), new Vector2(1f, 0.5f));

        Figures(panel);
        Price(panel);
        RiderPortrait(panel);

        // Buy, select and race get the same position on purpose: they take turns in one spot, so a
        // change to one position belongs in all three.
        var buy = Action<GarageBuyButton>(panel, BUY_BUTTON, "BUY", "button", new Vector2(-HudStyle.MARGIN - 150f, HudStyle.MARGIN + 44f));
        buy.buy = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.BUY);
        buy.notMoney = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.NOT_MONEY);
        Action<GarageSelectButton>(panel, SELECT_BUTTON, "SELECT", "button-blue", new Vector2(-HudStyle.MARGIN - 150f, HudStyle.MARGIN + 44f));
        var play = Action<GaragePlayButton>(panel, PLAY_BUTTON, "RACE", "button", new Vector2(-HudStyle.MARGIN - 150f, HudStyle.MARGIN + 44f));
        // Relies on the button's label being a child named "Caption". The same text is passed for
        // both arguments, so one label serves both roles.
        var caption = play.transform.Find("Caption")!.GetComponent<Text>()!;
        play.gameObject.AddComponent<GaragePlayText>().text = new TextAndOutliner(caption, caption);

        var shop = Localise.Caption(PageStyle.Button<GarageOpenShop>(panel, SHOP_BUTTON, "SHOP", Vector2.zero, "button-blue"));
        Anchor(shop.gameObject, new Vector2(0f, 0f), new Vector2(HudStyle.MARGIN + 150f + 140f, HudStyle.MARGIN + 44f));
        var back = Localise.Caption(PageStyle.Button<UI.GoToLevelSelectorButton>(panel, BACK_BUTTON, "BACK", Vector2.zero, "button-grey"));
        RectTransform.Of(back.gameObject).sizeDelta = new Vector2(200f, PageStyle.BUTTON_HEIGHT);
        Anchor(back.gameObject, new Vector2(0f, 0f), new Vector2(HudStyle.MARGIN + 100f, HudStyle.MARGIN + 44f));
        // Shop's final place, to the right of Back: Back runs 200 from the margin, then comes a
        // gap of 24, then 140 to Shop's centre. Widening Back means moving this too.
        RectTransform.Of(shop.gameObject).anchoredPosition = new Vector2(HudStyle.MARGIN + 200f + 24f + 140f, HudStyle.MARGIN + 44f);
        // The stand puts the focus on whichever action button it shows.
        return buy;
    }

    // Who rides the bike on the turntable, in the free corner top left.
    private static void RiderPortrait(Transform panel)
    {
        var frame = HudStyle.Panel("Rider", panel, HudStyle.TOP_LEFT, new Vector2(HudStyle.MARGIN + 70f, -HudStyle.MARGIN - 70f), new Vector2(140f, 140f)).transform;
        // Otto is the picture to start with; CharacterFace on the same object holds both faces, so
        // it needs no lookup to change riders.
        var portrait = HudStyle.Icon("Rider Face", frame, GarageSprites.RiderPortrait(PlayerCharacter.Otto), s_centre, Vector2.zero, 124f);
        var face = portrait.gameObject.AddComponent<CharacterFace>();
        face.ottoFace = GarageSprites.RiderPortrait(PlayerCharacter.Otto);
        face.lolaFace = GarageSprites.RiderPortrait(PlayerCharacter.Lola);
    }

    /// <summary>
    /// Pins a rect to one point of its parent. With equal anchors the size comes from sizeDelta
    /// alone, and position is the offset from that point, so at the right edge x must be negative
    /// to stay on the page.
    /// </summary>
    private static void Anchor(GameObject go, Vector2 anchor, Vector2 position)
    {
        var rt = RectTransform.Of(go);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// Makes the button at zero and then pins it to the bottom right corner. It returns the
    /// concrete type, so the caller can set fields such as the buy sounds.
    /// </summary>
    private static T Action<T>(Transform panel, string name, string caption, string sprite, Vector2 position) where T : Selectable, new()
    {
        var button = PageStyle.Button<T>(panel, name, caption, Vector2.zero, sprite);
        Anchor(button.gameObject, new Vector2(1f, 0f), position);
        return button;
    }

    private static GarageArrowButton Arrow(Transform panel, string name, string face, GarageArrowButton.Direction direction, Vector2 position, Vector2 anchor)
    {
        var image = InterfaceBuilder.Node(name, panel, anchor, position, new Vector2(96f, 96f)).AddComponent<Image>();
        image.sprite = GarageSprites.Get(face);
        image.type = ImageType.Simple;
        var arrow = PageStyle.Focusable<GarageArrowButton>(image, 96f, 96f);
        arrow.transition = SelectableTransition.None;
        arrow.direction = direction;
        return arrow;
    }

    // The speed model's figures of the bike shown, in a panel at the right.
    private static void Figures(Transform panel)
    {
        var box = HudStyle.Panel("Figures", panel, new Vector2(1f, 0.5f), new Vector2(-HudStyle.MARGIN - 125f, 20f), new Vector2(250f, 300f)).transform;
        // AddComponent needs its type at compile time, so each row carries a small function that
        // adds its own figure component, and one loop can build rows of different kinds.
        var rows = new (string label, string unit, System.Action<GameObject> add)[]
        {
            ("TOP SPEED", "KM/H", go => go.AddComponent<GarageHP>()),
            ("WEIGHT", "KG", go => go.AddComponent<GarageWeight>()),
            ("SHIELD", "%", go => go.AddComponent<GarageShield>()),
            ("NITRO", "S", go => go.AddComponent<GarageNitro>()),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows run down from the top in steps of 66: -44, -110, -176, -242. The box is 300
            // high, so a fifth row, at -308, would fall outside it.
            float y = -44f - i * 66f;
            Localise.Text(HudStyle.Caption(rows[i].label + " Caption", box, rows[i].label, 20f, HudStyle.TOP, new Vector2(0f, y + 16f), new Vector2(220f, 24f))).color = s_panelText;
            var value = InterfaceBuilder.Number(rows[i].label + " Value", box, "0", AtlasText.WriteMode.Right, HudStyle.TOP_LEFT, new Vector2(40f, y - 10f), 0.6f);
            // Goes on the number's own object, so the number has to exist first.
            rows[i].add(value.gameObject);
            Localise.Text(HudStyle.Caption(rows[i].label + " Unit", box, rows[i].unit, 18f, HudStyle.TOP_RIGHT, new Vector2(-50f, y - 10f), new Vector2(70f, 24f), TextAnchor.MiddleRight)).color = Color.white;
        }
    }

    /// <summary>
    /// The tag is 260 wide and centred at 40, so it ends at 170; the tick, 48 wide at 200, begins
    /// at 176. The skull block sits 76 above the tag, and their half heights of 30 and 32 leave 14
    /// between them.
    /// </summary>
    private static void Price(Transform panel)
    {
        var tag = HudStyle.Panel("Price Tag", panel, new Vector2(0.5f, 0f), new Vector2(40f, HudStyle.MARGIN + 44f), new Vector2(260f, 64f)).transform;
        var price = InterfaceBuilder.Number("Price", tag, "$ 0", AtlasText.WriteMode.Center, s_centre, Vector2.zero, 0.75f);
        price.color = HudStyle.GOLD;
        price.gameObject.AddComponent<GarageMotocyclePrice>();

        var block = InterfaceBuilder.Node("Skull Block", panel, new Vector2(0.5f, 0f), new Vector2(40f, HudStyle.MARGIN + 120f), new Vector2(200f, 60f));
        var skullBack = InterfaceBuilder.Image("Skull Block Back", block.transform, "panel", s_centre, Vector2.zero, new Vector2(200f, 60f));
        skullBack.raycastTarget = false;
        skullBack.color = new Color(0.9f, 0.3f, 0.3f, 1f);
        HudStyle.Icon("Skull Block Icon", skullBack.transform, HudSprites.Get("skull-on"), new Vector2(0f, 0.5f), new Vector2(34f, 0f), 42f);
        var need = InterfaceBuilder.Number("Skulls Needed", block.transform, "x0", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(66f, 0f), 0.7f);
        // The number and its backing are siblings, so the component on the number is handed the
        // backing directly. The skull icon is a child of the backing and goes wherever that goes.
        need.gameObject.AddComponent<GarageSkullBlock>().background = skullBack;

        var ready = HudStyle.Icon("Ready To Buy", panel, InterfaceSprites.Get("check"), new Vector2(0.5f, 0f), new Vector2(200f, HudStyle.MARGIN + 44f), 48f);
        ready.gameObject.AddComponent<GarageBlock>().m_image = ready;
    }
}
