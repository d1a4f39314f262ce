using Zentrova.Content;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Levels;

/// <summary>
/// A seeded race replays frame for frame however many races the process has run before it: the
/// bike and every vehicle stand in the same places as in the first, on a quiet level and a busy one.
/// </summary>
public class SeededReplayTests : BikeFixture
{
    private const int FRAMES = 900;

    // The positions of a seeded ride, folded into one number per frame.
    private static ulong[] Ride(string level, int vehicles)
    {
        var bike = SeededBotRace(level, vehicles);
        var prints = new ulong[FRAMES];
        for (int f = 0; f < FRAMES; f++)
        {
            Frames(1);
            ulong hash = 14695981039346656037UL;
            void Fold(Vector3 v)
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.x)) * 1099511628211UL;
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.y)) * 1099511628211UL;
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.z)) * 1099511628211UL;
            }
            if (bike) Fold(bike.transform.position);
            foreach (var record in GameObstacle.onStage)
                if (record != null) Fold(record.position);
            prints[f] = hash;
        }
        return prints;
    }

    private static void NextRace()
    {
        EngineLoop.Reset();
        Log.Clear();
        ResetGameState();
    }

    [Theory]
    [InlineData("Desert01", "CityNight45", 12)]
    [InlineData("CityNight45", "Snow31", 40)]
    public void A_seeded_race_plays_the_same_after_other_races_in_the_process(string level, string other, int vehicles)
    {
        var first = Ride(level, vehicles);
        NextRace();
        Ride(other, vehicles);
        NextRace();
        var again = Ride(level, vehicles);

        for (int f = 0; f < FRAMES; f++)
            Assert.True(first[f] == again[f], $"{level}: the replay leaves the first ride at frame {f}");
    }
}
