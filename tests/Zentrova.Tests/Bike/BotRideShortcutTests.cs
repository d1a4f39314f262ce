using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>
/// The bot spares work a frame does not need (the way across swept only to a place that would win,
/// a near thing placed from its search over the whole road, the bike's place on the road searched
/// once for the view and the steer, the lanes' offsets kept while the bike stays by one point, the
/// free road walked only over the bands a hazard lies in): a seeded ride through traffic must work
/// the controls the same, frame for frame, as one doing that work every frame.
/// </summary>
public class BotRideShortcutTests : BikeFixture
{
    private const int FRAMES = 1800;

    private static void Switch(string shortcut, bool everyFrame)
    {
        switch (shortcut)
        {
            case "sweep": BotDriver.s_sweepEveryPlace = everyFrame; break;
            case "near search": BotRoadView.s_searchNearEveryLook = everyFrame; break;
            case "road search": Road.s_searchEveryTime = everyFrame; break;
            case "lanes": BotRoadView.s_lanesEveryLook = everyFrame; break;
            case "bands": BotRoadView.s_everyBand = everyFrame; break;
        }
    }

    private static List<(float steer, bool gas, bool brake, RailType lane)> Ride(string level, int vehicles, string shortcut, bool everyFrame)
    {
        Switch(shortcut, everyFrame);
        try
        {
            var bike = SeededBotRace(level, vehicles);
            var bot = bike.GetComponent<BotDriver>()!;
            var controls = new List<(float, bool, bool, RailType)>(FRAMES);
            for (int f = 0; f < FRAMES && Game.isPlaying; f++)
            {
                Frames(1);
                controls.Add((bike.Steer, bike.Accelerate, bike.Brake, bot.Lane));
            }
            return controls;
        }
        finally
        {
            Switch(shortcut, false);
        }
    }

    [Theory]
    [InlineData("CityNight45", 40, "sweep")]
    [InlineData("Desert01", 100, "sweep")]
    [InlineData("CityNight45", 40, "near search")]
    [InlineData("Desert01", 100, "near search")]
    [InlineData("CityNight45", 40, "road search")]
    [InlineData("City21", 100, "road search")]
    [InlineData("CityNight45", 40, "lanes")]
    [InlineData("Desert01", 100, "bands")]
    [InlineData("City21", 40, "bands")]
    public void A_ride_works_the_controls_as_with_the_work_done_every_frame(string level, int vehicles, string shortcut)
    {
        var full = Ride(level, vehicles, shortcut, everyFrame: true);
        EngineLoop.Reset();
        Log.Clear();
        ResetGameState();
        var spared = Ride(level, vehicles, shortcut, everyFrame: false);

        Assert.True(full.Count > 600, $"{level}: the ride ended after {full.Count} frames");
        Assert.Contains(full, c => c.lane != full[0].lane);
        for (int i = 0; i < System.Math.Min(full.Count, spared.Count); i++)
            Assert.True(full[i] == spared[i], $"{level} ({shortcut}): frame {i} controls {spared[i]}, with the work every frame {full[i]}");
        Assert.Equal(full.Count, spared.Count);
    }
}
