/*
 * Runs the classic race page over real levels and compares its texts, bars, colours and page
 * changes with the game state behind them. Each test starts with StartClassic, changes the state
 * through input, the bot or direct assignment, runs Frames, and then reads the widgets. Widgets
 * catch up only when frames run, so values read without a frame in between may be stale. Tests
 * about achievements call Services before the race. Waits are counted in frames, 60 to a second,
 * and have limits, so a page that never opens fails the test instead of hanging it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zentrova.Content.Pages;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Pages;

/// <summary>The first-generation race page and its HUD over real races: ridden, paused, finished and lost.</summary>
public class RaceClassicPageTests : RaceClassicFixture
{
    /// <summary>
    /// Two digits each for minutes and seconds and one for tenths, as in 00:11:5. The anchors make
    /// a minus sign or an extra digit fail.
    /// </summary>
    private static readonly Regex CLOCK = new(@"^\d\d:\d\d:\d$");

    private static string Text(AtlasText? t) => t!.text;

    /// <summary>
    /// An achievement that is not found reads as locked, so a wrong id shows up only in the cases
    /// that expect an unlock.
    /// </summary>
    private static bool Unlocked(string id) => GamesService.Achievements.Find(id)?.IsUnlocked ?? false;

    /// <summary>
    /// Signs in and then defines the service catalogue, which the achievement checks look up. It is
    /// called before the race starts, so nothing the race does can come too early to count.
    /// </summary>
    private static void Services()
    {
        SignIn();
        Zentrova.Content.Services.ServiceCatalogue.Define();
    }

    [Fact]
    public void A_classic_race_ridden_to_the_finish_shows_what_the_race_holds_and_ends_on_the_results_page()
    {
        var player = StartClassic(bot: true);
        // The classic page brings its own controls, so no separate control page may be loaded
        // beside it.
        Assert.False(Loaded(LevelManager.CONTROL_HUD_SCENE));
        Assert.DoesNotContain(m_opened, s => s.StartsWith("Control-", StringComparison.Ordinal) && s != LevelManager.CONTROL_HUD_SCENE);
        var level = LevelManager.CurrentLevel;
        var money = player.GetComponent<MoneyManager>()!;
        var stats = player.GetComponent<Stats>()!;
        var page = Page();
        var dial = Find<RPMArrowUI>();
        var bonus = Find<BonusUI>();
        var road = Find<RoadLenghtUI>();
        var finish = GameObject.Find("game_finish")!.transform.position;
        bool done = false;
        // The listener ends the ride loop below, and it must be in place before the first frame is
        // run.
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => done = true);
        int samples = 0;
        // Collects the different clock texts. A clock stuck at a well-formed value would match the
        // pattern every time but leave only one entry here.
        var clocks = new HashSet<string>();
        uint before = 0;

        for (int frame = 0; frame < MAX_RIDE && !done; frame++)
        {
            // Read before the frame runs, so on a sampled frame it is the total one frame back. If
            // a coin takes the total from 4 to 5 in that frame, both 4 and 5 are accepted.
            uint last = money.MoneyInGame;
            Frames(1);
            // Samples once every 60 frames, and not on the finishing frame, when the page is
            // already being taken down.
            if (done || frame % SECOND != 0)
                continue;
            before = last;
            clocks.Add(Text(page.time));
            Assert.Matches(CLOCK, Text(page.time));
            // The texts are rewritten every 0.02 s, so they may show the frame before.
            Assert.Contains(Text(page.money), new[] { $"{money.MoneyInGame}/{level.minCoins}", $"{before}/{level.minCoins}" });
            Assert.Equal(UI.Controls.Speed.Shown(player).ToString(CultureInfo.InvariantCulture), Text(dial.speed));
            Assert.Equal(((int)GamePrefs.GetShipKm(GamePrefs.SelectedShip)).ToString(CultureInfo.InvariantCulture), Text(dial.odometer));
            Assert.Equal($"{stats.Combos}/{level.minCombo}", Text(bonus.combo));
            // The distance is at most a tenth of a second behind.
            float km = float.Parse(Text(road.distanceToRoad), CultureInfo.InvariantCulture);
            // The distance shrinks as the bike rides, so a late text reads too high, and the room
            // above is wider than below. With 2 km left, 1.9 to 2.15 passes.
            Assert.InRange(km, UI.Controls.RoadLenght.KilometresLeft(finish, player) - 0.1f, UI.Controls.RoadLenght.KilometresLeft(finish, player) + 0.15f);
            samples++;
        }
        Assert.True(done, $"the bot did not finish: {Game.Status}, clock {Game.TimeElapsed}, pages {string.Join(",", m_opened)}");
        // Guards the checks in the loop: a ride that ended almost at once would otherwise pass
        // with hardly any of them run.
        Assert.True(samples > 10);
        Assert.True(clocks.Count > 10);

        // The classic page takes the finish: the status at once, the records, then the results.
        Assert.Equal(GameStatus.LevelDone, Game.Status);
        Assert.Equal(Game.transcurrentTime, GamePrefs.GetLevelLastTime(level.levelName));
        Assert.True(GamePrefs.GetLevelPlayed(level.levelName));
        // The page is hidden by its alpha at the finish, while the results page opens only after
        // STATS_DELAY; the four extra frames below allow for the loading.
        Assert.Equal(0f, page.GetComponentInChildren<CanvasGroup>()!.alpha);
        Frames((int)(LevelManager.STATS_DELAY * SECOND) + 4);
        Assert.True(Loaded(ResultsScene.NAME));
        NoErrors();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_safe_driver_achievement_goes_to_a_finish_in_a_rider_skin(int skin, bool unlocked)
    {
        Services();
        var player = StartClassic();
        // Worn in the garage before the race.
        GamePrefs.SetCharacterSkin(GamePrefs.Character, skin);
        Assert.Equal(skin, GamePrefs.GetCharacterSkin(GamePrefs.Character));
        FinishAt(player, 30f);
        Frames(2);
        Assert.Equal(unlocked, Unlocked(GPGSIds.achievement_safe_driver));
    }

    [Fact]
    public void The_clock_reads_minutes_seconds_and_tenths_and_turns_red_for_the_last_ten_seconds_for_good()
    {
        // The brake is held so that the bike does not ride to the finish and the 12 s run out
        // instead.
        StartClassic(table: Only("Desert01", l => l.maxTime = 12)).Brake = true;
        var page = Page();
        var time = page.time!;
        var white = time.color;
        var seen = new List<(float left, string text, Color colour)>();
        // Stops when the time-out page opens; the 14 s limit lies above the 12 s of the level, so
        // the clock is seen all the way down.
        for (int i = 0; i < SECOND * 14 && !Loaded(LevelManager.GAME_OVER_TIME_SCENE); i++)
        {
            Frames(1);
            seen.Add((Game.TimeElapsed, time.text, time.color));
        }
        Assert.All(seen, s => Assert.Matches(CLOCK, s.text));
        // A tenth lasts about six frames, so 11.5 s must turn up in a list that samples every
        // frame.
        Assert.Contains(seen, s => s.text == "00:11:5");
        // Readings from 9.9 to 10.1 s are left out, since the text and its colour may lag the
        // clock a little around the change. Below 9.9 every reading must be red, which rules out a
        // flicker back to the first colour.
        Assert.All(seen.Where(s => s.left > 10.1f), s => Assert.Equal(white, s.colour));
        Assert.All(seen.Where(s => s.left < 9.9f), s => Assert.Equal(page.warningColor, s.colour));
        Assert.Equal("00:00:0", seen[^1].text);
    }

    [Fact]
    public void A_focus_loss_shows_the_pages_own_pause_with_the_controls_out_of_reach_and_back_resumes()
    {
        var player = StartClassic();
        var page = Page();
        var throttle = Controls().accelerationGameButton!;

        // Losing focus is what opens the page's own panel; the separate pause page must stay
        // closed.
        EngineLoop.ApplicationFocus(false);
        Frames(2);
        Assert.Equal(GameStatus.Paused, Game.Status);
        Assert.True(page.OwnPauseShown);
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        // Presses where the throttle was in play. The same press is repeated after resuming and
        // works there, which shows that the pause blocked it and not a bad aim.
        Input.FeedContact(0, Centre(throttle));
        Frames(2);
        Assert.False(player.Accelerate);
        Input.FeedRelease(0);
        Frames(1);

        // The panel's slider shows the stored tilt sensitivity and a press at its far end sets the most.
        var slider = page.sensibilitySlider!;
        Assert.Equal(GamePrefs.Sensibility, slider.value);
        var corners = new Vector3[4];
        RectTransform.Of(slider.gameObject).GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so this is two units inside the
        // right end at mid height. That falls just short of the end, hence the check to one
        // decimal.
        Input.FeedContact(0, new Vector2(corners[2].x - 2f, (corners[0].y + corners[2].y) * 0.5f));
        Frames(1);
        Input.FeedRelease(0);
        Frames(1);
        Assert.Equal(UI.SteerResponse.MAX_SENSIBILITY, GamePrefs.Sensibility, 1);

        Back();
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.False(page.OwnPauseShown);
        Input.FeedContact(0, Centre(throttle));
        Frames(2);
        Assert.True(player.Accelerate);
        Input.FeedRelease(0);
        Frames(1);

        // The back key in play opens the pause page, as on the race page.
        Back();
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
        Assert.False(page.OwnPauseShown);
        Assert.Equal(GameStatus.Paused, Game.Status);
    }

    [Fact]
    public void The_own_pause_panels_resume_button_resumes_and_its_restart_asks_then_races_the_level_again()
    {
        // Kept so that the restarted race can be told from this one by its player.
        var first = StartClassic();
        var page = Page();
        EngineLoop.ApplicationFocus(false);
        Frames(2);
        var buttons = EngineObject.FindObjectsOfType<UI.FEventButton>();
        var resume = buttons.Single(b => b.name == "Resume");
        // The classic Tap takes only two frames and, unlike the one in RaceFlowFixture, does not
        // wait for the press animation. The 20 frames after it make up for that.
        Tap(resume);
        Frames(20);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.False(page.OwnPauseShown);

        EngineLoop.ApplicationFocus(false);
        Frames(2);
        // Looks the button up again for the second pause. Single throws if there is no Restart
        // button or more than one.
        Tap(EngineObject.FindObjectsOfType<UI.FEventButton>().Single(b => b.name == "Restart"));
        Frames(20);
        Assert.True(Loaded(LevelManager.PROMPT_QUIT_SCENE));

        // The prompt's back key says yes: the level comes again behind its loading page, with this page and its count.
        Back();
        PressPlay();
        // All three conditions are needed: the old player stays until the level is reloaded, and a
        // new player alone does not show that the countdown has opened.
        Assert.True(EngineLoop.RunUntil(() => Player.instance != null && Player.instance != first && Loaded(LevelManager.COUNT_DOWN_SCENE), LOAD_FRAMES * 2),
            "the level did not come again: " + string.Join(",", m_opened));
        Assert.True(Loaded(LevelManager.RACE_CLASSIC_SCENE));
        Assert.False(Page().OwnPauseShown);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, COUNT_FRAMES));
        NoErrors();
    }

    /// <summary>
    /// Each row holds the count before, the count after and the marks then unlocked. In 49 to 120,
    /// the first value reaches 10 and 25, and the jump passes 50 and 100 in one frame. In 26 to 30,
    /// the first value alone passes both marks.
    /// </summary>
    public static TheoryData<int, int, string[]> ComboCases() => new()
    {
        { 9, 10, new[] { "achievement_x_10" } },
        { 24, 25, new[] { "achievement_x_10", "achievement_x_25" } },
        { 24, 26, new[] { "achievement_x_10", "achievement_x_25" } },   // a frame that jumps a mark still reaches it
        { 26, 30, new[] { "achievement_x_10", "achievement_x_25" } },
        { 49, 120, new[] { "achievement_x_10", "achievement_x_25", "achievement_x_50", "achievement_x_100" } },
        { 3, 9, new string[0] },
    };

    [Theory]
    [MemberData(nameof(ComboCases))]
    public void The_combo_counter_unlocks_each_combo_mark_the_race_reaches(int before, int after, string[] unlocked)
    {
        Services();
        var player = StartClassic();
        var stats = player.GetComponent<Stats>()!;
        // Each value gets its own frame, so the counter sees two steps: from the start to before,
        // then from before to after.
        stats.Combos = before;
        Frames(1);
        stats.Combos = after;
        Frames(1);
        // Lowest first, the same order as in the rows, because the comparison below depends on
        // order. GPGSIds.Value turns each key into the id that the lookup takes.
        var marks = new[] { "achievement_x_10", "achievement_x_25", "achievement_x_50", "achievement_x_100" };
        Assert.Equal(unlocked, marks.Where(k => Unlocked(GPGSIds.Value(k))).ToArray());
        Assert.Equal($"{after}/{LevelManager.CurrentLevel.minCombo}", Find<BonusUI>().combo!.text);
    }

    [Fact]
    public void The_multiplier_shows_only_while_there_is_one()
    {
        var player = StartClassic();
        var widget = Find<BonusUI>();
        var control = player.GetComponent<PlayerBonusControl>()!;
        // Gives the widget a frame to hide itself before the first check; a multiplier of 0 counts
        // as none.
        Frames(1);
        Assert.False(widget.bonus!.gameObject.activeSelf);
        control.bonusMultiply = 3;
        Frames(1);
        Assert.True(widget.bonus.gameObject.activeSelf);
        Assert.Equal("X3", widget.bonus.text);
        control.bonusMultiply = 0;
        Frames(1);
        Assert.False(widget.bonus.gameObject.activeSelf);
    }

    [Fact]
    public void The_health_bar_follows_the_bike_and_warns_in_colour()
    {
        var player = StartClassic();
        var shield = player.GetPlayerShield()!;
        var bar = Find<HealthBarUI>();
        var normal = bar.health!.color;
        // The colour is not a plain below-a-limit rule: 0.4 and 0.2 have their own warning
        // colours, while 0.3 between them is expected in the normal one. Changing the limits has
        // to keep all four rows.
        foreach (var (health, colour) in new[] { (0.8f, normal), (0.4f, bar.halfDamageColor), (0.3f, normal), (0.2f, bar.highDamageColor) })
        {
            shield.Health = health;
            Frames(1);
            Assert.Equal(health, bar.health.fillAmount, 3);
            Assert.Equal(colour, bar.health.color);
        }
        shield.HelmetBonus = 1f;
        // Health above 1 is split over two bars: of 1.4, the health bar shows a full 1 and the
        // helmet bar the remaining 0.4.
        shield.Health = 1.4f;
        Frames(1);
        Assert.Equal(1f, bar.health.fillAmount);
        Assert.Equal(0.4f, bar.helmet!.fillAmount, 3);
    }

    [Fact]
    public void The_classic_rev_needle_turns_with_the_engines_pitch_and_back()
    {
        var player = StartClassic();
        var needle = Find<RPMArrowUI>().rmpArrow!;
        // Half a second lets the damped needle settle before its idle angle is taken.
        Frames(SECOND / 2);
        float idle = UI.Controls.NeedleDamping.Angle(needle);
        Input.FeedButton("Accelerate", true);
        // Keeps the smallest angle of the whole six seconds, because the pitch may fall again
        // before the end and the last angle alone would miss the peak.
        float lowest = idle;
        for (int i = 0; i < SECOND * 6; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, UI.Controls.NeedleDamping.Angle(needle));
        }
        // Unscaled by the band: pitch 1 is upright, and higher pitches turn it clockwise.
        float pitch = player.GetPlayerAudio()!.EnginePitch;
        Assert.True(lowest < idle - 30f, $"under throttle the needle only got to {lowest} from {idle}");
        Input.FeedButton("Accelerate", false);
        Input.FeedButton("Brake", true);
        Frames(SECOND * 4);
        // Only a clear return of more than 20 degrees is asked for, not the exact idle angle.
        Assert.True(UI.Controls.NeedleDamping.Angle(needle) > lowest + 20f, $"let go at pitch {pitch}, the needle stayed low");
        Input.FeedButton("Brake", false);
    }

    [Fact]
    public void The_wheelie_shows_its_poster_while_it_plays_and_its_bar_while_it_lasts()
    {
        var player = StartClassic();
        var poster = InGamePoster.instance!;
        var page = Page();
        Frames(2);
        Assert.False(poster.posterImage!.enabled);
        // Two presses that start three frames apart count as a double press, which starts the
        // wheelie.
        Key("Accelerate", 2);
        Key("Accelerate", 2);
        Frames(3);
        Assert.True(player.Wheelie);
        Assert.True(poster.posterImage.enabled);
        // The sprite must be the one for the player's language, not just any wheelie poster.
        Assert.Same(UI.GamePoster.GetSprite(poster.wheelie.languageSprites, GamePrefs.Language), poster.posterImage.sprite);
        Assert.True(page.willyEmptyBar!.enabled);
        // The poster's own time plus one second of slack; it has to go without further input.
        Assert.True(EngineLoop.RunUntil(() => !poster.posterImage.enabled, (int)(RaceHudWidgets.POSTER_SECONDS * SECOND) + SECOND), "the poster never went");
    }

    [Fact]
    public void A_wreck_opens_the_game_over_page_after_the_pages_delay()
    {
        var player = StartClassic();
        var page = Page();
        // Health is full at 1 without a helmet, so 100 is far more than enough to wreck the bike
        // in one blow.
        player.GetPlayerShield()!.ApplyDamage(100f);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Dead, SECOND), $"the bike did not die: {Game.Status}");
        // Stops about 0.2 s before the page is due and finds it closed; the next second runs past
        // the delay and finds it open. Together they pin the delay from both sides.
        Frames((int)((page.deadCanvasDelay - 0.2f) * SECOND));
        Assert.False(Loaded(LevelManager.GAME_OVER_HEALTH_SCENE));
        Frames(SECOND);
        Assert.True(Loaded(LevelManager.GAME_OVER_HEALTH_SCENE));
    }
}
