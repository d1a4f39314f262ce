/*
 * Plays the loading page through simulated taps, contacts and the submit button, then compares
 * what the page shows with what the save holds. Open starts the game over a prepared wallet and
 * slot and waits for the play button; Buy taps a boost card, which only reserves units; StartRace
 * presses play, and the saved money and boosts change at that point. Between those steps the tests
 * read the slot, its bar, the coin text and the recorded sound names. Several cases leave play
 * alone instead and let the page's own timer start the race.
 */
using UI;
using UI.Pages;
using Zentrova.Content.Boosts;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Boosts;

namespace Zentrova.Tests.Pages;

/// <summary>
/// The level-loading page as a player meets it on a 1280x720 screen: the boost shop's cards and the
/// play button pressed through the pointer, the coins against the wallet, and the auto-start.
/// </summary>
public class LoadingPageTests : BoostFixture
{
    private const int GOD_HAND_PRICE = 400;
    private const int NITRO_PRICE = 300;
    private const int UFO_PRICE = 500;
    /// <summary>
    /// The longest untouched wait: the play button's appearance plus its three seconds. Running
    /// this many frames after a manual press takes the test past the moment the timer would have
    /// fired.
    /// </summary>
    private const int AUTO_START_FRAMES = 3 * SECOND + LoadingPlayButton.SHOW_FRAMES;

    /// <summary>
    /// Names of the sound events posted since construction, repeats included; Count uses them to
    /// tell a purchase from a refusal.
    /// </summary>
    private readonly List<string> m_posted = new();
    private MemorySaveStore m_store = new(GameData.NewForDevice());

    public LoadingPageTests()
    {
        Input.FeedScreenSize(new Vector2(1280f, 720f));
        EngineLoop.System<AudioSystem>().Posted += (e, _) => m_posted.Add(e.name);
    }

    public override void Dispose()
    {
        // Some cases set the time scale to zero. It is static, so it is restored before the base
        // teardown and cannot freeze a later test.
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>The page of the first level over a wallet of <paramref name="money"/> coins and a saved slot 0.</summary>
    private void Open(ulong money, BoostData? slot = null, bool ready = true)
    {
        // Slot 0 gets the given boost or an empty one, and slot 1 is always empty. Both must be in
        // the save before the level loads, since the page reads its starting slot from there.
        m_store = Start(Table(), r =>
        {
            r.money = money;
            r.boosts = new List<BoostData> { slot ?? new BoostData(), new() };
        });
        BoostTemplates.Create();
        LevelManager.LoadLevel(LEVEL, null);
        // By default the wait lasts until play shows, so callers can press it straight away.
        // Without ready only three frames pass, and the level may still be loading.
        if (ready)
            Assert.True(EngineLoop.RunUntil(PlayShown, LOAD_FRAMES), "the level did not get ready");
        else
            Frames(3);
    }

    /// <summary>
    /// Single throws when a type has no card or more than one, so a wrong shop layout fails here.
    /// </summary>
    private static LoadingBoostButton Card(BoostType type)
        => EngineObject.FindObjectsOfType<LoadingBoostButton>().Single(b => b.type == type);

    /// <summary>
    /// Taps go to the card whether or not it is open, which lets a test press a dimmed or
    /// unaffordable one and check that nothing was bought.
    /// </summary>
    private static void Buy(BoostType type, int presses = 1)
    {
        for (int i = 0; i < presses; i++)
            Tap(Card(type).gameObject);
    }

    private static LoadingSlotButton Slot => LoadingSlotButton.primary!;
    private static LoadingSlottBar Bar => Slot.bar!;

    private static string CoinsShown => EngineObject.FindObjectOfType<LoadingMoneyText>()!.GetComponent<AtlasText>()!.text;

    /// <summary>
    /// Counts segments that are both active and drawn with the bar's "on" sprite; a hidden segment
    /// does not count even if it still carries that sprite.
    /// </summary>
    private static int Lit => Enumerable.Range(0, Bar.transform.childCount)
        .Select(i => Bar.transform.GetChild(i))
        .Count(c => c.gameObject.activeSelf && c.GetComponent<Image>()!.sprite == Bar.on);

    /// <summary>
    /// Active segments give the capacity on display, lit or not.
    /// </summary>
    private static int SegmentsShown => Enumerable.Range(0, Bar.transform.childCount).Count(i => Bar.transform.GetChild(i).gameObject.activeSelf);

    private int Count(string sound) => m_posted.Count(n => n == sound);

    private static void StartRace()
    {
        // The race counts as started once the countdown scene is loaded, and by then the
        // reservation has been paid.
        Tap<LoadingPlayButton>();
        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES), "the race did not start");
    }

    /// <summary>
    /// In the first row 1800 coins buy four units at 400, and the fifth press meets 200 coins and
    /// sounds the refusal. In the second, three units at 500 leave 300; the fourth is unaffordable
    /// too, yet silent, because a full slot is checked by the card being closed. The last wallet is
    /// larger than 32 bits can hold, so a narrowing anywhere in the sum would show.
    /// </summary>
    public static TheoryData<ulong, BoostType, int, int, int, string> Purchases() => new()
    {
        // wallet, boost, presses: units bought, not-enough-coins sounds, coins shown
        { 1800, BoostType.GodHand, 5, 4, 1, "200" },
        { 1800, BoostType.UFO, 4, 3, 0, "300" },         // full at three: the fourth press meets a dimmed card
        { 399, BoostType.GodHand, 1, 0, 1, "399" },
        { 400, BoostType.GodHand, 1, 1, 0, "0" },        // exactly the price
        { 100000, BoostType.Nitro, 7, 5, 0, "98.500" },  // full at five: the rest do nothing, silently
        { 5000000000, BoostType.UFO, 2, 2, 0, "4.999.999.000" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Units_are_reserved_against_the_wallet_and_paid_only_when_the_race_starts(ulong money, BoostType type, int presses, int units, int shortSounds, string shown)
    {
        Open(money);
        int price = Manager.Price(type);

        Buy(type, presses);

        Assert.Equal(units, Bar.Amount);
        Assert.Equal(units, Lit);
        Assert.Equal(units > 0, Slot.logo!.gameObject.activeSelf);
        // A filled slot shows as many segments as its boost allows; an empty one falls back to
        // five.
        Assert.Equal(units > 0 ? Manager.Max(type) : 5, SegmentsShown);
        Assert.Equal(units, Count("buy"));
        Assert.Equal(shortSounds, Count("not-money"));
        Assert.Equal(shown, CoinsShown);
        // Nothing is paid or saved while the page is open.
        Assert.Equal(money, GamePrefs.Money);
        Assert.False(GamePrefs.IsBoostActive(0));

        StartRace();

        // The whole reservation is taken at once: four units at 400 turn 1800 into 200. With no
        // units the wallet and the slot stay as they were.
        Assert.Equal(money - (ulong)(units * price), GamePrefs.Money);
        Assert.Equal(units > 0, GamePrefs.IsBoostActive(0));
        Assert.Equal(units, GamePrefs.GetBoostCount(0));
        if (units > 0)
            Assert.Equal(type, GamePrefs.GetBoostType(0));
    }

    [Fact]
    public void Once_a_boost_is_in_the_slot_only_its_card_stays_open_and_the_others_buy_nothing()
    {
        Open(100000);
        Assert.All(EngineObject.FindObjectsOfType<LoadingBoostButton>(), b => Assert.True(b.IsInteractable()));

        Buy(BoostType.GodHand);
        Buy(BoostType.Nitro);

        Assert.Equal(BoostType.GodHand, Slot.BoostType);
        Assert.Equal(1, Bar.Amount);
        Assert.Equal(1, Count("buy"));
        Assert.Equal(0, Count("not-money"));
        // The chosen card keeps full opacity while the others are dimmed in every graphic they
        // contain, not just the background.
        Assert.Equal(1f, Card(BoostType.GodHand).GetComponent<Image>()!.color.a);
        foreach (var other in new[] { BoostType.Nitro, BoostType.UFO, BoostType.Teleport })
        {
            Assert.False(Card(other).IsInteractable());
            Assert.All(Card(other).GetComponentsInChildren<MaskableGraphic>(), g => Assert.Equal(LoadingBoostButton.DIMMED_ALPHA, g.color.a, 3));
        }
        // The page groups thousands with dots, so the invariant commas are swapped: 100000 - 400
        // reads "99.600".
        Assert.Equal((100000 - GOD_HAND_PRICE).ToString("N0", System.Globalization.CultureInfo.InvariantCulture).Replace(",", "."), CoinsShown);
    }

    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(350, true, false, false, false)]
    [InlineData(450, true, true, false, false)]
    [InlineData(500, true, true, true, false)]
    [InlineData(600, true, true, true, true)]
    public void A_card_is_green_when_the_coins_reach_its_price_and_red_when_they_do_not(ulong money, bool nitro, bool godHand, bool ufo, bool teleport)
    {
        Open(money);
        // Reaching the price is enough: 500 coins turn the card priced 500 green. Only red, green
        // and blue are compared with the card's colour; opacity is checked apart, because a red
        // card is not dimmed and still takes presses, which is how the refusal sound can be heard.
        foreach (var (type, green) in new[] { (BoostType.Nitro, nitro), (BoostType.GodHand, godHand), (BoostType.UFO, ufo), (BoostType.Teleport, teleport) })
        {
            var card = Card(type);
            var colour = card.GetComponent<Image>()!.color;
            var want = green ? card.buyColor : card.cantBuyColor;
            Assert.True(colour.r == want.r && colour.g == want.g && colour.b == want.b, $"{type} at {money} coins is {colour}");
            Assert.Equal(1f, colour.a);
            Assert.True(card.IsInteractable());
        }
    }

    [Fact]
    public void Only_the_first_unit_in_an_empty_slot_reports_a_boost_bought()
    {
        Analytics.Initialize();
        Open(100000);

        Buy(BoostType.Teleport, 3);

        // The log is read back from disk. A missing file becomes an empty list, so the failure is
        // reported by the count below and not by a file exception.
        var sent = File.Exists(Zentrova.Engine.Services.AnalyticsService.FilePath)
            ? File.ReadAllLines(Zentrova.Engine.Services.AnalyticsService.FilePath).Where(l => l.Contains("\"buy_boost\"", StringComparison.Ordinal)).ToList()
            : new List<string>();
        Assert.Single(sent);
        Assert.Contains("Teleport", sent[0]);
        Assert.Equal(3, Bar.Amount);
    }

    [Fact]
    public void Two_presses_landing_in_one_frame_buy_one_unit()
    {
        Open(100000);
        var at = CentreOf(Card(BoostType.Nitro).gameObject);
        // Both contacts go down on the same card before a frame runs, so the page sees them
        // together. The wait after the release lets the press animation end, so the later tap is a
        // separate purchase.
        Input.FeedContact(0, at);
        Input.FeedContact(1, at);
        Frames(1);
        Input.FeedRelease(0);
        Input.FeedRelease(1);
        Frames(PRESS_FRAMES);

        Assert.Equal(1, Bar.Amount);
        Assert.Equal(1, Count("buy"));
        Assert.Equal("99.700", CoinsShown);

        // Presses a moment apart are two purchases.
        Buy(BoostType.Nitro);
        Assert.Equal(2, Bar.Amount);
        StartRace();
        Assert.Equal(100000ul - 2 * NITRO_PRICE, GamePrefs.Money);
    }

    [Fact]
    public void A_restart_shows_the_units_left_and_the_race_starts_with_those_plus_the_ones_bought()
    {
        // Two units come from the save and one is bought, so the race starts with three while the
        // wallet loses 500 only, from 2000 to 1500.
        Open(2000, new BoostData { type = (int)BoostType.UFO, isActive = true, count = 2 });
        Assert.Equal(BoostType.UFO, Slot.BoostType);
        Assert.Equal(2, Lit);
        Assert.Equal(Manager.Max(BoostType.UFO), SegmentsShown);
        Assert.True(Slot.logo!.gameObject.activeSelf);

        Buy(BoostType.UFO);
        StartRace();

        Assert.Equal(3, GamePrefs.GetBoostCount(0));
        Assert.Equal(2000ul - UFO_PRICE, GamePrefs.Money);

        // The race restarts with the slot as the race left it: nothing is bought twice.
        LevelManager.ReloadLevel();
        // The reload replaces the page, so the new loading page and its slot must both exist
        // before they are read.
        Assert.True(EngineLoop.RunUntil(() => Loading.instance != null && LoadingSlotButton.primary != null, LOAD_FRAMES));
        Frames(2);
        Assert.Equal(3, Lit);
        Assert.Equal("1.500", CoinsShown);
    }

    [Theory]
    [InlineData(true, 0)]    // the last unit went in the race
    [InlineData(false, 3)]   // the garage emptied the slot
    public void A_slot_without_units_or_cleared_by_the_garage_opens_empty(bool active, int count)
    {
        // The slot needs both an active flag and units left. Either one missing opens it empty,
        // and every card is then available again.
        Open(1000, new BoostData { type = (int)BoostType.Teleport, isActive = active, count = count });

        Assert.False(Slot.Contain);
        Assert.False(Slot.logo!.gameObject.activeSelf);
        Assert.Equal(5, SegmentsShown);
        Assert.Equal(0, Lit);
        Assert.False(GamePrefs.IsBoostActive(0));
        Assert.All(EngineObject.FindObjectsOfType<LoadingBoostButton>(), b => Assert.True(b.IsInteractable()));
    }

    [Fact]
    public void The_garage_on_the_way_to_the_race_empties_the_slot_the_last_race_left()
    {
        // This route goes through the garage scene with a level already selected, and the save
        // starts with two units so that an empty slot at the end shows they were cleared on the
        // way.
        m_store = Start(LevelTable.Build(), r =>
        {
            r.money = 1000;
            r.selectLevel = LEVEL_NAMES[1];
            r.boosts = new List<BoostData> { new() { type = (int)BoostType.Nitro, isActive = true, count = 2 }, new() };
        });
        BoostTemplates.Create();
        LevelManager.LoadStore();
        Assert.True(EngineLoop.RunUntil(() => UI.Pages.Garage.instace != null && GaragePlayButton.instance != null, SECOND));
        Frames(2);

        Tap(GaragePlayButton.instance!.gameObject);
        Assert.True(EngineLoop.RunUntil(() => LoadingSlotButton.primary != null, LOAD_FRAMES));
        Frames(2);

        Assert.False(Slot.Contain);
        Assert.Equal(0, Lit);
    }

    [Fact]
    public void A_reservation_left_on_a_page_that_closes_is_never_paid_and_the_next_page_starts_from_the_full_wallet()
    {
        Open(2000);
        Buy(BoostType.GodHand, 2);
        Assert.Equal("1.200", CoinsShown);

        // Two units at 400 are reserved when another level is loaded without pressing play. The
        // reserved sum is static and outlives the page, so it has to be back at zero before the
        // new page shows the wallet.
        LevelManager.LoadLevel(1, null);
        Assert.True(EngineLoop.RunUntil(PlayShown, LOAD_FRAMES));

        Assert.Equal(0ul, Loading.spentMoney);
        Assert.Equal("2.000", CoinsShown);
        Assert.False(Slot.Contain);
        StartRace();
        Assert.Equal(2000ul, GamePrefs.Money);
        Assert.False(GamePrefs.IsBoostActive(0));
    }

    [Fact]
    public void A_wallet_that_shrinks_under_a_reservation_shows_and_pays_down_to_zero_never_round_to_a_fortune()
    {
        Open(1000);
        Buy(BoostType.GodHand, 2);
        // Another path (a cloud save, say) replaces the wallet while the page is open.
        GamePrefs.Money = 500;
        Frames(2);

        Assert.Equal("0", CoinsShown);
        Buy(BoostType.GodHand);
        Assert.Equal(2, Bar.Amount);
        Assert.Equal(1, Count("not-money"));

        StartRace();
        Assert.Equal(0ul, GamePrefs.Money);
        Assert.Equal(2, GamePrefs.GetBoostCount(0));
    }

    [Fact]
    public void The_level_page_shows_the_level_loading_its_objectives_and_the_players_bests()
    {
        // The save selects the first level but the page is opened for index 2, so the texts must
        // come from the level being loaded. The displayed number is the index plus one. Times read
        // as minutes and seconds, 95.5 becoming "1:35.5", and the coin goals are not grouped as
        // the wallet is.
        m_store = Start(Table(edit: t =>
        {
            t[2].minTime = 95.5f;
            t[2].minCoins = 1200;
            t[2].minCombo = 14;
            t[2].roadLength = 7.4f;
        }), r => r.selectLevel = LEVEL_NAMES[0]);
        GamePrefs.SetLevelBestTime(LEVEL_NAMES[2], 101.5f);
        GamePrefs.SetLevelLastCoin(LEVEL_NAMES[2], 980);
        GamePrefs.SetLevelLastCombo(LEVEL_NAMES[2], 9);
        BoostTemplates.Create();
        LevelManager.LoadLevel(2, null);
        Assert.True(EngineLoop.RunUntil(() => LoadingUI.instance != null, LOAD_FRAMES));

        var ui = LoadingUI.instance!;
        Assert.Equal("1:35.5", ui.levelTime!.text);
        Assert.Equal("1:41.5", ui.bestTime!.text);
        Assert.Equal("1200", ui.levelCoin!.text);
        Assert.Equal("980", ui.bestCoin!.text);
        Assert.Equal("14", ui.levelCombo!.text);
        Assert.Equal("9", ui.bestCombo!.text);
        Assert.Equal("7.4", ui.roadLength!.text);
        Assert.Equal("3", EngineObject.FindObjectOfType<LoadingLevelNumber>()!.label.Text);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a time scale left at zero must not hold the race back
    public void Untouched_the_race_starts_by_itself_three_seconds_after_play_shows_and_the_fill_empties(float timeScale)
    {
        Open(1000);
        Time.timeScale = timeScale;
        var play = EngineObject.FindObjectOfType<LoadingPlayButton>()!;
        // Remembers how many scenes had opened so far, so the later counts ignore those that came
        // with the page.
        int shown = m_opened.Count;
        // The purchase's tap takes a frame and the press animation's time out of the wait.
        Buy(BoostType.Nitro);

        // With the tap's frames subtracted, this stops 1.5 s into the three-second countdown,
        // where the fill should be about half.
        Frames(LoadingPlayButton.SHOW_FRAMES + (int)(1.5f * SECOND) - 1 - PRESS_FRAMES);
        Assert.InRange(play.bar!.fillAmount, 0.4f, 0.6f);
        // This reaches about 2.8 s, still too early. The next wait allows 0.4 s more, so the start
        // must fall between roughly 2.8 and 3.2 s.
        Frames((int)(1.3f * SECOND));
        Assert.True(Loaded(LevelManager.LOADING_POWERS_SCENE));
        Assert.DoesNotContain(LevelManager.COUNT_DOWN_SCENE, m_opened.Skip(shown));
        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.COUNT_DOWN_SCENE), (int)(0.4f * SECOND)), "no auto-start");

        Assert.False(Loaded(LevelManager.LOADING_POWERS_SCENE));
        Assert.Equal(1, m_opened.Skip(shown).Count(s => s == LevelManager.COUNT_DOWN_SCENE));
        Assert.Equal(1, GamePrefs.GetBoostCount(0));
        Assert.Equal(1000ul - NITRO_PRICE, GamePrefs.Money);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_press_before_the_auto_start_starts_the_race_once(float timeScale)
    {
        Open(1000);
        Time.timeScale = timeScale;
        Buy(BoostType.Nitro);
        Frames(SECOND);
        int before = m_opened.Count;

        StartRace();
        // Runs past the time of the auto-start, so a timer still alive after the press would open
        // a second countdown or charge the boost twice.
        Frames(AUTO_START_FRAMES);

        Assert.Equal(1, m_opened.Skip(before).Count(s => s == LevelManager.COUNT_DOWN_SCENE));
        Assert.Equal(1000ul - NITRO_PRICE, GamePrefs.Money);
        Assert.Equal(1, GamePrefs.GetBoostCount(0));
    }

    [Fact]
    public void Once_play_shows_it_has_the_keyboard_focus_and_Enter_starts_the_race()
    {
        Open(1000);
        Frames(2);
        Assert.True(FocusNavigator.current.focused is LoadingPlayButton, $"focus on {FocusNavigator.current.focused?.name ?? "nothing"} ({FocusNavigator.current.focused?.GetType().Name})");

        // The button is held for one frame and released, as a key tap would be; the race must then
        // start well before the three-second timer could do it.
        Input.FeedButton(FocusNavigator.SUBMIT_BUTTON, true);
        Frames(1);
        Input.FeedButton(FocusNavigator.SUBMIT_BUTTON, false);

        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.COUNT_DOWN_SCENE), PRESS_FRAMES + 5), "Enter did not start the race");
    }
}
