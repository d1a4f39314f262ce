using Zentrova.Engine;

namespace Zentrova.Tests.World;

/// <summary>
/// A point searched again and again as the window slides with the bike must find exactly what a
/// fresh search of the whole window finds: the first nearest point, whichever way the window moves.
/// </summary>
public class RoadSearchMemoTests : RoadFixture
{
    // A lane that doubles back on itself, with two points at the same distance from the middle.
    private static Vector3[] Hairpin()
    {
        var points = new Vector3[300];
        for (int i = 0; i < 150; i++) points[i] = new Vector3(0f, 0f, i * 8f);
        for (int i = 150; i < 300; i++) points[i] = new Vector3(30f, 0f, (299 - i) * 8f);
        return points;
    }

    public static IEnumerable<object[]> Rides()
    {
        // start index, step per look, looks
        yield return new object[] { 0, 1, 280 };     // riding on, one point at a time
        yield return new object[] { 40, 3, 80 };     // faster than a point a look
        yield return new object[] { 250, -1, 240 };  // riding back
        yield return new object[] { 120, 47, 6 };    // jumps larger than half the window
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_remembered_search_finds_what_a_fresh_one_does(int start, int step, int looks)
    {
        MakeRoad(Hairpin());
        var things = new[]
        {
            new Vector3(15f, 0f, 400f),   // between both legs: equally near to two points
            new Vector3(29f, 0f, 900f),
            new Vector3(-5f, 0f, 3f),
            new Vector3(0f, 50f, 1500f),  // past the end of the lane
        };
        var memos = new RoadSearchMemo[things.Length];
        int bike = start;
        for (int look = 0; look < looks; look++, bike = System.Math.Clamp(bike + step, 0, 299))
            for (int k = 0; k < things.Length; k++)
            {
                // One of them is knocked a little now and then: it must be searched afresh.
                if (k == 1 && look % 17 == 0) things[k] += new Vector3(0f, 0f, 0.5f);
                int fresh = Road.SearchBestIndex(things[k], 1, bike, 120);
                Assert.Equal(fresh, Road.SearchBestIndex(things[k], 1, bike, 120, ref memos[k]));
            }
    }

    // The last search's answer is given again to the same point asked over the same or a narrower
    // window that holds it; a wider or shifted window, a moved point or another road is searched.
    // Asked in turn: (road, start, window), each answered as a scan of its window answers it. The
    // point lies on the way back at point 170, 30 from point 129 on the way up.
    [Theory]
    [InlineData(new[] { 0, 130, 50, 0, 130, 120, 0, 130, 50, 0, 170, 120, 0, 170, 10 })]
    [InlineData(new[] { 0, 170, 120, 0, 100, 120, 0, 150, 120, 0, 0, int.MaxValue, 0, 160, int.MaxValue })]
    [InlineData(new[] { 0, 170, 50, 1, 170, 50, 1, 150, 50, 0, 150, 50, 0, 299, 120 })]
    public void A_point_asked_again_over_another_window_gets_what_that_window_holds(int[] asks)
    {
        var lanes = new[] { Hairpin(), Hairpin().Select(p => p + new Vector3(0f, 0f, 40f)).ToArray() };
        var road = MakeRoad(lanes[0]);
        var thing = new Vector3(30f, 0.5f, (299 - 170) * 8f);
        // Asked, moved a little, asked again: each window's first ask follows the same point asked over the last.
        for (int k = 0; k + 2 < asks.Length; k += 3)
        {
            road.rails![1] = new Rail { points = lanes[asks[k]] };
            foreach (var at in new[] { thing, thing + new Vector3(0f, 0f, 7f), thing })
            {
                int kept = Road.SearchBestIndex(at, 1, asks[k + 1], asks[k + 2]);
                Road.s_searchEveryTime = true;
                int scanned;
                try { scanned = Road.SearchBestIndex(at, 1, asks[k + 1], asks[k + 2]); }
                finally { Road.s_searchEveryTime = false; }
                Assert.True(scanned == kept, $"{at} on road {asks[k]} from {asks[k + 1]} over {asks[k + 2]}: kept {kept}, a scan finds {scanned}");
            }
        }
    }
}
