/*
 * Builds the home page each time its scene is loaded: first the showroom with the bike, then a
 * canvas with the menu over it. Register ties Build to the scene's name, and Build does the rest
 * in one pass. The page's logic sits in HomeUI and HomeGameModeSelector, both added to the canvas
 * object; the code here creates the widgets, hands them over through fields and binds presses to
 * their methods. Those two components must therefore exist before the buttons and the carousel are
 * made.
 */
using UI;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Content.Home;

/// <summary>
/// The home page "Home": the player's bike in the showroom, the game's title, the game-mode
/// carousel with play under it, the garage, and a row of small buttons along the bottom
/// (settings, rating, trophies, rankings, quests, cloud saves, sign-in, music).
/// </summary>
public static class HomeScene
{
    public const int PAGE_SORTING_ORDER = 10;
    /// <summary>
    /// Also the distance between the carousel's stations, so changing it moves the parked modes and
    /// the arrows as well as the panel.
    /// </summary>
    public const float CAROUSEL_WIDTH = 440f;
    /// <summary>
    /// The x shared by the title, carousel, play and garage, so the column moves sideways as one.
    /// </summary>
    private const float MENU_X = 330f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void Register() => SceneManager.Register(LevelManager.HOME_SCENE, _ => Build());

    private static void Build()
    {
        GalleryStage.Build(new Vector3(2.2f, 1.6f, -5.4f), new Vector3(2.3f, 0.75f, 0f), 45f);
        // Without loaded preferences there is no chosen bike to read, so the stage shows Max.
        GalleryStage.Place(GamePrefs.instance != null ? GamePrefs.SelectedShip : PlayerMotocycle.Max, PlayerCharacter.Otto, 0, 0, new Vector3(0f, 0f, 0f), 125f);

        var canvas = PageStyle.Page("Home", PAGE_SORTING_ORDER, out var focus);
        var root = canvas.gameObject;
        // Before the page counts this opening: the tile stays hidden on the game's very first one.
        Promotion(canvas.transform);
        // Held non-interactable while the cloud-save picker is open.
        root.AddComponent<CanvasGroup>();
        // Kept in locals because the handlers bound below are methods of these very instances.
        var selector = root.AddComponent<HomeGameModeSelector>();
        var home = root.AddComponent<HomeUI>();
        root.AddComponent<HomeAudioManager>();
        // One click event serves both components.
        home.clickAudioEvent = selector.clickAudioEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.BUTTON_CLICK);
        var t = canvas.transform;

        // The name is left as it is, while the line under it goes through Localise.
        var title = PageStyle.Title(t, "ZENTROVA", 96f, new Vector2(MENU_X, 255f), 620f, PageStyle.TITLE);
        title.outlineWidth = 9f;
        Localise.Text(PageStyle.Title(t, "HIGHWAY RUSH", 28f, new Vector2(MENU_X, 185f), 620f, Color.white));
        Wallet(t);
        FreeCoins(t);

        Carousel(t, selector);
        var play = Localise.Caption(PageStyle.Button<ActionButton>(t, "Play", "PLAY", new Vector2(MENU_X, -55f), new Vector2(360f, 96f), 48f, "button", s_centre));
        play.onPress.AddListener(home.OnPlay);
        var garage = Localise.Caption(PageStyle.Button<ActionButton>(t, "Garage", "GARAGE", new Vector2(MENU_X, -165f), new Vector2(300f, 72f), 30f, "button-blue", s_centre));
        garage.onPress.AddListener(home.OnStore);
        // Play is where selection starts for players who move through the page without a pointer.
        focus.firstSelected = play;

        // Anchored to the middle of the bottom edge. Eight buttons of 136 at steps of 146 take 7 *
        // 146 + 136 = 1158, which just fits the width of 1180; a ninth would not.
        var row = InterfaceBuilder.Node("Row", t, new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(1180f, 80f)).transform;
        // The order here is the order on screen, left to right. Each text is the node's name, the
        // caption and the key compared in the loop, so renaming "SIGN IN" or "MUSIC" means
        // changing the test below too.
        var entries = new (string text, Action handler)[]
        {
            ("SETTINGS", home.OnConfig),
            ("RATE", home.OnRate),
            ("TROPHIES", home.OnAchievements),
            ("RANKINGS", home.OnLeaderboard),
            ("QUESTS", home.OnQuest),
            ("CLOUD", home.OnGoogleCloud),
            ("SIGN IN", home.OnGooglePlayLogin),
            ("MUSIC", home.OnMuteUnMuteMusic),
        };
        // Leaves a gap of 10 between buttons 136 wide.
        const float STEP = 146f;
        for (int i = 0; i < entries.Length; i++)
        {
            var (text, handler) = entries[i];
            // Centres the row on its node whatever the number of entries: with eight, the first
            // sits at -3.5 * 146 = -511 and the last at 511.
            var button = Localise.Caption(PageStyle.Button<ActionButton>(row, text, text, new Vector2((i - (entries.Length - 1) * 0.5f) * STEP, 0f), new Vector2(136f, 64f), 20f, "button-blue", s_centre));
            button.onPress.AddListener(handler);
            if (text == "SIGN IN")
            {
                // The sign-in button carries its own component with a face for each state, whereas
                // the music button's faces are handed to HomeUI.
                var login = button.gameObject.AddComponent<HomeLoginImage>();
                login.on = InterfaceSprites.Get("button");
                login.off = InterfaceSprites.Get("button-grey");
            }
            else if (text == "MUSIC")
            {
                // HomeUI gets the image and both faces so that it can show the music's state. The
                // cast gives null if the button's graphic is not an Image.
                home.muteAudioImage = button.targetGraphic as Image;
                home.muteAudioOn = InterfaceSprites.Get("button-blue");
                home.muteAudioOff = InterfaceSprites.Get("button-grey");
            }
        }
    }

    private static void Wallet(Transform page)
    {
        // Anchored to the top left corner, so a negative y goes down the page.
        WalletPanel.Build(page, new Vector2(0f, 1f), new Vector2(190f, -50f), out var skulls, out var coins);
        skulls.gameObject.AddComponent<GameSkullText>();
        coins.gameObject.AddComponent<GameMoneyText>();
    }

    // Under the wallet, where the coins go: dimmed with its count-down while the next video waits.
    private static void FreeCoins(Transform page)
    {
        var button = Localise.Caption(PageStyle.Button<HomeVideoRewardButton>(page, "Free Coins", "FREE COINS", new Vector2(170f, -132f), new Vector2(280f, 84f), 26f, "button", new Vector2(0f, 1f)));
        // Looked up before the time label is added, so the search can't return that one. The
        // caption is required: the lines below use it without a check.
        var caption = button.GetComponentInChildren<Text>()!;
        // Shifted right to clear the coin and up to clear the count-down. The caption, 200 wide
        // around 30, begins at -70, and the coin, 52 wide around -104, ends at -78.
        RectTransform.Of(caption.gameObject).anchoredPosition = new Vector2(30f, 8f);
        RectTransform.Of(caption.gameObject).sizeDelta = new Vector2(200f, 40f);
        InterfaceBuilder.Image("Coin", button.transform, "coin", s_centre, new Vector2(-104f, 0f), new Vector2(52f, 52f), ImageType.Simple).raycastTarget = false;
        var time = InterfaceBuilder.Label("Time", button.transform, "", 22f, s_centre, new Vector2(30f, -22f), new Vector2(200f, 28f));
        time.color = PageStyle.TITLE;
        time.outlineWidth = 2.5f;
        time.outlineColor = PageStyle.INK;
        time.raycastTarget = false;
        // The count-down keeps its own alpha while the rest of the button dims.
        time.gameObject.AddComponent<MaskableGraphicIgnore>();
        // The label draws its own outline, so it is passed both as the text and as the outline.
        button.timeText = new TextAndOutliner(time, time);
        // Sits on the button's root, so its reach takes in the caption and the coin under it.
        button.parent = button.gameObject.AddComponent<MaskableGraphicControler>();
    }

    // A tile for the studio's other games; shown only online and after the first opening.
    private static void Promotion(Transform page)
    {
        var tile = InterfaceBuilder.Image("More Games", page, "button-blue", new Vector2(0f, 1f), new Vector2(530f, -50f), new Vector2(220f, 60f));
        tile.gameObject.AddComponent<InternetBool>();
        tile.gameObject.AddComponent<LoadURLSprite>().url = Services.WebAddresses.PROMOTION_PICTURE;
        tile.gameObject.AddComponent<ButtonLinkURL>().url = Services.WebAddresses.PROMOTION_LINK;
        var caption = InterfaceBuilder.Label("Caption", tile.transform, "MORE GAMES", 22f, s_centre, Vector2.zero, new Vector2(200f, 40f));
        caption.outlineWidth = 2.5f;
        caption.outlineColor = PageStyle.INK;
        // The caption lets presses through to the tile, which holds the link.
        caption.raycastTarget = false;
        Localise.Text(caption);
    }

    // Three modes on a strip that slides under a window; only the career races the level table.
    private static void Carousel(Transform page, HomeGameModeSelector selector)
    {
        var panel = PageStyle.Panel(page, new Vector2(MENU_X, 80f), new Vector2(CAROUSEL_WIDTH, 130f));
        // 290 wide in a panel of 440, which leaves 75 on each side for the arrows.
        var window = InterfaceBuilder.Node("Window", panel.transform, s_centre, Vector2.zero, new Vector2(CAROUSEL_WIDTH - 150f, 120f));
        // Clips the entries to the window, which is what hides a mode parked at the side.
        window.AddComponent<RectMask2D>();
        // The stations are marks for the selector to place entries by. At 440 from the centre, an
        // entry 290 wide has its near edge at 295, well outside the window's edge at 145.
        selector.center = Station(window.transform, "Center", 0f);
        selector.left = Station(window.transform, "Left", -CAROUSEL_WIDTH);
        selector.right = Station(window.transform, "Right", CAROUSEL_WIDTH);
        // The first mode is the one in view when the page opens; the loop parks the others at the
        // right-hand station.
        var modes = new (GameMode mode, string name, string note)[]
        {
            (GameMode.Normal, "CAREER", "BEAT THE CLOCK"),
            (GameMode.Route66, "ROUTE 66", "COMING SOON"),
            (GameMode.Route40, "ROUTE 40", "COMING SOON"),
        };
        selector.gameModes = new HomeGameModeSelector.GameModeElement[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var (mode, name, note) = modes[i];
            var entry = InterfaceBuilder.Node(name, window.transform, s_centre, new Vector2(i == 0 ? 0f : CAROUSEL_WIDTH, 0f), new Vector2(CAROUSEL_WIDTH - 150f, 110f));
            Localise.Text(PageStyle.Title(entry.transform, name, 40f, new Vector2(0f, 14f), 290f, Color.white));
            Localise.Text(PageStyle.Title(entry.transform, note, 20f, new Vector2(0f, -30f), 290f, mode == GameMode.Normal ? PageStyle.TITLE : new Color(0.7f, 0.75f, 0.9f)));
            // Pairs the node that slides with the mode it stands for, so the selector can tell
            // which one is in the centre.
            selector.gameModes[i] = new HomeGameModeSelector.GameModeElement { gameObect = RectTransform.Of(entry), gameMode = mode };
        }
        // The arrows hang from the panel and not from the window, whose mask would cut them off.
        Arrow(panel.transform, "Mode Left", "arrow-left", -1f).onPress.AddListener(selector.OnLeft);
        Arrow(panel.transform, "Mode Right", "arrow-right", 1f).onPress.AddListener(selector.OnRight);
    }

    private static ActionButton Arrow(Transform panel, string name, string face, float side)
    {
        // side is -1 or 1, which puts the centre at -180 or 180. At 68 wide the arrow reaches in
        // to 146, just clear of the window.
        var button = PageStyle.Button<ActionButton>(panel, name, "", new Vector2(side * (CAROUSEL_WIDTH * 0.5f - 40f), 0f), new Vector2(68f, 68f), 20f, "button-round", s_centre);
        ((Image)button.targetGraphic!).sprite = Controls.ControlSprites.Get(face);
        return button;
    }

    /// <summary>
    /// The node has no size and draws nothing; only its position counts.
    /// </summary>
    private static Transform Station(Transform parent, string name, float x)
        => InterfaceBuilder.Node(name, parent, s_centre, new Vector2(x, 0f), Vector2.zero).transform;
}
