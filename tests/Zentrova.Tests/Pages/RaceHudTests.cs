/*
 * Checks the race page, the records written at the finish and the results page against the race
 * state. One test lets the bot ride a whole level; the others start without it and set the clock,
 * health or position themselves. StartRace applies the save action to a fresh record before the
 * race reads it, so starting money and level states go in there. The results page opens about 0.8
 * s after the finish, so tests that read it run a second of frames first or count up to that
 * moment.
 */
using System.Globalization;
using UI.Controls;
using Zentrova.Content.Pages;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Pages;

/// <summary>The race page and its HUD over a real level, ridden by the bot through to the results page.</summary>
public class RaceHudTests : HudRaceFixture
{
    [Fact]
    public void A_race_ridden_to_the_finish_shows_what_the_race_holds_and_ends_on_the_results_page()
    {
        // Signing in comes before the race, because the leaderboard score checked below is posted
        // at the finish.
        SignIn();
        // The first leaderboard posts only once none of its levels is locked; the others stay unposted.
        var player = StartRace("Desert01", save: r =>
        {
            r.money = 1000;
            foreach (var open in Zentrova.Content.Scenes.LevelTable.Build().Take(8))
                r.levels.Add(new LevelData { name = open.levelName, status = (int)LevelStatus.None });
        });
        var level = LevelManager.CurrentLevel;
        var money = player.GetComponent<MoneyManager>()!;
        var stats = player.GetComponent<Stats>()!;
        bool done = false;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => done = true);
        int samples = 0;

        for (int frame = 0; frame < MAX_RIDE && !done; frame++)
        {
            // Runs a single frame at a time so that the loop stops on the very frame that raises
            // LevelDone; the values checked next are those of the finish.
            Frames(1);
            if (done || frame % SECOND != 0)
                continue;
            // The widgets write after every part has moved, so they show this frame's values.
            Assert.Equal(StringUtility.TimeToString(Game.TimeElapsed), Shown<GameTime>());
            Assert.Equal(((int)(player.Speed * MathUtility.METERS_TO_KILOMETERS)).ToString(CultureInfo.InvariantCulture), Shown<Speed>());
            Assert.Equal($"{money.MoneyInGame}/{level.minCoins}", Shown<MoneyInGame>());
            Assert.Equal($"{stats.Combos}/{level.minCombo}", Shown<ComboInGame>());
            samples++;
        }
        Assert.True(done, $"the bot did not finish: {Game.Status}, health {player.GetPlayerShield()!.Health}, clock {Game.TimeElapsed}, pages {string.Join(",", m_opened)}");
        Assert.True(samples > 10);
        // Time and coins are taken here, before the frames that open the results page, and serve
        // as the expected values from here on.
        float t = Game.transcurrentTime;
        uint coins = money.MoneyInGame;
        Assert.True(coins > 0, "the ride picked up no coins");

        // The finish writes the records and the time skull at once; the results wait 0.8 s.
        Assert.Equal(t, GamePrefs.GetLevelLastTime(level.levelName));
        // The record is new, so this first run is both the last and the best time, and the
        // attempts stand at 1.
        Assert.Equal(t, GamePrefs.GetLevelBestTime(level.levelName));
        Assert.Equal(1, GamePrefs.GetLevelAttemps(level.levelName));
        Assert.True(GamePrefs.GetLevelPlayed(level.levelName));
        Assert.Equal(LevelStatus.Completed, GamePrefs.GetLevelStatus(level.levelName));
        // Strictly less than the objective: a time equal to minTime earns no skull.
        bool timeSkull = level.minTime > t;
        Assert.Equal(timeSkull, GamePrefs.GetLevelSkull(level.levelName, SkullType.Time));
        // The score is posted in whole milliseconds, so 83.5 s becomes 83500, and it must be the
        // only one on the board.
        Assert.Equal(new[] { (long)(t * 1000f) }, GamesService.Leaderboards.Scores(GPGSIds.leaderboard_red_desert_day_time));
        Assert.Equal(0f, Find<UI.Pages.InGame>().GetComponent<CanvasGroup>()!.alpha);
        // Unlike the classic page, this one leaves the status at Playing until the results page
        // sets LevelDone.
        Assert.Equal(GameStatus.Playing, Game.Status);

        // The delay of 48 frames is tested from both sides: still closed after 46 and open after
        // 50.
        Frames((int)(LevelManager.STATS_DELAY * SECOND) - 2);
        Assert.False(SceneManager.IsLoaded(ResultsScene.NAME), "the results opened before 0.8 s");
        // Counted before the results page opens, so that its save can be told from the writes made
        // at the finish.
        int writes = m_store.Writes;
        Frames(4);
        Assert.True(SceneManager.IsLoaded(ResultsScene.NAME));

        var page = Find<StatsUI>();
        // Coins and combos need only equal their objective, while time has to beat it.
        int skulls = (stats.Combos >= level.minCombo ? 1 : 0) + (coins >= level.minCoins ? 1 : 0) + (timeSkull ? 1 : 0);
        Assert.Equal(skulls, page.SkullCount);
        Assert.Equal(GameStatus.LevelDone, Game.Status);
        // The money from before the race, plus the coins, plus 100 a skull: 250 coins and two
        // skulls make 1450.
        ulong wallet = 1000UL + coins + 100UL * (ulong)skulls;
        Assert.Equal(wallet, GamePrefs.Money);
        Assert.True(m_store.Writes > writes, "the results page did not save");
        Assert.Equal(wallet, m_store.Get()!.money);
        Assert.Equal(coins, m_store.Get()!.levels.Single(l => l.name == level.levelName).lastCoin);

        // The page rolls the wallet from before the race up to the paid total, then the skulls stamp in.
        Assert.Equal(GroupedNumber.Format(1000UL), page.totalMoneyText!.GetComponent<AtlasText>()!.text);
        // Looks half a second into the coins' flight, when some must still be on their way. The
        // next wait covers the whole timeline and two seconds more, so that everything has landed.
        Frames((int)((ResultsTimeline.COINS_FLY + 0.5f) * SECOND));
        Assert.True(page.animatedCoins!.InFlight > 0, "no coins fly to the wallet");
        Frames((int)(ResultsTimeline.Length * SECOND) + SECOND * 2);
        Assert.Equal(0, page.animatedCoins.InFlight);
        // After the roll the total stands as plain digits, without the grouping of the opening
        // value.
        Assert.Equal(wallet.ToString(CultureInfo.InvariantCulture), page.totalMoneyText.GetComponent<AtlasText>()!.text);
        var icons = EngineObject.FindObjectsOfType<SkullControler>().OrderBy(s => s.name).Select(s => s.Status).ToArray();
        // The icons are sorted by name and fill from the first, so two skulls must read true,
        // true, false whichever objectives were met.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < skulls), icons);
        NoErrors();
    }

    [Theory]
    [InlineData(40f, 39.5f, true)]
    [InlineData(40f, 40f, false)]
    [InlineData(40f, 41f, false)]
    public void The_time_skull_is_judged_by_one_rule_on_the_race_page_and_on_the_results_page(float objective, float finish, bool met)
    {
        // The coin and combo objectives are out of reach, so the only skull that can be earned is
        // the one for time. The wallet then shows 100 or nothing.
        var player = StartRace("Desert01", Only("Desert01", l => { l.minTime = objective; l.minCoins = 100000; l.minCombo = 1000; }), bot: false);

        FinishAt(player, finish);
        Frames(SECOND);

        Assert.Equal(met, GamePrefs.GetLevelSkull("Desert01", SkullType.Time));
        // The stored skull, the last-race flag, the page's count and the payment must all agree; a
        // different comparison in one place would show at a finish of exactly 40.
        Assert.Equal(met, GamePrefs.LastSkullTime);
        var page = Find<StatsUI>();
        Assert.Equal(met ? 1 : 0, page.SkullCount);
        Assert.Equal(met ? 100UL : 0UL, GamePrefs.Money);
        Assert.Equal(StringUtility.TimeToString(finish), page.time!.text);
    }

    [Fact]
    public void A_wallet_beyond_32_bits_rolls_to_its_whole_value_without_overshooting()
    {
        const ulong rich = 5_000_000_000UL;
        // The objectives are set to be met by any finish at 30 s, so three skulls add 300. The
        // starting money lies above 4,294,967,295, the largest 32-bit value, so a narrower type on
        // the way would lose part of it.
        var player = StartRace("Desert01", Only("Desert01", l => { l.minTime = 1000f; l.minCoins = -1; l.minCombo = 0; }), bot: false, save: r => r.money = rich);

        FinishAt(player, 30f);
        Frames(SECOND);
        var page = Find<StatsUI>();
        var text = page.totalMoneyText!.GetComponent<AtlasText>()!;
        Assert.Equal("5.000.000.000", text.text);
        Assert.Equal(rich + 300UL, GamePrefs.Money);

        // Long and short frames by turns: the roll never shows more than the wallet holds.
        ulong most = 0;
        for (int i = 0; i < 8 * SECOND; i++)
        {
            // Every seventh step is a quarter of a second. The 480 steps hold 69 long and 411
            // short ones, about 24 s in all.
            EngineLoop.Step(i % 7 == 0 ? 0.25f : 1f / 60f);
            // Keeps the largest value shown after any step, so an overshoot of a single frame is
            // caught even if the final text is right. Equality below also proves that the full sum
            // was reached.
            most = System.Math.Max(most, page.totalMoneyText.Shown);
        }
        Assert.Equal(rich + 300UL, most);
        Assert.Equal((rich + 300UL).ToString(CultureInfo.InvariantCulture), text.text);
    }

    [Fact]
    public void The_clock_run_out_reads_zero_not_a_negative_tenth()
    {
        // The brake keeps the bike from riding on while the three seconds run out.
        StartRace("Desert01", Only("Desert01", l => l.maxTime = 3), bot: false).Brake = true;

        // Stops on the first frame at or below zero, where a long last step can leave the clock
        // slightly negative. Two more frames let the text and the time-out page follow.
        Assert.True(EngineLoop.RunUntil(() => Game.TimeElapsed <= 0f, 4 * SECOND));
        Frames(2);

        Assert.True(Loaded(LevelManager.GAME_OVER_TIME_SCENE));
        Assert.Equal("0:00.0", Shown<GameTime>());
    }

    [Fact]
    public void The_health_bar_follows_the_bike_and_warns_in_colour()
    {
        var player = StartRace("Desert01", bot: false);
        var shield = player.GetPlayerShield()!;
        var bar = Find<HealthBar>();
        var image = bar.GetComponent<Image>()!;
        var helmet = Find<HelmetShieldBar>().GetComponent<Image>()!;
        // Taken at the start of the race, before any health is set, as the reference for the rows
        // without a warning.
        var normal = image.color;

        foreach (var (health, colour) in new[] { (0.8f, normal), (0.4f, bar.halfDamageColor), (0.3f, normal), (0.2f, bar.highDamageColor) })
        {
            shield.Health = health;
            Frames(1);
            Assert.Equal(health, image.fillAmount, 3);
            Assert.Equal(colour, image.color);
        }
        shield.HelmetBonus = 1f;
        // The part above 1 belongs to the helmet's bar, and the main bar must stop at full.
        shield.Health = 1.4f;
        Frames(1);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(0.4f, helmet.fillAmount, 3);
    }

    [Fact]
    public void The_rev_needle_rises_with_the_throttle_and_falls_back_when_it_is_let_go()
    {
        var player = StartRace("Desert01", bot: false);
        var needle = Find<RmpArrow>();
        Frames(SECOND / 2);
        // A standing bike idles at pitch 1, a little way up the first band.
        float idle = NeedleDamping.Angle(needle.transform);
        // On this dial a smaller angle means higher revs, so idling lies near the upper end of the
        // range.
        Assert.InRange(idle, 40f, RmpArrow.MAX_ANGLE);

        // The throttle key, as the keyboard holds it, through the race's accelerate button.
        Input.FeedButton("Accelerate", true);
        // Despite its name this holds the smallest angle, which is the needle's highest point. The
        // best of six seconds is kept because the needle may drop back during the run.
        float highest = idle;
        for (int i = 0; i < SECOND * 6; i++)
        {
            Frames(1);
            highest = MathF.Min(highest, NeedleDamping.Angle(needle.transform));
        }
        Assert.True(player.Accelerate);
        Assert.True(highest < 20f, $"under throttle the needle got no higher than {highest} degrees");

        Input.FeedButton("Accelerate", false);
        Input.FeedButton("Brake", true);
        Frames(SECOND * 4);
        float after = NeedleDamping.Angle(needle.transform);
        // Both conditions have to hold: with an idle of 60 and a peak of 15, the needle must end
        // above 50, not just above 45.
        Assert.True(after > highest + 30f && after > idle - 10f, $"let go, the needle stayed at {after} degrees (idle {idle})");
        Input.FeedButton("Brake", false);
        NoErrors();
    }
}
