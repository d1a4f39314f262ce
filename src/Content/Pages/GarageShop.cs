/*
 * Builds the shop panel shown in front of the garage's turntable: a strip holding five content
 * tabs, the buttons that open them and a button to close the shop. Build makes the empty tabs
 * first, hands them to a GarageTabManager on the page object, and then fills them. Helmets, riders
 * and powers are laid out here in full, while suits and paint get an empty row and a hidden
 * template for the manager to copy. Entry gives the items their common look, and the order of the
 * tabs is repeated in several lists matched by index.
 */
using UI;
using Zentrova.Content.Interface;
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// The garage's shop panel: five tab buttons along the top, a strip of entries along the bottom
/// (helmets, riders, rider suits, bike paint, the bike's upgrades), the turntable left in view between.
/// </summary>
public static class GarageShop
{
    public const float ENTRY_SIZE = 112f;
    /// <summary>
    /// The base spacing between entry centres; helmets stretch it by 1.2 to 180 and riders by 1.4
    /// to 210. It must stay above the ring's width, ENTRY_SIZE + 18 = 130, or neighbours overlap.
    /// </summary>
    public const float ENTRY_STEP = 150f;
    public const int RIDER_PRICE = 0;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    /// <summary>
    /// Index i means the same tab here, in GarageScene.TAB_BUTTONS, in the tabs array of Build and
    /// in the makers of TabButtons; change them together.
    /// </summary>
    private static readonly string[] s_tabCaptions = { "HELMETS", "RIDERS", "SUITS", "PAINT", "POWERS" };

    public static void Build(GameObject page, GameObject shop, GameObject garagePanel)
    {
        // The strip is 236 high and centred 118 above the margin, so its lower edge rests on the
        // margin. TabButtons counts on that 236 to sit just above it.
        var strip = HudStyle.Panel("Shop Strip", shop.transform, s_bottom, new Vector2(0f, HudStyle.MARGIN + 118f), new Vector2(1180f, 236f)).transform;
        var tabs = new GameObject[5];
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i] = InterfaceBuilder.Node(s_tabCaptions[i] + " Content", strip, s_centre, Vector2.zero, Vector2.zero);
            // Each tab fills the whole strip, so the five lie on top of one another and are told
            // apart by which one is active.
            RectTransform.Of(tabs[i]).Stretch();
        }

        var manager = page.AddComponent<GarageTabManager>();
        manager.shop = shop;
        manager.garage = garagePanel;
        manager.helmets = tabs[0];
        manager.characters = tabs[1];
        manager.characterSkins = tabs[2];
        manager.motocycleSkins = tabs[3];
        manager.powers = tabs[4];

        Helmets(tabs[0].transform);
        Riders(tabs[1].transform);
        var templates = new GameObject("Entry Templates");
        templates.transform.SetParent(shop.transform, false);
        // Switched off before any template is built under it; otherwise the templates would wake
        // as soon as their components were added.
        templates.SetActive(false);
        // The manager gets a row to fill and a template to fill it with, so these entries are not
        // laid out here as the helmets and riders are.
        manager.characterSkinButtonRoot = Row(tabs[2].transform, "Suit Row");
        manager.characterSkinButton = SkinTemplate<GarageCharacterSkinButton>(templates.transform, "Suit Entry");
        manager.motocycleSkinButtonRoot = Row(tabs[3].transform, "Paint Row");
        manager.motocycleSkinButton = SkinTemplate<GarageMotocycleSkinButton>(templates.transform, "Paint Entry");
        Powers(tabs[4].transform);

        TabButtons(shop.transform);
        var close = PageStyle.Button<GarageCloseMenuButton>(shop.transform, GarageScene.CLOSE_SHOP_BUTTON, "DONE", Vector2.zero, "button-grey");
        var rt = RectTransform.Of(close.gameObject);
        // The button is made with its usual size and place, so both are set afterwards. At 180 by
        // 64, offsets of 90 and 32 bring its left and top edges exactly to the margin.
        rt.sizeDelta = new Vector2(180f, 64f);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(HudStyle.MARGIN + 90f, -HudStyle.MARGIN - 32f);
    }

    private static void TabButtons(Transform shop)
    {
        // Each function adds a different component but returns the common base type, so the loop
        // below can wire all the buttons the same way.
        var makers = new System.Func<GameObject, UI.GarageInternal.GarageMenuButton>[]
        {
            go => go.AddComponent<GarageOpenHelmetsButton>(),
            go => go.AddComponent<GarageOpenCharactersButton>(),
            go => go.AddComponent<GarageOpenCharacterSkinButton>(),
            go => go.AddComponent<GarageOpenMotocycleSkinButton>(),
            go => go.AddComponent<GarageOpenPowersButton>(),
        };
        for (int i = 0; i < makers.Length; i++)
        {
            // Centres lie 176 apart around the middle one: -352, -176, 0, 176, 352. Buttons 164
            // wide leave gaps of 12. The strip's top is at 236 above the margin, and 44 more
            // leaves 16 below a button, or 6 below its larger focus frame.
            var image = InterfaceBuilder.Image(GarageScene.TAB_BUTTONS[i], shop, "button-grey", s_bottom, new Vector2((i - 2) * 176f, HudStyle.MARGIN + 236f + 44f), new Vector2(164f, 56f));
            var label = InterfaceBuilder.Label("Caption", image.transform, s_tabCaptions[i], 24f, s_centre, Vector2.zero, new Vector2(150f, 40f));
            label.color = Color.white;
            label.outlineWidth = 3f;
            label.outlineColor = PageStyle.INK;
            var frame = InterfaceBuilder.Image("Focus", image.transform, "focus", s_centre, Vector2.zero, new Vector2(184f, 76f));
            frame.color = PageStyle.FOCUS;
            frame.raycastTarget = false;
            // Starts hidden; it is handed to the button below as its focus graphic.
            frame.gameObject.SetActive(false);
            // Index 1 is the riders tab, so this test must follow if the tabs are reordered.
            if (i == 1) RiderHead(image.transform, label);
            var button = makers[i](image.gameObject);
            button.targetGraphic = image;
            button.focusGraphic = frame;
            button.transition = SelectableTransition.None;
            button.m_image = new FImage(image);
        }
    }

    // The riders tab wears the selected rider's head beside its caption.
    private static void RiderHead(Transform tabButton, Text caption)
    {
        var head = HudStyle.Icon("Rider Head", tabButton, GarageSprites.RiderHead(PlayerCharacter.Otto), new Vector2(0f, 0.5f), new Vector2(30f, 0f), 46f);
        var pick = head.gameObject.AddComponent<GarageCharacterHead>();
        pick.otto = GarageSprites.RiderHead(PlayerCharacter.Otto);
        pick.lola = GarageSprites.RiderHead(PlayerCharacter.Lola);
        var rt = RectTransform.Of(caption.gameObject);
        // Makes room for the head: the icon covers 7 to 53 from the tab's left edge, and the
        // caption, 104 wide and moved 22 to the right, begins at 52.
        rt.anchoredPosition = new Vector2(22f, 0f);
        rt.sizeDelta = new Vector2(104f, 40f);
    }

    /// <summary>
    /// A row with no width, pinned by its left middle 40 inside the tab. Entries placed from its
    /// left edge run to the right, whatever their number.
    /// </summary>
    private static Transform Row(Transform tab, string name)
    {
        var row = InterfaceBuilder.Node(name, tab, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(0f, 200f));
        RectTransform.Of(row).pivot = new Vector2(0f, 0.5f);
        return row.transform;
    }

    private static void Helmets(Transform tab)
    {
        // Runs to Count inclusive, because entry 0 is "no helmet"; helmet h therefore takes its
        // name from Names[h - 1], while helmetIndex keeps the shifted number.
        for (int h = 0; h <= HelmetModels.Count; h++)
        {
            var entry = Entry<GarageHelmetButton>("Helmet " + h, tab, GarageSprites.HelmetIcon(h), h == 0 ? "NONE" : HelmetModels.Names[h - 1].ToUpperInvariant());
            // Steps of 180 with entry 2 in the centre, so five entries (none and four helmets) are
            // balanced, from -360 to 360. Another count needs another middle.
            RectTransform.Of(entry.gameObject).anchoredPosition = new Vector2((h - 2) * ENTRY_STEP * 1.2f, 10f);
            entry.helmetIndex = h;
            var shield = InterfaceBuilder.Number("Shield Value", entry.transform, "0", AtlasText.WriteMode.Center, new Vector2(0.5f, 1f), new Vector2(0f, 16f), 0.45f);
            shield.color = HudStyle.HELMET;
            entry.shieldValue = shield;
        }
    }

    private static void Riders(Transform tab)
    {
        for (int r = 0; r < RiderModels.Names.Length; r++)
        {
            // The rider's index is cast straight to PlayerCharacter, so RiderModels.Names must be
            // in the order of that enum, or a name would go with the wrong rider.
            var entry = Entry<GarageCharacterButton>("Rider " + RiderModels.Names[r], tab, GarageSprites.RiderPortrait((PlayerCharacter)r), RiderModels.Names[r].ToUpperInvariant());
            // Balanced for two riders, who land at -105 and 105.
            RectTransform.Of(entry.gameObject).anchoredPosition = new Vector2((r - 0.5f) * ENTRY_STEP * 1.4f, 10f);
            entry.character = (PlayerCharacter)r;
            entry.price = RIDER_PRICE;
        }
    }

    // Templates wait under an inactive holder, so they never wake; the tab manager copies them into its rows.
    private static GameObject SkinTemplate<T>(Transform holder, string name) where T : GarageSkinButton, new()
    {
        var entry = Entry<T>(name, holder, InterfaceSprites.Get("white"), "");
        var rt = RectTransform.Of(entry.gameObject);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        // Half the entry's width, so the picture's left edge meets the start of the row; copies
        // begin from this place.
        rt.anchoredPosition = new Vector2(ENTRY_SIZE * 0.5f, 10f);
        // Paint entries alone get a lock picture, half the size of the entry and centred on it;
        // suit entries skip this.
        if (entry is GarageMotocycleSkinButton paint)
        {
            var lockImage = HudStyle.Icon("Lock", entry.transform, HudSprites.Get("skull-on"), s_centre, Vector2.zero, 56f);
            lockImage.color = new Color(1f, 1f, 1f, 0.85f);
            paint.lockImage = lockImage;
        }
        return entry.gameObject;
    }

    // An entry: its picture (the entry's own image) in a ring tinted by its state, its name, the price
    // tag, the equipped tick and the buy button.
    private static T Entry<T>(string name, Transform parent, Sprite picture, string caption) where T : GarageItemButton, new()
    {
        // The picture is the root of the entry and everything else hangs from it, so moving or
        // copying this one object takes the whole entry along. Callers set its position
        // afterwards.
        var face = InterfaceBuilder.Node(name, parent, s_centre, Vector2.zero, new Vector2(ENTRY_SIZE, ENTRY_SIZE)).AddComponent<Image>();
        face.sprite = picture;
        face.type = ImageType.Simple;
        var ring = InterfaceBuilder.Image("Ring", face.transform, "ring", s_centre, Vector2.zero, new Vector2(ENTRY_SIZE + 18f, ENTRY_SIZE + 18f), ImageType.Simple);
        // The ring covers the picture, so it must let the pointer through to the entry's own
        // image.
        ring.raycastTarget = false;
        HudStyle.Caption("Name", face.transform, caption, 18f, s_bottom, new Vector2(0f, -18f), new Vector2(140f, 24f)).color = Color.white;
        var tag = InterfaceBuilder.Image("Price Tag", face.transform, "panel", s_bottom, new Vector2(0f, -48f), new Vector2(120f, 34f));
        tag.raycastTarget = false;
        tag.color = new Color(0.25f, 0.2f, 0.45f, 1f);
        var price = InterfaceBuilder.Number("Price", tag.transform, "$0", AtlasText.WriteMode.Center, s_centre, Vector2.zero, 0.42f);
        price.color = HudStyle.GOLD;
        var tick = HudStyle.Icon("Equipped", face.transform, InterfaceSprites.Get("check"), new Vector2(1f, 1f), new Vector2(-6f, -6f), 40f);
        tick.gameObject.SetActive(false);

        // Takes the same spot as the price tag and starts hidden, so the tag shows first. With the
        // entry raised by 10, this button ends 114 below the strip's middle, just inside the half
        // height of 118; lowering it would push it out of the strip.
        var buyImage = InterfaceBuilder.Image("Buy", face.transform, "button", s_bottom, new Vector2(0f, -48f), new Vector2(120f, 40f));
        var buyLabel = InterfaceBuilder.Label("Caption", buyImage.transform, "BUY", 22f, s_centre, Vector2.zero, new Vector2(110f, 34f));
        buyLabel.color = Color.white;
        buyLabel.outlineWidth = 3f;
        buyLabel.outlineColor = PageStyle.INK;
        var buy = PageStyle.Focusable<GarageBuyItemButton>(buyImage, 120f, 40f);
        buy.transition = SelectableTransition.None;
        buy.m_image = new FImage(buyImage);
        buyImage.gameObject.SetActive(false);

        var entry = PageStyle.Focusable<T>(face, ENTRY_SIZE + 18f, ENTRY_SIZE + 18f);
        entry.transition = SelectableTransition.None;
        entry.border = new FImage(ring);
        // This field holds the price tag's image; the Buy button is a separate child with its own
        // component.
        entry.buyObject = new FImage(tag);
        entry.priceText = price;
        entry.equipedLogo = tick.gameObject;
        entry.selectedClip = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.SELECTED);
        entry.buyClip = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.BUY);
        entry.notMoneyClip = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.NOT_MONEY);
        return entry;
    }

    private static void Powers(Transform tab)
    {
        var kinds = new[] { (GarageUpgradeButton.Kind.Engine, "ENGINE"), (GarageUpgradeButton.Kind.Nitro, "NITRO"), (GarageUpgradeButton.Kind.Shield, "SHIELD") };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Cards 320 wide in steps of 360 leave gaps of 40. The three together span 1040 and
            // fit the strip's 1180; a fourth would not.
            var card = InterfaceBuilder.Image(kinds[i].Item2 + " Upgrade", tab, "button-blue", s_centre, new Vector2((i - 1) * 360f, 0f), new Vector2(320f, 170f));
            HudStyle.Icon("Icon", card.transform, GarageSprites.Get("power"), new Vector2(0f, 0.5f), new Vector2(56f, 10f), 80f);
            var title = HudStyle.Caption("Title", card.transform, kinds[i].Item2, 28f, HudStyle.TOP, new Vector2(40f, -30f), new Vector2(200f, 36f));
            title.color = Color.white;
            var level = HudStyle.Caption("Level", card.transform, "LV 1/4", 22f, HudStyle.TOP, new Vector2(40f, -66f), new Vector2(200f, 30f));
            level.color = HudStyle.SKY;
            var cost = HudStyle.Caption("Cost", card.transform, "", 26f, new Vector2(0.5f, 0f), new Vector2(40f, 30f), new Vector2(200f, 34f));
            cost.color = HudStyle.GOLD;
            // One pip for each level in the bike tables, so a change to LEVELS changes the row by
            // itself. Pips are 28 wide in steps of 34, and the row grows to the right from -10.
            var pips = new Image[Bikes.BikeTables.LEVELS];
            for (int p = 0; p < pips.Length; p++)
            {
                pips[p] = InterfaceBuilder.Image("Pip " + p, card.transform, "white", s_centre, new Vector2(-10f + p * 34f, -8f), new Vector2(28f, 12f), ImageType.Simple);
                pips[p].raycastTarget = false;
            }
            // The whole card is the button. Its texts and pips are passed to it as references, so
            // it need not search its children for them.
            var button = PageStyle.Focusable<GarageUpgradeButton>(card, 320f, 170f);
            button.transition = SelectableTransition.None;
            button.kind = kinds[i].Item1;
            button.levelText = level;
            button.costText = cost;
            button.pips = pips;
            button.buy = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.BUY);
            button.notMoney = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.NOT_MONEY);
        }
    }
}
