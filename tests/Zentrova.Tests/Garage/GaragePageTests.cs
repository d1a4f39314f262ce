/*
 * Presses the garage page's own controls and feeds raw finger contacts to its turntable, then
 * checks the bike shown, the save and the pages asked for. Most tests open the garage over a
 * shaped save, browse to a bike and tap one button. The drag tests move a contact one step per
 * frame, since the input is read frame by frame, and must release it themselves. The last tests
 * check what the page sets on entry, its camera order and the race button's caption.
 */
using Zentrova.Content.Pages;
using Zentrova.Engine;

namespace Zentrova.Tests.Garage;

/// <summary>The garage page through its buttons, the back key and the turntable's drag surface.</summary>
public class GaragePageTests : GarageFixture
{
    /// <summary>
    /// The bike costs 3 skulls and 5000 coins, and the skulls are checked first. With 100 coins and
    /// 2 skulls both are short, yet no coin prompt appears; with 4999 and 3 only the coins are
    /// short, so it does.
    /// </summary>
    public static TheoryData<ulong, int, bool, bool> BikePurchases() => new()
    {
        // coins, skulls: bought, the not-enough-coins prompt asked
        { 6000, 3, true, false },
        { 5000, 3, true, false },   // exactly the price
        { 4999, 3, false, true },
        { 100, 2, false, false },   // too few skulls: no prompt to buy coins for a bike still locked
        { 6000, 2, false, false },
    };

    [Theory]
    [MemberData(nameof(BikePurchases))]
    public void Buying_a_bike_asks_for_its_skulls_then_its_coins(ulong money, int skulls, bool bought, bool prompt)
    {
        OpenGarage(money, skulls);
        BrowseTo(PlayerMotocycle.IceCream);
        Assert.True(IsShown(GarageScene.BUY_BUTTON));

        TapNamed(GarageScene.BUY_BUTTON);

        Assert.Equal(bought, GamePrefs.IsShipAvailable(PlayerMotocycle.IceCream));
        Assert.Equal(bought ? money - 5000 : money, GamePrefs.Money);
        Assert.Equal(prompt, Asked(LevelManager.PROMPT_NOT_COINS_SCENE));
        Assert.Equal(bought ? 1 : 0, m_posted.Count(n => n == "buy"));
        Assert.Equal(prompt ? 1 : 0, m_posted.Count(n => n == "not-money"));
        if (bought)
        {
            // Buying also selects the bike, so the race button takes the buy button's place
            // without a further tap.
            Assert.Equal(PlayerMotocycle.IceCream, GamePrefs.SelectedShip);
            Assert.True(IsShown(GarageScene.PLAY_BUTTON));
            Assert.False(IsShown(GarageScene.BUY_BUTTON));
            Assert.True(m_store.Writes > 0);
        }
    }

    [Fact]
    public void A_bike_coming_soon_cannot_be_bought_for_nothing()
    {
        // With the price at zero, these coins and skulls would be enough, so only the coming-soon
        // state can stop the purchase.
        OpenGarage(money: 100, skulls: 99);
        // Changed before browsing, so the stand meets the zero price when it first shows the bike
        // and needs no Refresh.
        foreach (var row in PlayerManager.instance!.motocycles.Where(r => r.type == PlayerMotocycle.IceCream))
            row.male!.GetComponent<Player>()!.price = row.famele!.GetComponent<Player>()!.price = 0;
        BrowseTo(PlayerMotocycle.IceCream);
        Assert.True(Stand.IsCommingSoon);

        TapNamed(GarageScene.BUY_BUTTON);

        Assert.False(GamePrefs.IsShipAvailable(PlayerMotocycle.IceCream));
        Assert.Equal(100ul, GamePrefs.Money);
        Assert.DoesNotContain("buy", m_posted);
    }

    /// <summary>
    /// Left from 0 gives 9 and right from 9 gives 0, so the list has ten bikes; the third row is a
    /// plain step without a wrap.
    /// </summary>
    [Theory]
    [InlineData(GarageScene.LEFT_ARROW, 0, 9)]
    [InlineData(GarageScene.RIGHT_ARROW, 9, 0)]
    [InlineData(GarageScene.RIGHT_ARROW, 3, 4)]
    public void The_arrows_step_through_the_bike_list_and_wrap(string arrow, int from, int to)
    {
        OpenGarage();
        Stand.InstancePlayer(from);

        TapNamed(arrow);

        Assert.Equal(to, Stand.Current);
        // A bike's place in the list equals its enum value; InstancePlayer is called elsewhere
        // with the enum cast to int and relies on this.
        Assert.Equal((PlayerMotocycle)to, Stand.Type);
    }

    [Fact]
    public void The_figures_shown_are_the_speed_models_own()
    {
        OpenGarage();
        BrowseTo(PlayerMotocycle.Panigale);
        Frames(2);

        // The figure is shown as a whole number. MathF.Round takes an exact half to the even
        // neighbour, so 250.5 would read 250.
        Assert.Equal(((int)MathF.Round(Zentrova.Content.Bikes.BikeTables.ShownTopSpeed(PlayerMotocycle.Panigale, 0))).ToString(), FigureText<UI.Controls.GarageHP>());
        Assert.Equal(Zentrova.Content.Bikes.BikeTables.Get(PlayerMotocycle.Panigale).weightDetail.ToString(), FigureText<UI.Controls.GarageWeight>());
        Assert.Equal("$ 65.000", Shown("Price").GetComponent<AtlasText>()!.text);
    }

    private static string FigureText<T>() where T : Component => EngineObject.FindObjectOfType<T>()!.GetComponent<AtlasText>()!.text;

    [Fact]
    public void Selecting_an_owned_bike_takes_it_for_racing()
    {
        OpenGarage();
        BrowseTo(PlayerMotocycle.GreenSamurai); // comes with every garage
        Assert.True(GamePrefs.IsShipAvailable(PlayerMotocycle.GreenSamurai));
        Assert.True(IsShown(GarageScene.SELECT_BUTTON));

        TapNamed(GarageScene.SELECT_BUTTON);

        Assert.Equal(PlayerMotocycle.GreenSamurai, GamePrefs.SelectedShip);
        Assert.True(IsShown(GarageScene.PLAY_BUTTON));
        Assert.False(IsShown(GarageScene.SELECT_BUTTON));
    }

    /// <summary>
    /// The choice of controls needs both the first run and this level: the second row drops the
    /// first run and the third changes the level, and both go straight to the powers page.
    /// </summary>
    [Theory]
    [InlineData(true, "Desert01", LevelManager.CONTROLS_START_SCENE)]
    [InlineData(false, "Desert01", LevelManager.LOADING_POWERS_SCENE)]
    [InlineData(true, "SnowNight09", LevelManager.LOADING_POWERS_SCENE)]
    public void Race_starts_the_selected_level_or_the_first_runs_choice_of_controls(bool firstRun, string level, string page)
    {
        OpenGarage(save: r => r.selectLevel = level);
        GamePrefs.Tutorial = firstRun;
        // Forgets the pages opened on the way to the garage, so that only what the race button
        // asks for is left.
        m_opened.Clear();

        TapNamed(GarageScene.PLAY_BUTTON);
        Frames(10);

        Assert.True(Asked(page), page + " was not asked for: " + string.Join(",", m_opened));
        // The other page must stay unasked, so opening both pages in turn does not pass.
        string other = page == LevelManager.CONTROLS_START_SCENE ? LevelManager.LOADING_POWERS_SCENE : LevelManager.CONTROLS_START_SCENE;
        Assert.False(Asked(other));
    }

    [Fact]
    public void Race_does_nothing_without_a_selected_level()
    {
        OpenGarage(save: r => r.selectLevel = "");
        // Past the first run: its control choice opens whatever level is selected later. The start-up
        // selects the first level for an empty record, so the selection is cleared here.
        GamePrefs.Tutorial = false;
        GamePrefs.SelectedLevel = "";
        m_opened.Clear();

        TapNamed(GarageScene.PLAY_BUTTON);
        Frames(10);

        Assert.Empty(m_opened);
        // The garage is still there, so the tap neither opened a page nor closed this one.
        Assert.NotNull(UI.Pages.Garage.instace);
    }

    /// <summary>
    /// Puts finger 1 down and moves it sideways by each step, one frame per step. The finger stays
    /// down afterwards, so the caller can go on dragging and has to feed the release.
    /// </summary>
    private static void Drag(Vector2 from, params float[] steps)
    {
        Input.FeedContact(1, from);
        Frames(1);
        var at = from;
        foreach (float dx in steps)
        {
            at += new Vector2(dx, 0f);
            Input.FeedContact(1, at);
            Frames(1);
        }
    }

    private static float Yaw => Stand.Model!.rotation.eulerAngles.y;

    [Fact]
    public void Dragging_turns_the_model_by_every_movement_and_a_resting_finger_holds_it()
    {
        OpenGarage();
        var drag = Shown(GarageScene.DRAG_SURFACE);
        var centre = CentreOf(drag);
        // Past the drag threshold first, then four equal steps: each one turns the model.
        Drag(centre, 20f);
        float before = Yaw;
        // Starts from where the finger already is, 20 to the right of the centre; starting from
        // the centre would add a jump back to the movement.
        Drag2(centre + new Vector2(20f, 0f), 10f, 10f, 10f, 10f);
        float sensitivity = drag.GetComponent<UI.GarageInternal.DragRotation>()!.sensitivity;
        // Four steps of 10 make 40, and dragging right lowers the yaw. Repeat brings the result
        // back into 0 to 360: from 10 degrees with a sensitivity of 0.5, 10 - 20 = -10 becomes
        // 350.
        Assert.Equal(Mathf.Repeat(before - 40f * sensitivity, 360f), Yaw, 2);

        float resting = Yaw;
        // The finger is still down and does not move, so neither the drag nor the idle spin may
        // turn the model in these frames.
        Frames(30);
        Assert.Equal(resting, Yaw, 3);

        Input.FeedRelease(1);
        Frames(30);
        Assert.NotEqual(resting, Yaw, 1); // the idle spin goes on once the finger lifts
        Assert.False(GamePrefs.IsShipAvailable(PlayerMotocycle.IceCream));
    }

    // Moves an already dragging finger.
    private static void Drag2(Vector2 from, params float[] steps)
    {
        var at = from;
        foreach (float dx in steps)
        {
            at += new Vector2(dx, 0f);
            Input.FeedContact(1, at);
            Frames(1);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_on_the_model_buys_the_bike_and_a_drag_never_does(bool drag, bool bought)
    {
        // More than the 5000 coins and 3 skulls needed, so only the gesture decides whether the
        // bike is bought.
        OpenGarage(money: 9000, skulls: 5);
        BrowseTo(PlayerMotocycle.IceCream);
        var centre = CentreOf(Shown(GarageScene.DRAG_SURFACE));

        if (drag) Drag(centre, 30f, 30f);
        else
        {
            Input.FeedContact(1, centre);
            Frames(1);
        }
        // Both gestures end with the same release; what differs is whether the finger moved 60
        // sideways before it.
        Input.FeedRelease(1);
        Frames(PRESS_FRAMES);

        Assert.Equal(bought, GamePrefs.IsShipAvailable(PlayerMotocycle.IceCream));
    }

    [Fact]
    public void The_back_key_leaves_for_the_level_page_and_with_the_shop_open_only_closes_it()
    {
        OpenGarage();
        TapNamed(GarageScene.SHOP_BUTTON);
        Assert.True(UI.GarageTabManager.instance!.IsOpen);

        Back();

        Assert.False(UI.GarageTabManager.instance!.IsOpen);
        Assert.True(IsShown(GarageScene.SHOP_BUTTON));
        Assert.False(Asked(LevelManager.LEVEL_SCENE));

        Back();

        // Leaving takes some frames, unlike closing the shop, so the request is waited for.
        Assert.True(EngineLoop.RunUntil(() => Asked(LevelManager.LEVEL_SCENE), SECOND));
    }

    [Fact]
    public void The_garage_sets_its_status_and_clears_the_pre_race_boost()
    {
        OpenGarage(save: r => r.FillMissing());
        Assert.Equal(GameStatus.Garage, Game.Status);
        Assert.False(GamePrefs.IsBoostActive(0));
        Assert.True(GamePrefs.IsShipAvailable(PlayerMotocycle.Max));
    }

    [Fact]
    public void The_turntable_draws_between_the_backdrop_and_the_buttons()
    {
        OpenGarage();
        var items = EngineLoop.System<CanvasRegistry>().BuildDrawList();
        int backdrop = items.ToList().FindIndex(i => i.graphic.name == GarageScene.BACKDROP);
        int button = items.ToList().FindIndex(i => i.graphic.name == GarageScene.RIGHT_ARROW);
        // A later place in the list is drawn on top. FindIndex gives -1 for a missing item, so
        // without the first check a missing backdrop would count as lying below the button.
        Assert.True(backdrop >= 0 && button > backdrop);
        var stack = EngineLoop.System<VisibilitySystem>().Views.Select(v => v.camera).ToList();
        // The backdrop draws with the lower camera, the turntable with the one above it, the buttons over both.
        Assert.Same(stack[0], items[backdrop].camera);
        Assert.Null(items[button].camera);
        // Clears depth but not colour, so the backdrop drawn by the lower camera stays visible
        // around the model.
        Assert.Equal(CameraClearFlags.Depth, stack[1].clearFlags);
        var model = Stand.Model!.GetComponentsInChildren<Renderer>();
        Assert.Contains(EngineLoop.System<VisibilitySystem>().InViewOf(stack[1]), r => model.Contains(r));
        // The lower camera must not see the model as well, or it would be drawn a second time with
        // the backdrop.
        Assert.DoesNotContain(EngineLoop.System<VisibilitySystem>().InViewOf(stack[0]), r => model.Contains(r));
    }

    [Theory]
    [InlineData(GameStatus.Home, true)]
    [InlineData(GameStatus.Menu, false)]
    public void Entered_from_the_home_page_the_race_button_offers_the_way_home(GameStatus before, bool home)
    {
        // Set before the garage opens, because opening replaces the status with Garage and the
        // page could no longer tell where the player came from.
        Game.Status = before;
        OpenGarage();
        string caption = Shown(GarageScene.PLAY_BUTTON).transform.Find("Caption")!.GetComponent<Text>()!.text;
        // Without a language manager the expected caption is the key itself.
        string homeText = LanguageManager.instace != null ? LanguageManager.instace.GetText(UI.Controls.GaragePlayText.HOME_KEY) : UI.Controls.GaragePlayText.HOME_KEY;
        Assert.Equal(home, caption == homeText);
    }
}
