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
}
