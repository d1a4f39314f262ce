/*
 * Pins down the exact answers of Road's searches and measurements on straight lanes with points 8
 * apart, so expected values can be worked out by hand: point i of the centre lane lies at z = 8i.
 * The cases cover window edges, ties, starts past the lane and the values that stand for no
 * answer.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.World;

public class RoadSearchTests : RoadFixture
{
    // A far point ahead finds the last examined index, a far point behind the first.
    [Theory]
    [InlineData(0, 50, 0, 49)]
    [InlineData(100, 50, 75, 124)]
    [InlineData(297, 10, 292, 298)] // start n-3: points n-8..n-2, never n-1
    [InlineData(10, 5, 8, 12)]
    [InlineData(290, int.MaxValue, 290, 299)] // whole lane reaches the last point
    public void WindowExaminesExactlyTheseIndexes(int start, int window, int first, int last)
    {
        // An odd window rounds its half down: start 10 with window 5 begins at 10 - 2 = 8 and
        // covers 8 to 12.
        MakeRoad();
        Assert.Equal(first, Road.SearchBestIndex(Behind, 1, start, window));
        Assert.Equal(last, Road.SearchBestIndex(Ahead, 1, start, window));
    }

    [Fact]
    public void TiesKeepTheLowerIndex()
    {
        // Points 5 and 7 both end up 3 away from the position asked, while the rest of the lane
        // stops at z = 152, so only these two compete.
        var centre = Lane(20);
        centre[5] = new Vector3(3f, 0f, 1000f);
        centre[7] = new Vector3(-3f, 0f, 1000f);
        MakeRoad(centre);
        Assert.Equal(5, Road.SearchBestIndex(new Vector3(0f, 0f, 1000f), 1, 0, int.MaxValue));
    }

    [Fact]
    public void StartBeyondTheLaneFindsNothing()
    {
        MakeRoad();
        Assert.Equal(-1, Road.SearchBestIndex(Vector3.zero, 1, 300, int.MaxValue));
        Assert.Equal(Vector3.zero, Road.SearchBestPoint(new Vector3(0, 0, 80), 1, out int index, 300, int.MaxValue));
        Assert.Equal(-1, index);
    }

    [Fact]
    public void BestPointGivesTheLanePointAndIndex()
    {
        MakeRoad();
        // Lane 2 runs at x = 4, and its point 10 at z = 80 is the nearest to z = 81.
        Assert.Equal(new Vector3(4f, 0f, 80f), Road.SearchBestPoint(new Vector3(3f, 0f, 81f), 2, out int index, 10, 10));
        Assert.Equal(10, index);
    }

    [Fact]
    public void SearchPointWalksAlongTheLane()
    {
        MakeRoad();
        Assert.Equal(new Vector3(0f, 0f, 0f), Road.SearchPoint(1, 0f, out int index, 0, int.MaxValue));
        Assert.Equal(1, index);
        // 20 falls between point 2 at 16 and point 3 at 24. The position is interpolated, and the
        // index is that of the segment's far end, which is why distance 0 gives index 1.
        Assert.Equal(new Vector3(0f, 0f, 20f), Road.SearchPoint(1, 20f, out index, 0, int.MaxValue));
        Assert.Equal(3, index);
        Assert.Equal(Vector3.zero, Road.SearchPoint(1, 1e6f, out index, 0, int.MaxValue));
        Assert.Equal(0, index);
        Assert.Equal(Vector3.zero, Road.SearchPoint(1, 40f, out index, 0, 3)); // window ends first
    }

    [Fact]
    public void SearchIndexAndDistance()
    {
        MakeRoad();
        Assert.Equal(3, Road.SearchIndex(1, 20f, 0, int.MaxValue));
        Assert.Equal(-1, Road.SearchIndex(1, 20f, 0, 2));
        Assert.Equal(24f, Road.GetDistance(1, 2, 5), 3);
        Assert.Equal(0f, Road.GetDistance(1, 5, 5));
        Assert.Equal(0f, Road.GetDistance(1, 300, 400));
        // An end index past the lane is cut to the last point, leaving 299 segments of 8.
        Assert.Equal(8f * 299f, Road.GetDistance(1, 0, 1000), 1);
    }

    [Theory]
    [InlineData(1, 299)]
    [InlineData(1, -1)]
    [InlineData(3, 0)]
    public void GetPointOutsideItsRangeIsZero(int rail, int index)
    {
        MakeRoad();
        // Index 299 is a real point of the 300-point lane, yet GetPoint answers zero for it as it
        // does for a missing rail.
        Assert.Equal(Vector3.zero, Road.GetPoint(rail, index));
    }

    [Fact]
    public void DirectionUsesGetPointsZeroOutsideItsRange()
    {
        MakeRoad();
        Assert.Equal(Vector3.forward, Road.GetDirection(1, 3));
        // The last point reads as zero, so the last segment points back at the origin; past it, nothing.
        Assert.Equal(Vector3.back, Road.GetDirection(1, 298));
        Assert.Equal(Vector3.zero, Road.GetDirection(1, 299));
    }
}
