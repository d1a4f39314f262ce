/*
 * Checks NavMesh queries against the road's known shape: which face is nearest, what a miss
 * returns, and which area names exist. Each query follows straight after NavTestRoad.Add with no
 * frame between, so the mesh must be searchable at once.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Navigation;

public class NavMeshSampleTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 1 << 0)]
    [InlineData(-6.8f, 1 << 8)]
    [InlineData(6.8f, 1 << 9)]
    public void SampleReportsTheAreaBitOfTheFace(float x, int mask)
    {
        NavTestRoad.Add();
        Assert.True(NavMesh.SamplePosition(new Vector3(x, 20f, 50f), out var hit, 30f, NavMesh.AllAreas));
        Assert.True(hit.hit);
        Assert.Equal(mask, hit.mask);
        var p = hit.position;
        // The nearest point on a tilted face is not straight below the probe, so the height is
        // taken at the hit's own x and z. From x -6.8 it lands near -6.04, still just inside the
        // left strip.
        Assert.Equal(NavTestRoad.Height(p.x, p.z), p.y, 3); // on the surface
        Assert.Equal((new Vector3(x, 20f, 50f) - p).magnitude, hit.distance, 3);
    }

    [Fact]
    public void AreaMaskLimitsTheSearchAndFailureGivesZero()
    {
        NavTestRoad.Add();
        int edges = (1 << NavMesh.GetAreaFromName("Left")) | (1 << NavMesh.GetAreaFromName("Right"));
        Assert.True(NavMesh.SamplePosition(new Vector3(1f, 0.2f, 50f), out var hit, 10f, edges));
        // Both strips are in reach, the right about 7.1 metres away and the left about 8.3, so the
        // right one wins at its inner border, x 6.
        Assert.Equal(1 << 9, hit.mask);
        Assert.Equal(6f, hit.position.x, 3);

        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 500f), out hit, 10f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.Equal(Vector3.zero, hit.position);
        Assert.Equal(0, hit.mask);
    }

    [Fact]
    public void HugeRadiusFindsTheMeshFromFarAway()
    {
        NavTestRoad.Add();
        Assert.True(NavMesh.SamplePosition(new Vector3(150000f, 0f, 100f), out var hit, 200000f, NavMesh.AllAreas));
        Assert.Equal(NavTestRoad.HALF_WIDTH + NavTestRoad.EDGE, hit.position.x, 2);
        Assert.Equal(1 << 9, hit.mask);
    }

    [Fact]
    public void AreaNamesAreTheRoadsAndUnknownIsMinusOne()
    {
        Assert.Equal(0, NavMesh.GetAreaFromName("Walkable"));
        Assert.Equal(8, NavMesh.GetAreaFromName("Left"));
        Assert.Equal(9, NavMesh.GetAreaFromName("Right"));
        Assert.Equal(-1, NavMesh.GetAreaFromName("Lava"));
    }

    [Fact]
    public void DisablingTheSurfaceRemovesItsMesh()
    {
        var nav = NavTestRoad.Add();
        nav.SetActive(false);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 50f), out _, 10f, NavMesh.AllAreas));
    }
}
