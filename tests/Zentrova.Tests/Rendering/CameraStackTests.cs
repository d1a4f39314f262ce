/*
 * Each test builds its scene by hand and then questions an engine system about it. The camera test
 * has to run one frame first, because it reads the views and visible renderers that the visibility
 * system worked out in that frame. The canvas test runs no frame and asks the registry directly
 * for its draw list and for pointer hits.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>Stacked cameras: their draw order by depth, what each one sees, and canvases drawn with a camera's view.</summary>
public class CameraStackTests : RenderFixture
{
    private static VisibilitySystem Visibility => EngineLoop.System<VisibilitySystem>();

    [Fact]
    public void Cameras_draw_by_depth_each_with_what_it_sees()
    {
        // Made first but given the greater depth, so a list in order of creation would fail the
        // check below.
        var front = MakeCamera(Vector3.zero, Quaternion.identity);
        front.depth = 1f;
        front.clearFlags = CameraClearFlags.Depth;
        front.cullingMask = 1 << 9;
        var back = MakeCamera(Vector3.zero, Quaternion.Euler(0f, 180f, 0f), tag: "Untagged");
        back.depth = -1f;
        var ahead = MakeCube(new Vector3(0f, 0f, 10f), layer: 9);
        var behind = MakeCube(new Vector3(0f, 0f, -10f));
        // Stands ahead of the front camera, whose mask admits only layer 9, and behind the other
        // one, so neither camera sees it.
        var aheadOtherLayer = MakeCube(new Vector3(2f, 0f, 10f));

        Frames(1);

        Assert.Equal(new[] { back, front }, Visibility.Views.Select(v => v.camera));
        Assert.Equal(new Renderer[] { behind }, Visibility.InViewOf(back));
        Assert.Equal(new Renderer[] { ahead }, Visibility.InViewOf(front));
        Assert.False(aheadOtherLayer.isVisible);
        Assert.True(behind.isVisible); // seen by a camera that is not the main one
    }

    [Fact]
    public void A_canvas_with_a_camera_draws_under_the_overlay_whatever_its_order()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        // By sorting order alone 50 would draw after 0; having a camera puts the backdrop first
        // all the same.
        var backdrop = Canvas("Backdrop", 50, camera);
        var page = Canvas("Page", 0, null);
        var items = EngineLoop.System<CanvasRegistry>().BuildDrawList();

        Assert.Equal(new[] { "Backdrop", "Page" }, items.Select(i => i.graphic.name));
        Assert.Same(camera, items[0].camera);
        Assert.Null(items[1].camera);
        // The pointer meets the page first, and the backdrop where the page has nothing.
        Assert.Same(page, EngineLoop.System<CanvasRegistry>().Raycast(new Vector2(640f, 360f)));
        page.enabled = false;
        Assert.Same(backdrop, EngineLoop.System<CanvasRegistry>().Raycast(new Vector2(640f, 360f)));
    }

    /// <summary>
    /// The graphic sits on a stretched child that carries the same name as its canvas, because the
    /// test reads names from the draw list's graphics.
    /// </summary>
    private static Image Canvas(string name, int order, Camera? camera)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.worldCamera = camera;
        RectTransform.Of(go).sizeDelta = new Vector2(1280f, 720f);
        var child = new GameObject(name);
        child.transform.SetParent(go.transform, false);
        RectTransform.Of(child).Stretch();
        return child.AddComponent<Image>();
    }
}
