/*
 * Works the shop's tabs as a player would: open the garage over a prepared save, open a tab, tap
 * an entry to preview or wear it, then tap its buy button. Each result is checked in several
 * places that must agree, among them the GamePrefs record, the wallet, the entry's state, the
 * turntable's model and the posted sounds. Some tests call OnBuy directly, because the button is
 * hidden just where the purchase must be refused. The last test carries a helmet and a paint into
 * a race to show that they leave the garage.
 */
using UI;
using Zentrova.Content.Bikes;
using Zentrova.Content.Pages;
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Tests.Garage;

/// <summary>The shop's five tabs through the pointer: previews, the buy buttons against the wallet, equipping, and what reaches the next race.</summary>
public class GarageCatalogueTests : GarageFixture
{
    private static readonly Color GOLD = new Color32(255, 211, 0, 255);
    private static readonly Color RED = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The buy button is inactive until its entry is selected, so the search has to include
    /// inactive children.
    /// </summary>
    private static GameObject BuyButtonOf(GarageItemButton entry) => entry.GetComponentInChildren<GarageBuyItemButton>(true)!.gameObject;

    public static TheoryData<ulong, bool, bool> HelmetPurchases() => new()
    {
        // coins for helmet 2 (1.000): bought, gold buy button
        { 2000, true, true },
        { 1000, true, false },  // exactly the price: red, yet it buys
        { 500, false, false },
    };

    [Theory]
    [MemberData(nameof(HelmetPurchases))]
    public void A_helmet_is_previewed_then_bought_against_the_wallet(ulong money, bool bought, bool gold)
    {
        OpenGarage(money);
        OpenTab(0);
        var helmet = Entry<GarageHelmetButton>(e => e.helmetIndex == 2);
        // IsPurchased reads true while the helmet still has to be bought; for the owned helmet in
        // the next test it is false.
        Assert.True(helmet.IsPurchased);

        Tap(helmet.gameObject);

        Assert.Equal(GarageItemButton.State.Selected, helmet.CurrentState);
        // The names have no entry for helmet 0, so helmet 2 is Names[1] and helmet 3 is Names[2].
        Assert.Equal("Helmet " + HelmetModels.Names[1], Stand.PreviewHelmet!.name);
        var buy = BuyButtonOf(helmet);
        Assert.True(buy.activeInHierarchy);
        Assert.Equal(gold ? GOLD : RED, buy.GetComponent<Image>()!.color);
        // Counted after the preview, so that only writes caused by the purchase itself are
        // compared.
        int writes = m_store.Writes;

        Tap(buy);

        Assert.Equal(bought, GamePrefs.IsHelmetAvailable(2));
        Assert.Equal(bought ? money - 1000 : money, GamePrefs.Money);
        // A purchase also puts the helmet on; a refused one leaves helmet 0 worn, even though the
        // preview showed helmet 2.
        Assert.Equal(bought ? 2 : 0, GamePrefs.GetCharacterSkinHelmet(GamePrefs.Character));
        Assert.Equal(bought, helmet.IsEquiped);
        Assert.Equal(bought ? 1 : 0, m_posted.Count(n => n == "buy"));
        Assert.Equal(bought ? 0 : 1, m_posted.Count(n => n == "not-money"));
        Assert.Equal(!bought, Asked(LevelManager.PROMPT_NOT_COINS_SCENE));
        Assert.Equal(bought, m_store.Writes > writes);
    }

    [Fact]
    public void An_owned_helmet_is_worn_with_one_tap_and_written_without_a_save()
    {
        // The list is indexed by helmet, so this save owns helmets 0 and 3, and helmet 3 needs no
        // purchase.
        OpenGarage(save: r => { r.helmts.AddRange(new[] { true, false, false, true }); });
        OpenTab(0);
        var helmet = Entry<GarageHelmetButton>(e => e.helmetIndex == 3);
        Assert.False(helmet.IsPurchased);
        int writes = m_store.Writes;

        Tap(helmet.gameObject);

        Assert.True(helmet.IsEquiped);
        Assert.Equal(GarageItemButton.State.Equipid, helmet.CurrentState);
        Assert.Equal(3, GamePrefs.GetCharacterSkinHelmet(GamePrefs.Character));
        Assert.Equal("Helmet " + HelmetModels.Names[2], Stand.PreviewHelmet!.name);
        Assert.False(Entry<GarageHelmetButton>(e => e.helmetIndex == 0).IsEquiped);
        // Wearing an owned helmet changes the record in memory only; the store's write count stays
        // as it was, unlike after a purchase.
        Assert.Equal(writes, m_store.Writes);
        Assert.DoesNotContain("buy", m_posted);
    }

    [Fact]
    public void While_the_bike_shown_is_coming_soon_the_catalogue_does_nothing()
    {
        OpenGarage(money: 10000);
        // A price of zero marks a bike as coming soon. Both riders' versions are changed, so the
        // result does not depend on who is riding.
        foreach (var row in PlayerManager.instance!.motocycles.Where(r => r.type == PlayerMotocycle.Max))
            row.male!.GetComponent<Player>()!.price = row.famele!.GetComponent<Player>()!.price = 0;
        // The stand already shows this bike, so it has to refresh before the new price takes
        // effect.
        Stand.Refresh();
        OpenTab(0);
        var helmet = Entry<GarageHelmetButton>(e => e.helmetIndex == 1);

        Tap(helmet.gameObject);
        // Called directly because no preview was made: OnBuy must refuse by itself and not rely on
        // the button being hidden.
        helmet.OnBuy();

        Assert.Null(Stand.PreviewHelmet);
        Assert.False(GamePrefs.IsHelmetAvailable(1));
        Assert.Equal(10000ul, GamePrefs.Money);
        Assert.DoesNotContain("buy", m_posted);

        OpenTab(2);
        Assert.Equal(0, GarageTabManager.instance!.CharacterSkinCount);
    }

    [Fact]
    public void Equipping_the_other_rider_rebuilds_the_turntable_with_her()
    {
        OpenGarage();
        OpenTab(1);

        Tap(Entry<GarageCharacterButton>(e => e.character == PlayerCharacter.Lola).gameObject);

        Assert.Equal(PlayerCharacter.Lola, GamePrefs.Character);
        Assert.Equal(PlayerCharacter.Lola, Stand.Character);
        // Looks inside the built model, so a changed record alone does not pass: the old rider
        // must be gone as well.
        Assert.NotNull(Stand.Model!.FindDeep("Rider Lola"));
        Assert.Null(Stand.Model!.FindDeep("Rider Otto"));
    }

    /// <summary>
    /// The same 1500 coins pay for suit 1 but not for suit 2, so the price has to be read per suit.
    /// </summary>
    public static TheoryData<int, ulong, bool> SuitPurchases() => new()
    {
        // suit, coins: bought
        { 1, 1500, true },
        { 2, 1500, false },
    };

    [Theory]
    [MemberData(nameof(SuitPurchases))]
    public void The_suits_tab_lists_the_riders_suits_and_sells_them(int suit, ulong money, bool bought)
    {
        OpenGarage(money);
        OpenTab(2);
        Assert.Equal(RiderModels.SkinCount(PlayerCharacter.Otto), GarageTabManager.instance!.CharacterSkinCount);
        var entry = Entry<GarageCharacterSkinButton>(e => e.SkinIndex == suit);
        Assert.Equal(RiderSkin.PriceOf(suit), entry.Price);
        // Suit 0 is worn from the start, which is why a refused purchase leaves the rider's suit
        // at 0.
        Assert.True(Entry<GarageCharacterSkinButton>(e => e.SkinIndex == 0).IsEquiped);

        Tap(entry.gameObject);
        Tap(BuyButtonOf(entry));

        Assert.Equal(bought, GamePrefs.IsCharacterSkinAvailable(PlayerCharacter.Otto, suit));
        Assert.Equal(bought ? suit : 0, GamePrefs.GetCharacterSkin(PlayerCharacter.Otto));
        Assert.Equal(bought ? money - (ulong)RiderSkin.PriceOf(suit) : money, GamePrefs.Money);
    }

    /// <summary>
    /// The coins suffice in both rows, so only owning the bike decides.
    /// </summary>
    [Theory]
    [InlineData(PlayerMotocycle.Max, true)]
    [InlineData(PlayerMotocycle.IceCream, false)] // not owned: its paint cannot be bought
    public void The_paint_tab_sells_the_paint_of_an_owned_bike_only(PlayerMotocycle bike, bool bought)
    {
        OpenGarage(money: 5000);
        BrowseTo(bike);
        OpenTab(3);
        var tabs = GarageTabManager.instance!;
        Assert.Equal(BikeModels.SkinCount(bike), tabs.MotocycleSkinCount);
        var entry = Entry<GarageMotocycleSkinButton>(e => e.SkinIndex == 1);
        var grid = RectTransform.Of(tabs.motocycleSkinButtonRoot!.gameObject);
        // The grid's width follows the number of paints: five entries 100 wide would give 5 * 0.4
        // * 100 = 200. A fixed width would fail as soon as two bikes have different counts.
        Assert.Equal(BikeModels.SkinCount(bike) * 0.4f * RectTransform.Of(entry.gameObject).sizeDelta.x, grid.sizeDelta.x, 3);
        Assert.Equal(!bought, entry.lockImage!.gameObject.activeSelf);

        Tap(entry.gameObject);

        Assert.Equal(bought, BuyButtonOf(entry).activeInHierarchy);
        entry.OnBuy(); // what the buy button would do, had it been shown
        Assert.Equal(bought, GamePrefs.IsMotocycleSkinAviable(bike, 1));
        Assert.Equal(bought ? 5000ul - (ulong)BikeSkin.PriceOf(1) : 5000ul, GamePrefs.Money);
        Assert.Equal(bought ? 1 : 0, m_posted.Count(n => n == "buy"));
    }

    [Fact]
    public void Browsing_with_the_paint_tab_open_rebuilds_it_for_the_new_bike()
    {
        OpenGarage();
        OpenTab(3);
        // Changes the bike without touching the tabs, then gives the open tab two frames to
        // rebuild its entries.
        Stand.InstancePlayer((int)PlayerMotocycle.Sparky);
        Frames(2);

        Assert.Equal(BikeModels.SkinCount(PlayerMotocycle.Sparky), GarageTabManager.instance!.MotocycleSkinCount);
    }

    /// <summary>
    /// The last row has plenty of coins but no bike: nothing is bought, and no prompt for more
    /// coins appears, since coins are not what is missing.
    /// </summary>
    public static TheoryData<PlayerMotocycle, ulong, int, bool> Upgrades() => new()
    {
        // bike, coins: engine level after, prompt
        { PlayerMotocycle.Max, 1000, 1, false },
        { PlayerMotocycle.Max, 100, 0, true },
        { PlayerMotocycle.IceCream, 5000, 0, false }, // not owned
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void The_powers_tab_buys_the_next_engine_level_of_an_owned_bike(PlayerMotocycle bike, ulong money, int level, bool prompt)
    {
        OpenGarage(money);
        BrowseTo(bike);
        OpenTab(4);
        // The bike starts at engine level 0, so the next level's cost is at index 1.
        int cost = BikeTables.EngineLevels(bike)[1].upgradeCost;

        TapNamed("ENGINE Upgrade");

        Assert.Equal(level, GamePrefs.GetShipEngine(bike));
        Assert.Equal(level > 0 ? money - (ulong)cost : money, GamePrefs.Money);
        Assert.Equal(prompt, Asked(LevelManager.PROMPT_NOT_COINS_SCENE));
    }

    [Fact]
    public void Opening_the_shop_shows_the_helmets_tab_and_hides_the_garage_panel_until_it_closes()
    {
        OpenGarage();
        TapNamed(GarageScene.SHOP_BUTTON);

        Assert.True(Shown(GarageScene.TAB_BUTTONS[0]).GetComponent<GarageOpenHelmetsButton>()!.IsCurrent);
        Assert.True(GarageTabManager.instance!.helmets!.activeSelf);
        Assert.False(IsShown(GarageScene.SHOP_BUTTON));

        TapNamed(GarageScene.CLOSE_SHOP_BUTTON);

        Assert.True(IsShown(GarageScene.SHOP_BUTTON));
    }

    [Fact]
    public void A_bought_helmet_and_paint_ride_in_the_next_race()
    {
        OpenGarage(money: 10000, save: r => r.selectLevel = "Desert01");
        // With the first-run flag still set, the race button would ask for the choice of controls
        // on this level instead of going on to the race.
        GamePrefs.Tutorial = false;
        OpenTab(0);
        var helmet = Entry<GarageHelmetButton>(e => e.helmetIndex == 2);
        Tap(helmet.gameObject);
        Tap(BuyButtonOf(helmet));
        OpenTab(3);
        var paint = Entry<GarageMotocycleSkinButton>(e => e.SkinIndex == 1);
        Tap(paint.gameObject);
        Tap(BuyButtonOf(paint));
        TapNamed(GarageScene.CLOSE_SHOP_BUTTON);

        TapNamed(GarageScene.PLAY_BUTTON);
        // Waits for the shield as well as the player, because the checks below read it.
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Player.instance.GetPlayerShield() != null && Frames1(), LOAD_FRAMES * 2), "no race");
        Frames(3);

        var player = Player.instance!;
        Assert.Equal(1.15f, player.GetPlayerShield()!.Health, 4);
        // Compares by reference: PaintedMeshes has to hand out the same mesh for the same bike and
        // paint on each call, or this fails even with the right paint.
        Assert.Same(BikeModels.PaintedMeshes(PlayerMotocycle.Max, 1).body, player.transform.FindDeep(BikeModels.BODY)!.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal("Helmet " + HelmetModels.Names[1], player.transform.FindDeep(RiderBones.HELMET_MOUNT)!.GetChild(0).name);
    }

    private static bool Frames1() => true;
}
