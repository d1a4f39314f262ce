/*
 * Steps the engine a frame or a few at a time and checks what a renderer's isVisible and its
 * visibility callbacks say afterwards. The culling tests put a camera at the origin looking along
 * +z, place cubes or a bare renderer around it, call Frames and then read the answer. Where
 * callbacks matter, a VisibilityProbe on the cube's own object lists them in order, so a missing
 * or repeated call shows up as well as a wrong one. The bounds test needs neither camera nor
 * frame: it reads the world box straight after changing the transform.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

public class VisibilityTests : RenderFixture
{
    [Fact]
    public void CallbacksFollowTheCameraTurningAwayAndBack()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        var probe = cube.gameObject.AddComponent<VisibilityProbe>();

        Frames(1);
        Assert.True(cube.isVisible);
        Assert.Equal(new[] { "visible" }, probe.Heard);

        // Two more frames with nothing moved: a callback marks a change of state, so the list must
        // still hold just one entry.
        Frames(2);
        Assert.Single(probe.Heard);

        // Half a turn about the vertical puts the cube, ten units ahead until now, ten units
        // behind.
        camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        Frames(1);
        Assert.False(cube.isVisible);
        Assert.Equal(new[] { "visible", "invisible" }, probe.Heard);

        camera.transform.rotation = Quaternion.identity;
        Frames(1);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, probe.Heard);
    }

    [Theory]
    [InlineData(0f, 40f, 8, true)]      // no per-layer distance: the far plane decides
    [InlineData(50f, 40f, 8, true)]     // inside the layer's distance
    [InlineData(50f, 80f, 8, false)]    // past the layer's distance
    [InlineData(50f, 80f, 0, true)]     // other layers keep the far plane
    [InlineData(0f, 150f, 0, false)]    // past the far plane
    [InlineData(500f, 150f, 8, false)]  // a layer distance never reaches past the far plane
    public void PerLayerCullDistances(float layerDistance, float z, int layer, bool expected)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.farClipPlane = 100f;
        // Indexed by layer. Only entry 8 is filled, and the zeros left elsewhere mean no distance
        // of their own, so a cube on layer 0 at 80 is still seen with the far plane at 100.
        var distances = new float[LayerMask.LAYER_COUNT];
        distances[8] = layerDistance;
        camera.layerCullDistances = distances;
        var cube = MakeCube(new Vector3(0f, 0f, z), layer: layer);

        Frames(1);
        Assert.Equal(expected, cube.isVisible);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(30f, 0f, 10f, false)]   // far off to the right
    [InlineData(0f, 30f, 10f, false)]   // far above
    [InlineData(0f, 0f, 0.1f, true)]    // the box reaches past the near plane
    public void FrustumDecides(float x, float y, float z, bool expected)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        // The box counts, not just its centre: a cube one unit wide placed at z 0.1 spans -0.4 to
        // 0.6 and so reaches into the view.
        var cube = MakeCube(new Vector3(x, y, z));
        Frames(1);
        Assert.Equal(expected, cube.isVisible);
    }

    [Fact]
    public void CullingMaskHidesLayers()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        // All bits set but bit 5. Both cubes stand in the same place, so the mask alone can tell
        // them apart.
        camera.cullingMask = ~(1 << 5);
        var hidden = MakeCube(new Vector3(0f, 0f, 10f), layer: 5);
        var shown = MakeCube(new Vector3(0f, 0f, 10f), layer: 4);
        Frames(1);
        Assert.False(hidden.isVisible);
        Assert.True(shown.isVisible);
    }

    [Fact]
    public void DisabledRendererDropsOutAndComesBack()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        var probe = cube.gameObject.AddComponent<VisibilityProbe>();
        Frames(1);

        cube.enabled = false;
        Frames(1);
        Assert.False(cube.isVisible);

        cube.enabled = true;
        Frames(1);
        Assert.True(cube.isVisible);
        // No "invisible" is heard for the disabling, although isVisible went false; coming back
        // still counts as becoming visible, hence the second "visible".
        Assert.Equal(new[] { "visible", "visible" }, probe.Heard);
    }

    [Fact]
    public void WithoutACameraNothingIsVisible()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        Frames(1);
        Assert.True(cube.isVisible);

        camera.enabled = false;
        Frames(1);
        Assert.False(cube.isVisible);
    }

    [Fact]
    public void RendererWithoutMeshIsNeverVisible()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var go = new GameObject("empty");
        go.transform.position = new Vector3(0f, 0f, 5f);
        // Placed well inside the view and given no mesh, so the missing mesh is the one thing that
        // can hide it.
        var r = go.AddComponent<MeshRenderer>();
        Frames(1);
        Assert.False(r.isVisible);
    }

    [Fact]
    public void FaultyListenerDoesNotStopTheOthers()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        // Added ahead of the probe, so that an exception let through here could keep the probe
        // from being called. It must end up in the log as an error naming the callback.
        cube.gameObject.AddComponent<ThrowingListener>();
        var probe = cube.gameObject.AddComponent<VisibilityProbe>();
        Frames(1);
        Assert.Equal(new[] { "visible" }, probe.Heard);
        Assert.True(Log.Contains("OnBecameVisible", LogLevel.Error));
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var cube = MakeCube(new Vector3(3f, 0f, 0f));
        cube.transform.localScale = new Vector3(2f, 4f, 1f);
        cube.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // Scale applies before rotation: a unit cube becomes 2 by 4 by 1, and the quarter turn
        // about y swaps x and z to give 1 by 4 by 2.
        var b = cube.bounds;
        Assert.Equal(3f, b.center.x, 4);
        Assert.Equal(1f, b.size.x, 4);   // local z (1) turned onto x
        Assert.Equal(4f, b.size.y, 4);
        Assert.Equal(2f, b.size.z, 4);
    }

    private sealed class ThrowingListener : Behaviour
    {
        protected override void OnBecameVisible() => throw new InvalidOperationException("boom");
    }
}
