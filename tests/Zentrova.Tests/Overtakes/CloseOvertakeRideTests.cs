using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Overtakes;

/// <summary>
/// The close-overtake detector asks physics for its box only while a vehicle it has not counted
/// could be in it, and the overtake counter asks its passed set only about vehicles not already
/// known passed: a seeded race through traffic scores the same overtakes on the same frames as one
/// where the box and the set are asked every frame.
/// </summary>
public class CloseOvertakeRideTests : BikeFixture
{
    private const int FRAMES = 2400;

    private static List<(int frame, VuzodaEvent what)> Ride(string level, int vehicles, bool everyFrame)
    {
        PlayerBonusControl.s_overlapEveryFrame = everyFrame;
        PlayerBonusControl.s_askPassedEveryFrame = everyFrame;
        try
        {
            SeededBotRace(level, vehicles);
            var scored = new List<(int, VuzodaEvent)>();
            int frame = 0;
            Vuzoda.AddListener(VuzodaEvent.StatsAddCloseOvertake, () => scored.Add((frame, VuzodaEvent.StatsAddCloseOvertake)));
            Vuzoda.AddListener(VuzodaEvent.StatsAddOvertake, () => scored.Add((frame, VuzodaEvent.StatsAddOvertake)));
            Vuzoda.AddListener(VuzodaEvent.StatsResetOvertake, () => scored.Add((frame, VuzodaEvent.StatsResetOvertake)));
            for (frame = 0; frame < FRAMES; frame++)
                Frames(1);
            return scored;
        }
        finally
        {
            PlayerBonusControl.s_overlapEveryFrame = false;
            PlayerBonusControl.s_askPassedEveryFrame = false;
        }
    }

    [Theory]
    [InlineData("CityNight45", 100)]
    [InlineData("City21", 100)]
    public void A_race_scores_the_same_close_overtakes_as_with_the_box_asked_every_frame(string level, int vehicles)
    {
        var asked = Ride(level, vehicles, everyFrame: true);
        EngineLoop.Reset();
        Log.Clear();
        ResetGameState();
        var gated = Ride(level, vehicles, everyFrame: false);

        Assert.Contains(asked, e => e.what == VuzodaEvent.StatsAddCloseOvertake);
        for (int i = 0; i < System.Math.Min(asked.Count, gated.Count); i++)
            Assert.True(asked[i] == gated[i], $"{level}: score event {i} was {asked[i]} with the box asked every frame, {gated[i]} gated");
        Assert.Equal(asked.Count, gated.Count);
    }

    // Holds the vehicle beside the bike and a little behind it for a few frames; how many close
    // overtakes came meanwhile.
    private static int HoldBeside(Player bike, Enemy vehicle, int frames)
    {
        int scored = 0;
        Callback onClose = () => scored++;
        Vuzoda.AddListener(VuzodaEvent.StatsAddCloseOvertake, onClose);
        for (int f = 0; f < frames; f++)
        {
            var t = bike.transform;
            vehicle.transform.SetPositionAndRotation(t.position + t.right * 2.6f - t.forward * 1.5f, t.rotation);
            Frames(1);
        }
        Vuzoda.RemoveListener(VuzodaEvent.StatsAddCloseOvertake, onClose);
        return scored;
    }

    [Fact]
    public void A_parked_vehicle_placed_again_is_a_close_overtake_again()
    {
        var bike = SeededBotRace("City21", 12);
        var spawner = EnemySpawner.instance!;
        Frames(240);
        Assert.True(spawner.Count > 0);
        var vehicle = spawner[0];
        Assert.Equal(1, HoldBeside(bike, vehicle, 5));
        Assert.Equal(0, HoldBeside(bike, vehicle, 5));

        // Parked as the spawner parks what falls behind, then placed again from its pool.
        spawner.Remove(vehicle);
        Assert.False(vehicle.gameObject.activeSelf);
        for (int f = 0; f < 6000 && !vehicle.gameObject.activeSelf; f++)
            Frames(1);
        Assert.True(vehicle.gameObject.activeSelf, "the parked vehicle never came back");
        Assert.Equal(1, HoldBeside(bike, vehicle, 5));
    }
}
