/*
 * Drives the home page through taps and the back key, then checks which scenes were opened, what
 * was stored and which buttons still answer. Most tests call Start with a level table and then
 * OpenHome, which returns only once the page is up and the small loading scene has gone. TapButton
 * finds a button by name, checks that the pointer really meets it, and lets frames pass for its
 * press. The opened scenes gather in m_opened, so a test counts entries there to prove that a page
 * opened once or not at all.
 */
using UI;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Menus;

/// <summary>The home page: its buttons open what the page table says, the carousel, the music mute, quests and cloud saves.</summary>
public class HomePageTests : MenuFixture
{
    public HomePageTests() => StandIn(LATER_PAGES);

    public static TheoryData<string, string> Buttons => new()
    {
        { "Play", LevelManager.LEVEL_SCENE },
        { "Garage", LevelManager.GARAGE_SCENE },
        { "SETTINGS", LevelManager.CONFIGURATION_SCENE },
        { "RATE", LevelManager.PROMPT_RATE_SCENE },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_opens_its_page(string button, string scene)
    {
        Start(Table());
        OpenHome();
        // OpenHome loads scenes of its own, so the list is emptied here to leave only what the
        // button opens.
        m_opened.Clear();

        TapButton(button);

        Assert.True(EngineLoop.RunUntil(() => Loaded(scene), PAGE_FRAMES), $"{button} did not open {scene}: {string.Join(", ", m_opened)}");
        // The small loading scene may appear on the way and a name may be listed twice, so both
        // are filtered out. Any other page opened by mistake still fails the test.
        Assert.Equal(new[] { scene }, m_opened.Where(n => n != LevelManager.LOADING_SMALL_SCENE).Distinct().ToArray());
    }

    [Fact]
    public void The_back_key_asks_to_leave_and_the_cancel_returns_home()
    {
        Start(Table());
        var home = OpenHome();
        Assert.Equal(GameStatus.Home, Game.Status);

        Back();
        Assert.True(Loaded(LevelManager.PROMPT_QUIT_SCENE));
        // The status is set by hand, so the second back key arrives while the game is already in
        // Quit. The count must stay at one, or prompts would stack up.
        Game.Status = GameStatus.Quit;
        Back();
        Assert.Equal(1, m_opened.Count(n => n == LevelManager.PROMPT_QUIT_SCENE));

        home.OnConfirmCancel();
        Frames(1);
        Assert.Equal(GameStatus.Home, Game.Status);
        Assert.False(Loaded(LevelManager.PROMPT_QUIT_SCENE));
    }

    /// <summary>
    /// One step either way leaves the career mode. Three steps right come round to it again, and a
    /// left followed by a right cancels out.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "Mode Right" }, false)]
    [InlineData(new[] { "Mode Left" }, false)]
    [InlineData(new[] { "Mode Right", "Mode Right", "Mode Right" }, true)]
    [InlineData(new[] { "Mode Left", "Mode Right" }, true)]
    public void Play_races_only_the_career_mode(string[] arrows, bool opensLevels)
    {
        Start(Table());
        OpenHome();
        foreach (var arrow in arrows)
        {
            // The slide has to finish before the next arrow, because an arrow pressed during it is
            // ignored and the three-step case would fall short.
            TapButton(arrow);
            Frames(30);
        }

        TapButton("Play");
        Frames(PAGE_FRAMES);

        Assert.Equal(opensLevels, Loaded(LevelManager.LEVEL_SCENE));
    }

    [Fact]
    public void An_arrow_pressed_while_the_mode_slides_is_ignored()
    {
        Start(Table());
        OpenHome();
        var selector = EngineObject.FindObjectOfType<HomeGameModeSelector>()!;

        TapButton("Mode Right");
        Assert.True(selector.ChangeInProgress);
        // Called directly because TapButton would spend another 17 frames. The mode must end one
        // step on, at Route66, not two.
        selector.OnRight();
        Frames(60);

        Assert.Equal(GameMode.Route66, selector.GetGameMode());
        Assert.False(selector.ChangeInProgress);
    }

    [Fact]
    public void Music_flips_the_stored_mute_and_its_face()
    {
        Start(Table());
        var home = OpenHome();
        var face = home.muteAudioImage!;
        var on = face.sprite;

        TapButton("MUSIC");
        Assert.True(GamePrefs.MusicMute);
        Assert.NotSame(on, face.sprite);

        TapButton("MUSIC");
        Assert.False(GamePrefs.MusicMute);
        Assert.Same(on, face.sprite);
    }

    [Fact]
    public void Each_quest_reward_opens_one_prompt_however_often_quests_were_opened()
    {
        Start(Table());
        SignIn();
        // The reward text carries the amount: "coins=250" must end up as 250 in questCoins.
        GamesService.Quests.Define("quest", new QuestMilestone("m", "event", 0, "coins=250"));
        OpenHome();

        TapButton("QUESTS");
        GamesService.Quests.PendingScreen!.RequestAccept("quest");
        Frames(2);
        // Opening the quests a second time before the claim would double the prompt if each
        // opening added its own reward handler.
        TapButton("QUESTS");
        GamesService.Quests.PendingScreen!.RequestClaim("quest");
        Frames(3);

        Assert.Equal(250UL, HomeUI.questCoins);
        Assert.Equal(1, m_opened.Count(n => n == LevelManager.PROMPT_QUEST_SCENE));
    }

    [Theory]
    [InlineData("coins=abc")]
    [InlineData("coins=-5")]
    [InlineData("")]
    public void A_reward_without_a_coin_amount_opens_no_prompt(string reward)
    {
        Start(Table());
        var home = OpenHome();
        // The 7 is a marker: questCoins is static, and finding 7 afterwards shows that a rejected
        // reward left it untouched.
        HomeUI.questCoins = 7;

        home.OnCompletedQuest(reward);
        Frames(2);

        Assert.Equal(7UL, HomeUI.questCoins);
        Assert.DoesNotContain(LevelManager.PROMPT_QUEST_SCENE, m_opened);
        Assert.True(Log.Contains("quest reward", LogLevel.Warning));
    }

    [Fact]
    public void The_cloud_picker_holds_the_page_until_the_save_manager_answers()
    {
        SceneManager.LoadScene(BootScene.NAME);
        Assert.True(EngineLoop.RunUntil(() => HomeUI.instance != null, PAGE_FRAMES));
        Frames(2);
        GoogleLogin.Connect();
        Frames(2);
        Assert.Equal(GoogleLogin.State.Connect, GoogleLogin.Status);

        TapButton("CLOUD");
        var picker = GamesService.SavedGames.PendingPicker;
        Assert.NotNull(picker);
        Assert.Equal(HomeUI.SAVES_TITLE, picker!.Title);
        // While the picker waits, no action button may respond. Cancelling counts as an answer and
        // has to release them again.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ActionButton>(), b => b.IsInteractable());

        picker.Cancel();
        Frames(3);
        Assert.True(EngineObject.FindObjectsOfType<ActionButton>().All(b => b.IsInteractable()));
    }

    [Fact]
    public void The_cloud_button_signed_out_does_nothing()
    {
        Start(Table());
        GoogleLogin.Initialize();
        OpenHome();

        TapButton("CLOUD");

        Assert.Null(GamesService.SavedGames.PendingPicker);
        Assert.True(EngineObject.FindObjectsOfType<ActionButton>().All(b => b.IsInteractable()));
    }

    [Fact]
    public void Only_the_first_home_page_of_a_run_counts_an_opening()
    {
        Start(Table());
        // The count is stored and may not start at zero, so the test compares the difference: two
        // home pages with a level page between them add one.
        int before = Preferences.GetInt(HomeUI.APPLICATION_OPENS);

        OpenHome();
        OpenLevelPage();
        OpenHome();

        Assert.Equal(before + 1, Preferences.GetInt(HomeUI.APPLICATION_OPENS));
    }
}
