/*
 * Assembles the page a player sees while a level loads. Build makes the canvas and its Loading
 * component, then has one helper per region add its widgets under the canvas root. The helpers
 * attach small components that own the live values, such as LoadingUI, LoadingSlotButton and
 * LoadingBoostButton, and fill in their references; the texts written here are mostly
 * placeholders. The two bars and the play button are handed back to Build, which stores them on
 * Loading, so that component can drive them.
 */
using UI;
using UI.Pages;
using Zentrova.Content.Boosts;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Content.Pages;
using Zentrova.Content.Sound;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// The level-loading page "Loading-powers": the level's number, its objectives beside the player's
/// bests, the coins, the boost shop (the slot bar and one buy card per boost), the load's bars and
/// the play button with its auto-start fill, laid out for 1280x720.
/// </summary>
public static class LoadingPageScene
{
    public const string PLAY_BUTTON = "Play";
    public const string PROGRESS_BAR = "Progress";
    public const string DOWNLOAD_BAR = "Download";
    /// <summary>
    /// The segments are centred by the fixed offset of 2 in Slot, which is half of 5 - 1; another
    /// count needs another offset there.
    /// </summary>
    public const int SEGMENTS = 5;
    public const float CARD_WIDTH = 130f;
    public const float CARD_HEIGHT = 168f;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color BACK = new(0.06f, 0.07f, 0.2f, 1f);
    private static readonly Color LOAD_FILL = new(0.35f, 0.9f, 1f);
    private static readonly Color DOWNLOAD_FILL = new(1f, 0.75f, 0.3f);
    private static readonly Color BUY = new(0.3f, 0.78f, 0.3f, 1f);
    private static readonly Color CANT_BUY = new(0.85f, 0.25f, 0.22f, 1f);

    /// <summary>
    /// The order here is the order of the cards from left to right. Shop centres them for exactly
    /// four entries, so adding or removing one means changing its 1.5 offset and checking the
    /// panel's width.
    /// </summary>
    private static readonly (BoostType type, string name)[] OFFER =
    {
        (BoostType.GodHand, "GOD HAND"),
        (BoostType.Nitro, "NITRO"),
        (BoostType.UFO, "UFO"),
        (BoostType.Teleport, "TELEPORT"),
    };

    /// <summary>
    /// Builds the whole page under one canvas at the given sorting order. The regions are
    /// independent of each other, but the bars and the play button have to exist before they can be
    /// stored on the page component.
    /// </summary>
    public static void Build(int sortingOrder)
    {
        // The level is built behind this page; its camera must not show it half made.
        var canvas = PageStyle.Page("Loading", sortingOrder, out var focus);
        // It is created with no size and then stretched over the canvas; with the sprite cleared
        // it is a plain fill, and the colour's full opacity is what hides the level.
        var back = InterfaceBuilder.Image("Back", canvas.transform, "white", s_centre, Vector2.zero, Vector2.zero, ImageType.Simple);
        RectTransform.Of(back.gameObject).Stretch();
        back.sprite = null;
        back.color = BACK;
        var page = canvas.gameObject.AddComponent<Loading>();
        var root = canvas.transform;

        Header(root);
        Objectives(root);
        Shop(root);
        page.downloadBar = Bar(root, DOWNLOAD_BAR, "DOWNLOADING", new Vector2(0f, -205f), DOWNLOAD_FILL);
        page.progresBar = Bar(root, PROGRESS_BAR, "LOADING", new Vector2(0f, -262f), LOAD_FILL);
        // The button's place (y = -250, 84 high) overlaps both bars, at -205 and -262, so it has
        // to stay hidden while they are in view. It starts switched off, and the page holds its
        // object to bring it up later.
        var play = PlayButton(root);
        page.playButton = play.gameObject;
        focus.firstSelected = play;
        play.gameObject.SetActive(false);
    }

    /// <summary>
    /// Places the level badge at the top left, the level's name at the top centre and the wallet at
    /// the top right.
    /// </summary>
    private static void Header(Transform root)
    {
        var badge = HudStyle.Panel("Level Badge", root, new Vector2(0f, 1f), new Vector2(110f, -90f), new Vector2(170f, 140f)).transform;
        Localise.Text(HudStyle.Caption("Level Caption", badge, "LEVEL", 24f, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(150f, 32f))).color = PageStyle.TITLE;
        // The number's outline copy sits a little down and right of it, as a drop shadow.
        var shadow = HudStyle.Caption("Level Number Outline", badge, "1", 64f, s_centre, new Vector2(3f, -23f), new Vector2(150f, 80f));
        shadow.color = PageStyle.INK;
        var number = HudStyle.Caption("Level Number", badge, "1", 64f, s_centre, new Vector2(0f, -20f), new Vector2(150f, 80f));
        number.outlineWidth = 4f;
        // Both copies start as "1"; they are passed as a pair so that number and shadow are
        // written together and cannot show different levels.
        badge.gameObject.AddComponent<LoadingLevelNumber>().label = new TextAndOutliner(number, shadow);

        // Unlike the captions, the level's name is not passed through Localise; it is shown in
        // capitals as the level table has it.
        PageStyle.Title(root, LevelName(), 40f, new Vector2(0f, 295f), 640f, Color.white).name = "Level Name";

        WalletCoins(root);
    }

    /// <summary>
    /// The amount starts as "0"; LoadingMoneyText sits on the same object as the number it is meant
    /// for.
    /// </summary>
    private static void WalletCoins(Transform root)
    {
        var wallet = HudStyle.Panel("Wallet", root, new Vector2(1f, 1f), new Vector2(-150f, -55f), new Vector2(250f, 64f)).transform;
        HudStyle.Icon("Coin", wallet, InterfaceSprites.Get("coin"), new Vector2(0f, 0.5f), new Vector2(36f, 0f), 42f);
        var coins = InterfaceBuilder.Number("Coins", wallet, "0", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(82f, 0f), 0.8f);
        coins.gameObject.AddComponent<LoadingMoneyText>();
    }

    /// <summary>
    /// Without a LevelManager instance the title is left empty, so the page can still be built when
    /// no level has been chosen.
    /// </summary>
    private static string LevelName() => LevelManager.instance != null ? LevelManager.CurrentLevel.levelName.ToUpperInvariant() : "";

    /// <summary>
    /// RecordTable lays out the rows and returns their texts; they are copied one by one to
    /// LoadingUI, so a new row needs both a field there and an assignment here.
    /// </summary>
    private static void Objectives(Transform root)
    {
        var panel = PageStyle.Panel(root, new Vector2(-370f, 20f), new Vector2(420f, 330f)).transform;
        panel.name = "Objectives";
        Localise.Text(PageStyle.Title(panel, "OBJECTIVES", 34f, new Vector2(0f, 128f), 380f, PageStyle.TITLE));
        var table = RecordTable.Build(panel);
        var ui = panel.gameObject.AddComponent<LoadingUI>();
        (ui.levelTime, ui.bestTime, ui.levelCoin, ui.bestCoin) = (table.levelTime, table.bestTime, table.levelCoin, table.bestCoin);
        (ui.levelCombo, ui.bestCombo, ui.roadLength) = (table.levelCombo, table.bestCombo, table.roadLength);
    }

    private static void Shop(Transform root)
    {
        var panel = PageStyle.Panel(root, new Vector2(235f, 20f), new Vector2(680f, 330f)).transform;
        panel.name = "Boost Shop";
        Localise.Text(PageStyle.Title(panel, "BOOSTS", 34f, new Vector2(0f, 128f), 600f, PageStyle.TITLE));
        Slot(panel);
        // Cards are 152 apart (130 wide and a gap of 22), and subtracting 1.5 centres four of
        // them: their centres fall at -228, -76, 76 and 228. The row is 586 wide, inside the
        // panel's 680.
        for (int i = 0; i < OFFER.Length; i++)
            Card(panel, OFFER[i].type, OFFER[i].name, new Vector2((i - 1.5f) * (CARD_WIDTH + 22f), -58f));
    }

    // The primary slot: the boost's logo and one segment per unit, up to the boost's most.
    private static void Slot(Transform panel)
    {
        var frame = InterfaceBuilder.Image("Primary Slot", panel, "bar-back", s_centre, new Vector2(0f, 72f), new Vector2(560f, 70f));
        var slot = frame.gameObject.AddComponent<LoadingSlotButton>();
        slot.transition = SelectableTransition.None;
        // A click on the slot does nothing: it takes no focus either.
        slot.interactable = false;
        slot.type = LoadingSlotType.Primary;
        slot.buyAudio = GameSoundEvents.Get(GameSoundEvents.BUY);
        slot.notMoneyAudio = GameSoundEvents.Get(GameSoundEvents.NOT_MONEY);
        // The God Hand face is only the starting picture; the slot receives the image so that it
        // can show another boost.
        var logo = HudStyle.Icon("Logo", frame.transform, ControlSprites.Get(BoostTemplates.Face(BoostType.GodHand)), new Vector2(0f, 0.5f), new Vector2(42f, 0f), 58f);
        slot.logo = logo;
        var segments = InterfaceBuilder.Node("Bar", frame.transform, s_centre, new Vector2(40f, 0f), new Vector2(440f, 36f));
        // Subtracting 2 centres the five segments at -172, -86, 0, 86 and 172. At 76 wide they
        // leave gaps of 10 and span 420 of the bar's 440.
        for (int i = 0; i < SEGMENTS; i++)
        {
            var segment = InterfaceBuilder.Image("Segment " + i, segments.transform, "bar-fill", s_centre, new Vector2((i - 2f) * 86f, 0f), new Vector2(76f, 30f));
            segment.raycastTarget = false;
        }
        // The component goes on the segments' parent, after they have been added as its children,
        // and gets one sprite for a filled unit and one for an empty unit.
        var bar = segments.AddComponent<LoadingSlottBar>();
        bar.on = InterfaceSprites.Get("bar-fill");
        bar.off = InterfaceSprites.Get("box");
        slot.bar = bar;
    }

    /// <summary>
    /// Builds one buy card. The boost type selects the logo and tells the button what it sells,
    /// while the price starts as "$ 0" and is left to the button, which also gets the colours for
    /// an affordable and an unaffordable boost.
    /// </summary>
    private static void Card(Transform panel, BoostType type, string name, Vector2 position)
    {
        var card = InterfaceBuilder.Image(type + " Boost", panel, "button-grey", s_centre, position, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var boost = PageStyle.Focusable<LoadingBoostButton>(card, CARD_WIDTH, CARD_HEIGHT);
        boost.transition = SelectableTransition.None;
        boost.type = type;
        boost.buyColor = BUY;
        boost.cantBuyColor = CANT_BUY;
        HudStyle.Icon("Logo", card.transform, ControlSprites.Get(BoostTemplates.Face(type)), s_centre, new Vector2(0f, 34f), 84f);
        Localise.Text(HudStyle.Caption("Name", card.transform, name, 20f, s_centre, new Vector2(0f, -28f), new Vector2(CARD_WIDTH - 12f, 26f)));
        boost.price = InterfaceBuilder.Number("Price", card.transform, "$ 0", AtlasText.WriteMode.Center, s_centre, new Vector2(0f, -60f), 0.5f);
        card.gameObject.AddComponent<MaskableGraphicControler>();
    }

    /// <summary>
    /// Makes a captioned bar and returns its slider. The caption is anchored to the bar's left edge
    /// and aligned right, so longer translations grow away from the bar.
    /// </summary>
    private static Slider Bar(Transform root, string name, string caption, Vector2 position, Color colour)
    {
        var bar = InterfaceBuilder.Node(name, root, s_centre, position, new Vector2(560f, 30f));
        Localise.Text(HudStyle.Caption("Caption", bar.transform, caption, 22f, new Vector2(0f, 0.5f), new Vector2(-100f, 0f), new Vector2(180f, 30f), TextAnchor.MiddleRight));
        // The slider stretches the fill from the left of the frame to its value.
        return InterfaceBuilder.ReadOnlySlider(bar, colour);
    }

    // The fill under the caption empties over the auto-start's wait.
    private static LoadingPlayButton PlayButton(Transform root)
    {
        var play = Localise.Caption(PageStyle.Button<LoadingPlayButton>(root, PLAY_BUTTON, "PLAY", new Vector2(0f, -250f), new Vector2(320f, 84f), 40f, "button", s_centre));
        var (_, fill) = HudStyle.Bar("Auto Start", play.transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(260f, 16f), PageStyle.TITLE);
        // The fill starts full, since it shows the time remaining and shrinks from there.
        fill.fillAmount = 1f;
        play.bar = fill;
        return play;
    }
}
