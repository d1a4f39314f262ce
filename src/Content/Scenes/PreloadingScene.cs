using UI.Pages;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// The scene the game opens with: the start-up's lasting managers and the preloading page, which
/// warms the menu music, the event sounds and every bike and traffic material, then loads "Home".
/// The plane that wears each material sits before a camera of its own, under the page's artwork.
/// </summary>
public static class PreloadingScene
{
    public const string NAME = "Preloading";
    public const int PAGE_SORTING_ORDER = 70;

    /// <summary>A layer no other camera draws, for the warm-up plane.</summary>
    public const int PRELOAD_LAYER = 30;

    private const float HORIZON = 0.4f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color BACK_TOP = new(0.1f, 0.05f, 0.28f, 1f);
    private static readonly Color BACK_BOTTOM = new(0.02f, 0.02f, 0.09f, 1f);

    public static void Build(Scene scene)
    {
        BootScene.AddStartUp(null);
        var page = Page();
        page.progressBar = Artwork(page.transform);
        (page.preloadCamera, page.preloadPlane) = WarmUpStage();

        // The painted atlases of the menus, the garage and the race go up to the screen with this scene.
        page.gameObject.AddComponent<TexturePreLoader>().textures = AtlasTextures();
        var bikes = new GameObject("Bike Table").AddComponent<PlayerManager>();
        // The table only lends its templates: no bike is ridden here.
        bikes.isStore = true;
        page.playerManager = bikes;
        // The templates wait under a switched-off holder; a sibling keeps making them while the page waits.
        var templates = new GameObject("Preload Templates");
        templates.SetActive(false);
        var maker = new GameObject("Template Maker").AddComponent<PreloadTemplates>();
        maker.page = page;
        maker.holder = templates.transform;
    }

    /// <summary>The interface's atlases, sent to the GPU while the page is up.</summary>
    public static Texture2D[] AtlasTextures() => new[]
    {
        InterfaceSprites.Get("white").texture,
        ArcadeFonts.Atlas.mainTexture!.texture,
        HudSprites.Get("skull-on").texture,
        Controls.ControlSprites.Get("ring").texture,
        Pages.GarageSprites.Logo(PlayerMotocycle.Max).texture,
    };

    private static Preloading Page()
    {
        var canvas = InterfaceBuilder.Canvas("Preloading", PAGE_SORTING_ORDER);
        return canvas.gameObject.AddComponent<Preloading>();
    }

    // A night sky (the warm-up camera's clear colour: whole-screen images cost software GL dearly
    // every frame) over the dark ground and the horizon's glow, the title, and the bar with its caption.
    private static Slider Artwork(Transform page)
    {
        Backdrop(page, "Ground", Vector2.zero, new Vector2(1f, HORIZON), BACK_BOTTOM);
        var glow = InterfaceBuilder.Image("Horizon", page, "white", new Vector2(0.5f, HORIZON), Vector2.zero, new Vector2(1280f, 6f), ImageType.Simple);
        glow.sprite = null;
        glow.color = new Color(1f, 0.55f, 0.15f, 1f);
        glow.raycastTarget = false;

        var title = PageStyle.Title(page, "ZENTROVA", 120f, new Vector2(0f, 150f), 900f, PageStyle.TITLE);
        title.outlineWidth = 10f;
        Localise.Text(PageStyle.Title(page, "HIGHWAY RUSH", 34f, new Vector2(0f, 60f), 700f, Color.white));

        var bar = FlowPageScenes.ProgressBar(page, new Vector2(0f, -230f), new Vector2(560f, 34f));
        Localise.Text(InterfaceBuilder.Label("Caption", page, "LOADING", 30f, s_centre, new Vector2(0f, -180f), new Vector2(400f, 44f))).outlineWidth = 3f;
        return bar;
    }

    private static Image Backdrop(Transform page, string name, Vector2 anchorMin, Vector2 anchorMax, Color colour)
    {
        var image = InterfaceBuilder.Image(name, page, "white", s_centre, Vector2.zero, Vector2.zero, ImageType.Simple);
        var rt = RectTransform.Of(image.gameObject);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = rt.offsetMax = Vector2.zero;
        image.sprite = null;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    // The camera sees only the plane: each material is drawn for real, and the page's ground covers it.
    private static (Camera, MeshRenderer) WarmUpStage()
    {
        var camera = new GameObject("Preload Camera").AddComponent<Camera>();
        camera.cullingMask = 1 << PRELOAD_LAYER;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = BACK_TOP;
        camera.farClipPlane = 10f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), Color.white);
        var plane = MeshObject.Create("Preload Plane", b.ToMesh("Preload Plane"), new Material { name = "Preload" });
        plane.layer = PRELOAD_LAYER;
        // Low in the view, under the page's ground: drawn every frame, never seen.
        plane.transform.position = new Vector3(0f, -0.75f, 2f);
        plane.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        return (camera, plane.GetComponent<MeshRenderer>()!);
    }
}
