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

    // One walk over the traffic tells both whether the box is asked and which vehicles were left
    // behind; a vehicle passed close in a frame still scores its close overtake before its overtake.
    [Fact]
    public void A_vehicle_passed_close_in_one_frame_is_a_close_overtake_before_an_overtake()
    {
        var bike = SeededBotRace("City21", 12);
        var spawner = EnemySpawner.instance!;
        Frames(240);
        Enemy? ahead = null;
        for (int i = 0; i < spawner.Count && ahead == null; i++)
            if (Vector3.Dot(spawner[i].transform.position - bike.transform.position, bike.transform.forward) > 20f)
                ahead = spawner[i];
        Assert.NotNull(ahead);
        var scored = new List<VuzodaEvent>();
        Callback onClose = () => scored.Add(VuzodaEvent.StatsAddCloseOvertake);
        Callback onPassed = () => scored.Add(VuzodaEvent.StatsAddOvertake);
        Vuzoda.AddListener(VuzodaEvent.StatsAddCloseOvertake, onClose);
        Vuzoda.AddListener(VuzodaEvent.StatsAddOvertake, onPassed);
        // From far ahead to just behind the bike's shoulder in one frame.
        var t = bike.transform;
        ahead!.transform.SetPositionAndRotation(t.position + t.right * 2.6f - t.forward * 1.5f, t.rotation);
        Frames(1);
        Vuzoda.RemoveListener(VuzodaEvent.StatsAddCloseOvertake, onClose);
        Vuzoda.RemoveListener(VuzodaEvent.StatsAddOvertake, onPassed);

        int close = scored.IndexOf(VuzodaEvent.StatsAddCloseOvertake);
        Assert.True(close >= 0, "no close overtake");
        Assert.Contains(VuzodaEvent.StatsAddOvertake, scored);
        Assert.True(scored.LastIndexOf(VuzodaEvent.StatsAddCloseOvertake) < scored.IndexOf(VuzodaEvent.StatsAddOvertake),
            "an overtake came before a close overtake: " + string.Join(", ", scored));
    }
}
