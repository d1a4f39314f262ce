/*
 * Calls the game's Analytics methods and then reads back the file the local analytics service
 * writes, one JSON object per line. Names, parameter types, values and order are compared exactly,
 * since they form the contract with whoever reads the events. Initialize has to come first: it
 * starts the service, which records game_start before anything else. The last tests change how the
 * dependency check answers and watch what happens to events meanwhile.
 */
using System.Text.Json;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Services;

public class AnalyticsTests : ServiceFixture
{
    /// <summary>
    /// Values are held as text whatever their JSON kind, so one list can mix numbers and strings;
    /// the type column keeps them apart.
    /// </summary>
    private sealed record Sent(string Name, List<(string name, string type, string value)> Parameters);

    /// <summary>
    /// A missing file means that nothing was sent and gives an empty list, not an error.
    /// </summary>
    private static List<Sent> SentEvents()
    {
        if (!File.Exists(AnalyticsService.FilePath))
            return new();
        return File.ReadAllLines(AnalyticsService.FilePath).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The inner list is built at once because the document is disposed when the lambda
            // returns, and its elements can't be read after that. A number keeps the text it has
            // in the file, so 33.5 reads as "33.5".
            var parameters = root.GetProperty("parameters").EnumerateArray()
                .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!, p.GetProperty("value").ToString()))
                .ToList();
            return new Sent(root.GetProperty("name").GetString()!, parameters);
        }).ToList();
    }

    /// <summary>
    /// A known name becomes its lower-case id, followed by the number. Without a number the
    /// underscore stays at the end, as in "city_night_". "SnowDay" counts as plain snow. Matching
    /// respects case: "desert 4" isn't recognised as desert and falls back to city.
    /// </summary>
    [Theory]
    [InlineData("Desert Night 3", "desert_night_3")]
    [InlineData("Ocean 12", "ocean_12")]
    [InlineData("SnowDay", "snow_")]
    [InlineData("City Night", "city_night_")]
    [InlineData("desert 4", "city_4")]
    public void LevelIdFromTheSceneName(string scene, string id)
        => Assert.Equal(id, Analytics.GetSceneNameAndIndex(scene));

    [Fact]
    public void ReadyAtStartSendsGameStartFirst()
    {
        Analytics.Initialize();
        Analytics.OpenLevel("Desert Night 3");

        Assert.True(GoogleFirebase.IsActive);
        Assert.Equal(new[] { "game_start", "level_open_desert_night_3" }, SentEvents().Select(e => e.Name));
    }

    [Fact]
    public void DeathAndWinCarryTheirExactParameters()
    {
        Analytics.Initialize();
        // Each death sends two events: a general one with the details, and one whose name holds
        // the cause and the level id.
        Analytics.Death("Ocean 2", DeathCause.Timeout, "Max", true, PlayerMotocycle.Arnold, 33.5f);
        Analytics.Death("Ocean 2", DeathCause.ZeroHealth, "Max", false, PlayerMotocycle.Arnold, 33.5f);
        Analytics.Win("Snow Night 1", 61.25f, 340, 2, 7, "Sparky", 0.5f, false);

        // Skips game_start, so index 0 is the first event of this test. Three calls give six
        // events, in pairs.
        var sent = SentEvents().Skip(1).ToList();
        Assert.Equal(new[] { "death_level", "level_death_time_ocean_2", "death_level", "level_death_health_ocean_2", "finish_level", "level_win_snow_night_1" },
            sent.Select(e => e.Name));
        Assert.Equal(new[] { ("scene_name", "text", "Ocean 2"), ("death_cause", "text", "Timeout"), ("motocycle_name", "text", "Max"), ("has_helmet", "int", "1") },
            sent[0].Parameters);
        // For a time-out the level event carries 3, not the 33.5 passed in; for zero health it
        // carries the 33.5.
        Assert.Equal(new[] { ("value", "double", "3") }, sent[1].Parameters);
        Assert.Equal(("death_cause", "text", "ZeroHealth"), sent[2].Parameters[1]);
        Assert.Equal(new[] { ("value", "double", "33.5") }, sent[3].Parameters);
        Assert.Equal(new[]
        {
            ("scene_name", "text", "Snow Night 1"), ("time", "double", "61.25"), ("coins", "int", "340"), ("skulls", "int", "2"),
            ("combo", "int", "7"), ("motocycle_name", "text", "Sparky"), ("life", "double", "0.5"), ("has_helmet", "int", "0"),
        }, sent[4].Parameters);
        // Of all the figures of a win, the level event carries the coins.
        Assert.Equal(new[] { ("value", "int", "340") }, sent[5].Parameters);
    }

    /// <summary>
    /// The event name says "arrow" in the singular for Arrows, and "_auto" is added only when the
    /// flag is true.
    /// </summary>
    [Theory]
    [InlineData(UI.ControlModeType.Arrows, true, "select_control_arrow_auto")]
    [InlineData(UI.ControlModeType.Arrows, false, "select_control_arrow")]
    [InlineData(UI.ControlModeType.Accelerometer, true, "select_control_accelerometer_auto")]
    [InlineData(UI.ControlModeType.Accelerometer, false, "select_control_accelerometer")]
    public void ControlChoiceNames(UI.ControlModeType mode, bool auto, string name)
    {
        Analytics.Initialize();
        Analytics.SelectControl(mode, auto);
        Assert.Equal(name, SentEvents().Last().Name);
    }

    [Fact]
    public void SmallEventsUseTheirValueParameter()
    {
        Analytics.Initialize();
        Analytics.BuyBoost(BoostType.UFO);
        // The value sent is one less than the argument: 3 goes out as 2.
        Analytics.BuyHelmet(3);
        Analytics.OpenVideoReward(true);
        Analytics.OpenGameCrossPromotion("https://example.org/game");

        var sent = SentEvents().Skip(1).ToList();
        Assert.Equal(("buy_boost", ("value", "text", "UFO")), (sent[0].Name, sent[0].Parameters.Single()));
        Assert.Equal(("buy_helmet", ("value", "int", "2")), (sent[1].Name, sent[1].Parameters.Single()));
        Assert.Equal(("use_ingame_wheelie", ("completed", "int", "1")), (sent[2].Name, sent[2].Parameters.Single()));
        Assert.Equal(("open_cross_promotion_game", ("value", "text", "https://example.org/game")), (sent[3].Name, sent[3].Parameters.Single()));
    }

    [Fact]
    public async Task EventsBeforeADelayedStartAreDroppedAndTheStartRunsOnTheMainThread()
    {
        // The check and its delay must be set before Initialize, which reads them as it starts.
        // The 20 milliseconds keep the start pending long enough for the next event to come too
        // early.
        AnalyticsService.Check = DependencyCheck.Delayed;
        AnalyticsService.FixUpDelay = TimeSpan.FromMilliseconds(20);
        Analytics.Initialize();
        Analytics.OpenLevel("City 1");
        Assert.False(GoogleFirebase.IsActive);

        await GoogleFirebase.Startup!.WaitAsync(TimeSpan.FromSeconds(5));
        // The worker only posted the activation; it happens on the next frame.
        Assert.False(GoogleFirebase.IsActive);
        Frames(1);
        // The same level is opened a second time, yet the file holds a single open event. The
        // first was dropped, not queued.
        Analytics.OpenLevel("City 1");

        Assert.True(GoogleFirebase.IsActive);
        Assert.Equal(new[] { "game_start", "level_open_city_1" }, SentEvents().Select(e => e.Name));
    }

    [Fact]
    public async Task AFailedStartLeavesAnalyticsOff()
    {
        AnalyticsService.Check = DependencyCheck.Failed;
        Analytics.Initialize();
        // The startup task ends normally even when the check fails; a faulted task would throw
        // here. The frame after it gives a posted activation the chance to run, so being inactive
        // is a real result.
        await GoogleFirebase.Startup!.WaitAsync(TimeSpan.FromSeconds(5));
        Frames(1);
        Analytics.UseShield();

        Assert.False(GoogleFirebase.IsActive);
        Assert.Empty(SentEvents());
        Assert.True(Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error));
    }
}
