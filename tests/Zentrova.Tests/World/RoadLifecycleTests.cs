/*
 * Checks what a road works out when it is built, how its static queries answer bad input, and what
 * remains after it is destroyed. The queries go through the Road class rather than an object, so a
 * test builds a road first and then asks Road itself. Bad input must give a logged error and an
 * empty answer, not an exception.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.World;

public class RoadLifecycleTests : RoadFixture
{
    [Fact]
    public void LengthsLeaveOutTheCentreLanesLastSegment()
    {
        // Four lane points make three segments of 8, and dropping the last leaves 16. The coin
        // curve counts whole: 5 for the 3-4-5 step plus 10 along z.
        MakeRoad(Lane(4), new[] { Vector3.zero, new Vector3(3f, 4f, 0f), new Vector3(3f, 4f, 10f) });
        Assert.Equal(16f, Road.Lenght, 3);
        Assert.Equal(15f, Road.CoinsLength, 3);
    }

    [Fact]
    public void ShortLanesGiveZeroLengths()
    {
        MakeRoad(Lane(2), new[] { Vector3.one });
        Assert.Equal(0f, Road.Lenght);
        Assert.Equal(0f, Road.CoinsLength);
    }

    [Fact]
    public void MissingRailsAreLoggedAndQueriesAnswerEmpty()
    {
        new GameObject("road").AddComponent<Road>();
        Assert.True(Log.Contains("Road.rails is null. You must define them in order to play.", LogLevel.Error));
        Assert.Equal(-1, Road.SearchBestIndex(Vector3.zero, 0, 0, 10));
    }

    [Fact]
    public void RandomRailCyclesEveryLaneFromTheFirstCall()
    {
        var road = MakeRoad();
        int first = road.GetRandomRail(), second = road.GetRandomRail();
        Assert.NotEqual(first, second);
        // These are calls three to five, which straddle the end of a cycle begun at the first
        // call. They hold all three lanes only if the order repeats.
        var cycle = new[] { road.GetRandomRail(), road.GetRandomRail(), road.GetRandomRail() };
        Assert.Equal(new[] { 0, 1, 2 }, cycle.OrderBy(x => x));
    }

    public static TheoryData<Func<object>> BadLaneQueries => new()
    {
        () => Road.SearchBestIndex(Vector3.zero, 3, 0, 10),
        () => Road.SearchBestIndex(Vector3.zero, -1, 0, int.MaxValue),
        () => Road.SearchBestPoint(Vector3.zero, 5, 0, 10),
        () => Road.SearchPoint(-2, 5f, 0, 10),
        () => Road.SearchIndex(7, 5f, 0, 10),
        () => Road.GetDirection(3, 0),
        () => Road.GetDistance(-1, 0, 4),
    };

    [Theory]
    [MemberData(nameof(BadLaneQueries))]
    public void BadLaneIndexIsLoggedAndAnswersNothing(Func<object> query)
    {
        MakeRoad();
        var result = query();
        Assert.True(Log.Contains("Rail index is not valid", LogLevel.Error));
        // The boxed answers differ in type: -1 for an index, the zero vector for a point or
        // direction, 0f for a distance.
        Assert.Contains(result, new object[] { -1, Vector3.zero, 0f });
    }

    [Theory]
    [InlineData(-5)]
    public void NegativeStartIndexIsLoggedNotCrashing(int start)
    {
        MakeRoad();
        Assert.Equal(-1, Road.SearchBestIndex(Vector3.zero, 1, start, int.MaxValue));
        Assert.Equal(-1, Road.SearchIndex(1, 5f, start, 10));
        Assert.Equal(0f, Road.GetDistance(1, start, 4));
        Assert.True(Log.Contains("Point index is not valid", LogLevel.Error));
    }

    [Fact]
    public void DestroyedRoadIsAbsent()
    {
        var road = MakeRoad();
        EngineObject.DestroyImmediate(road.gameObject);
        Assert.False(Road.instance);
        Assert.Equal(-1, Road.SearchBestIndex(Vector3.zero, 1, 0, 10));
    }
}
