/*
 * Drives the quit, rating, coins, quest and permission prompts with taps and the back key, and
 * checks what each answer leaves behind. A test starts the store in a menu status or starts a
 * race, opens a prompt, answers it, runs a frame or two, and then reads the outcome from the
 * loaded scenes, Game.Status and static records such as DeviceBridge and Device.quitRequested. The
 * base fixture resets the prompts' static callbacks and device records before and after each test.
 * The garage registration, the clock and the device language are put back in finally blocks by the
 * tests that change them.
 */
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Menus;

/// <summary>Each prompt's outcome, through its buttons and the back key.</summary>
public class PromptTests : OverlayFixture
{
    private const string QUIT = LevelManager.PROMPT_QUIT_SCENE;
    private const string RATE = LevelManager.PROMPT_RATE_SCENE;

    [Fact]
    public void Restart_on_the_pause_page_asks_and_no_keeps_the_race_paused()
    {
        Start(Table());
        // Kept so that the player object can be compared by identity later: the same object means
        // the race was resumed, a different one means it was rebuilt.
        var first = Race(0);
        Back();

        TapOn(LevelManager.PAUSE_SCENE, "Restart");
        Assert.True(Loaded(QUIT));
        Assert.Equal(GameStatus.Quit, Game.Status);
        Assert.Equal("RESTART THE RACE", QuitUI.instace!.questionText!.text);

        TapOn(QUIT, "Stay");
        // The status must fall back from Quit to Paused, not to Playing, because the prompt was
        // opened on top of the pause page.
        Frames(1);

        Assert.False(Loaded(QUIT));
        Assert.Null(QuitUI.instace);
        Assert.Equal(GameStatus.Paused, Game.Status);
        Assert.Same(first, Player.instance);
        // Staying left the pause page in charge of the back key.
        Back();
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    /// <summary>
    /// On this prompt the back key counts as Leave, not Stay, so both rows must end in the same
    /// restarted race.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Yes_or_the_back_key_on_the_prompt_restarts_the_race(bool backKey)
    {
        Start(Table());
        var first = Race(0);
        Back();
        TapOn(LevelManager.PAUSE_SCENE, "Restart");

        if (backKey) Back();
        else TapOn(QUIT, "Leave");

        PressPlay();
        // The comparison with the first player matters: without it the wait could end at once on
        // the old race, before the restart has replaced anything.
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Player.instance != first && Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES));
        Assert.False(Loaded(QUIT));
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.CountDown, Game.Status);
    }

    [Fact]
    public void A_way_out_to_a_page_this_build_lacks_closes_the_prompt_and_leaves_the_race_paused()
    {
        // Every page is built now: take the garage away, as a build without it would be.
        var garage = SceneRegistry.Get(LevelManager.GARAGE_SCENE);
        // The registry is shared static state, so the garage goes back in the finally block even
        // when an assert fails; otherwise later tests would run without it.
        SceneRegistry.Remove(LevelManager.GARAGE_SCENE);
        try
        {
            LeaveForAMissingPage();
        }
        finally
        {
            if (garage != null) SceneRegistry.Register(LevelManager.GARAGE_SCENE, garage);
        }
    }

    /// <summary>
    /// Runs with the garage unregistered, so LoadStore has nowhere to go. Covers both answers: Stay
    /// must run the latest callback, and Leave must still close the prompt and keep the paused
    /// race.
    /// </summary>
    private void LeaveForAMissingPage()
    {
        Start(Table());
        Race(0);
        Back();
        // The two asks add different amounts so the total tells which callback ran: 1 means the
        // first, 10 the second, 11 both. Only 10 is accepted, so a second ask replaces the
        // callbacks of the first and opens no second prompt.
        int stayed = 0;

        QuitUI.Open(() => stayed++, LevelManager.LoadStore, "LEAVE FOR THE GARAGE");
        Frames(2);
        // A second ask while it is open answers through the same prompt.
        QuitUI.Open(() => stayed += 10, LevelManager.LoadStore);
        Frames(2);
        Assert.Equal(1, LoadedCount(QUIT));
        TapOn(QUIT, "Stay");
        Assert.Equal(10, stayed);

        // Stay has no callback this time, which is allowed. Leave calls LoadStore, and the prompt
        // has to close although that load leads to no page.
        QuitUI.Open(null, LevelManager.LoadStore);
        Frames(2);
        TapOn(QUIT, "Leave");
        Frames(1);

        Assert.False(Loaded(QUIT));
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);
    }

    /// <summary>
    /// The back key plays two parts here: on the home page it opens the prompt, and on the prompt
    /// it confirms. Two presses therefore quit, while one press and a tap on Stay does not.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_back_key_asks_and_the_back_key_again_quits_while_no_stays_home(bool quit)
    {
        Zentrova.Content.Home.HomeScene.Register();
        StartInMenu();
        LevelManager.LoadHome();
        // Waits for the small loading scene to go as well as for the home page to exist, so that
        // the back key is pressed on a settled page.
        Assert.True(EngineLoop.RunUntil(() => HomeUI.instance != null && !Loaded(LevelManager.LOADING_SMALL_SCENE), 40));
        Frames(2);

        Back();
        Assert.True(Loaded(QUIT));
        Assert.Equal(GameStatus.Quit, Game.Status);
        if (quit) Back();
        else TapOn(QUIT, "Stay");
        Frames(1);

        // Quitting shows only as a flag on Device, so the test can carry on and check that the
        // prompt closed and the status is Home in both cases.
        Assert.Equal(quit, Device.quitRequested);
        Assert.False(Loaded(QUIT));
        Assert.Equal(GameStatus.Home, Game.Status);
    }

    [Fact]
    public void Callbacks_given_before_the_prompt_exists_reach_it_in_the_frame_it_opens()
    {
        StartInMenu(GameStatus.Home);
        int left = 0;

        QuitUI.Open(null, () => left++);
        // A single frame on purpose, where OpenPage would give two: the callback must already be
        // attached when the prompt has had its first frame.
        Frames(1);
        // The very first back key after the prompt stands is answered: no frames wasted waiting.
        Back();

        Assert.Equal(1, left);
        Assert.Equal(GameStatus.Home, Game.Status);
        Assert.False(Loaded(QUIT));
    }

    /// <summary>
    /// A null preference means that the choice records nothing, so the prompt may be shown again; a
    /// null link means that nothing is opened.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> RateChoices => new()
    {
        // button, preference set to 1, link or mail sent, show-again objects visible (opened away from home);
        // the store page opens as its web page, a desktop having no store app
        { "Rate", RateUI.KEY_RATE_CONFIRM, "https://play.google.com/store/apps/details?id=com.zentrova.game", true },
        { "Feedback", RateUI.KEY_RATE_CONFIRM, "mail", true },
        { "Never", RateUI.KEY_RATE_BLOCK, null, true },
        { "Later", null, null, false },
    };

    [Theory]
    [MemberData(nameof(RateChoices))]
    public void Every_rating_choice_closes_the_prompt_and_gives_back_the_status(string button, string? key, string? sent, bool awayFromHome)
    {
        StartInMenu(awayFromHome ? GameStatus.Menu : GameStatus.Home);
        int closed = 0;
        RateUI.onClose = () => closed++;
        OpenPage(LevelManager.LoadRate, RATE);
        Assert.Equal(GameStatus.Rate, Game.Status);
        Assert.True(RateUI.IsShow);
        // The Never button is hidden when the prompt comes up on the home page. On also searches
        // inactive objects, so it can still be looked up there.
        Assert.Equal(awayFromHome, On<Selectable>(RATE, "Never").gameObject.activeInHierarchy);

        TapOn(RATE, button);
        Frames(1);

        Assert.False(Loaded(RATE));
        Assert.Equal(1, closed);
        Assert.Equal(awayFromHome ? GameStatus.Menu : GameStatus.Home, Game.Status);
        // Checks both preferences, so a choice that set the wrong one is caught too. For "Never"
        // the block key must be 1 and the confirm key 0; for "Later" the null key matches neither
        // and both must be 0.
        foreach (var k in new[] { RateUI.KEY_RATE_BLOCK, RateUI.KEY_RATE_CONFIRM })
            Assert.Equal(k == key ? 1 : 0, Preferences.GetInt(k, 0));
        Assert.Equal(key == null, RateUI.IsShow);
        if (sent == "mail")
        {
            // A mail is recorded twice, once as address and subject and once as the opened mailto
            // link, where the space in the subject is escaped as %20.
            Assert.Equal(new[] { ("feedback@zentrova.example", "Feedback Zentrova") }, DeviceBridge.mails);
            Assert.Equal(new[] { "mailto:feedback@zentrova.example?subject=Feedback%20Zentrova" }, DeviceBridge.openedLinks);
        }
        else
            Assert.Equal(sent == null ? Array.Empty<string>() : new[] { sent }, DeviceBridge.openedLinks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_not_enough_coins_prompt_closes_on_ok_and_on_the_back_key_and_holds_the_free_coins_wait(bool backKey)
    {
        // A fixed clock lets the ticks be compared exactly. The wait is stored as running from
        // 11:55 to 12:10, and with the prompt up its start must have moved to 12:00.
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        Device.Clock = () => now;
        try
        {
            StartInMenu(GameStatus.Garage, r => { r.startTicksRewardCoins = now.AddMinutes(-5).Ticks; r.endTicksRewardCoins = now.AddMinutes(10).Ticks; });
            OpenPage(LevelManager.LoadPromtNotCoins, LevelManager.PROMPT_NOT_COINS_SCENE);
            Frames(1);
            Assert.Equal(now.Ticks, GamePrefs.StartTicksRewardCoins);

            if (backKey) Back();
            else TapOn(LevelManager.PROMPT_NOT_COINS_SCENE, "OK");
            Frames(1);

            Assert.False(Loaded(LevelManager.PROMPT_NOT_COINS_SCENE));
            Assert.Equal(GameStatus.Garage, Game.Status);
        }
        finally
        {
            Device.Clock = null;
        }
    }

    [Theory]
    [InlineData(250UL, "250")]
    [InlineData(3_000_000_000UL, "3000000000")] // past a signed 32-bit count, as the wallet allows
    public void The_quest_prompt_shows_the_reward_as_a_plain_number(ulong coins, string shown)
    {
        StartInMenu(GameStatus.Home);
        // Set before the page opens, because the label is read as soon as the page stands.
        PrompQuestUI.questCoins = coins;
        OpenPage(LevelManager.LoadPromtQuest, LevelManager.PROMPT_QUEST_SCENE);

        Assert.Equal(shown, EngineObject.FindObjectOfType<PrompQuestUI>()!.moneyText!.text);
        TapOn(LevelManager.PROMPT_QUEST_SCENE, "Collect");
        Frames(1);
        Assert.False(Loaded(LevelManager.PROMPT_QUEST_SCENE));
    }

    /// <summary>
    /// French has a translation of its own and is used as it is; German stands for a device
    /// language without one and falls back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, LanguageCode.FRENCH)]
    [InlineData(SystemLanguage.German, LanguageCode.ENGLISH)]
    public void The_permission_prompt_speaks_the_device_language(SystemLanguage device, int code)
    {
        var before = Device.systemLanguage;
        Device.systemLanguage = device;
        try
        {
            var language = new GameObject("Languages").AddComponent<LanguageManager>();
            StartInMenu(GameStatus.Home);
            OpenPage(LevelManager.LoadPromptPermission, LevelManager.PROMPT_PERMISSION_SCENE);
            Assert.Equal(code, language.CurrentLanguage);
        }
        finally
        {
            Device.systemLanguage = before;
        }
    }

    [Fact]
    public void A_granted_permission_closes_its_prompt_and_keeps_the_run_as_it_is()
    {
        var store = StartInMenu(GameStatus.Home, r => r.money = 100);
        // The saved record holds 100 and the run 250, so a grant that reloaded the record would
        // show up as 100 in the final check.
        GamePrefs.Money = 250; // won in this run, not saved yet
        OpenPage(LevelManager.LoadPromptPermission, LevelManager.PROMPT_PERMISSION_SCENE);

        TapOn(LevelManager.PROMPT_PERMISSION_SCENE, "Allow");
        Frames(2);

        Assert.Equal(new[] { AndroidPermission.WRITE_EXTERNAL_STORAGE }, DeviceBridge.permissionRequests);
        Assert.False(Loaded(LevelManager.PROMPT_PERMISSION_SCENE));
        Assert.Equal(250UL, GamePrefs.Money);
        Assert.False(Device.quitRequested);
        // The result handler has to be let go once it has answered, or a later permission result
        // would reach a prompt that is closed.
        Assert.Null(AndroidPermission.onResult);
    }

    /// <summary>
    /// Each row isolates one reason to quit: Decline quits although the device would grant the
    /// permission, and Allow quits because the device refuses it.
    /// </summary>
    [Theory]
    [InlineData("Decline", true)]
    [InlineData("Allow", false)]
    public void Declining_or_a_refused_permission_quits(string button, bool granted)
    {
        StartInMenu(GameStatus.Home);
        DeviceBridge.grantPermissions = granted;
        OpenPage(LevelManager.LoadPromptPermission, LevelManager.PROMPT_PERMISSION_SCENE);

        TapOn(LevelManager.PROMPT_PERMISSION_SCENE, button);
        Frames(2);

        Assert.True(Device.quitRequested);
    }
}
