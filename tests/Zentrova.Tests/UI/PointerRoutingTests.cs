/*
 * Feeds finger contacts at screen pixels and checks which objects receive them and in what order.
 * Boxes are placed by their centre, and a frame is run after a touch or a lift so that the change
 * is routed. PointerRecorder shows the events an object got, while Selectable and Button show the
 * pressed state and the clicks that follow. The last test checks the conversion from screen to
 * local coordinates on its own.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Interface;

public class PointerRoutingTests : UIFixture
{
    [Fact]
    public void Two_touches_on_two_buttons_are_routed_apart()
    {
        var left = Box("Left", new Vector2(200, 200), new Vector2(100, 100)).AddComponent<PointerRecorder>();
        var right = Box("Right", new Vector2(900, 200), new Vector2(100, 100)).AddComponent<PointerRecorder>();
        Touch(1, 200, 200);
        Touch(2, 900, 210);
        Frames(1);
        Lift(2);
        Frames(1);
        // The left finger is still down here, so its log must stop at the press while the right
        // one runs through to its exit.
        Assert.Equal(new[] { "enter1", "down1" }, left.log);
        Assert.Equal(new[] { "enter2", "down2", "up2", "click2", "exit2" }, right.log);
        Lift(1);
        Frames(1);
        Assert.Equal(new[] { "enter1", "down1", "up1", "click1", "exit1" }, left.log);
    }

    [Fact]
    public void Leaving_while_held_exits_stays_pressed_and_releases_without_click()
    {
        var go = Box("Arrow", new Vector2(200, 200), new Vector2(100, 100));
        var selectable = go.AddComponent<Selectable>();
        var rec = go.AddComponent<PointerRecorder>();
        Touch(0, 200, 200);
        Frames(1);
        Assert.True(selectable.IsPressed());
        // The box covers 150 to 250 on both axes, so y 420 is well outside it. Being pressed and
        // having the pointer inside are separate states: only the second ends here, and the lift
        // then gives an up without a click.
        Touch(0, 205, 420); // slides off without passing the drag threshold test's object
        Frames(1);
        Assert.Contains("exit0", rec.log);
        Assert.True(selectable.IsPressed());
        Assert.False(selectable.isPointerInside);
        Lift(0);
        Frames(1);
        Assert.False(selectable.IsPressed());
        Assert.Contains("up0", rec.log);
        Assert.DoesNotContain("click0", rec.log);
    }

    [Fact]
    public void Drag_reports_pixel_deltas_and_takes_the_press_from_a_child_button()
    {
        var surface = Box("Surface", new Vector2(400, 300), new Vector2(400, 400));
        var drag = surface.AddComponent<PointerRecorder>();
        var child = Box("Button", new Vector2(200, 200), new Vector2(100, 100), surface.transform);
        // Anchored to the middle of the surface, the button lies under the touch at (400, 300) and
        // covers x 350 to 450.
        RectTransform.Of(child).anchorMin = RectTransform.Of(child).anchorMax = new Vector2(0.5f, 0.5f);
        RectTransform.Of(child).anchoredPosition = Vector2.zero;
        var button = child.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Touch(0, 400, 300);
        Frames(1);
        // At x 430 the finger is still over the button, so the press is lost to the surface's drag
        // and not by leaving. The move of 30 pixels is the delta expected.
        Touch(0, 430, 300);
        Frames(1);
        Assert.False(button.IsPressed());
        Assert.Equal(new Vector2(30, 0), drag.lastDelta);
        // Going back to the start means the lift happens over the button, and still no click may
        // follow.
        Touch(0, 400, 300);
        Frames(1);
        Lift(0);
        Frames(1);
        Assert.Equal(0, clicks);
        Assert.Contains("begin0", drag.log);
        Assert.Contains("end0", drag.log);
    }

    [Theory]
    [InlineData(true, false, 1)]   // a cover whose group lets pointers through: the button gets the click
    [InlineData(true, true, 0)]    // a blocking cover takes the touch
    [InlineData(false, false, 0)]  // no cover, but the button sits in a non-interactable group
    public void Canvas_groups_block_pointers_and_interaction(bool withCover, bool coverBlocks, int expectedClicks)
    {
        var buttonGo = Box("Button", new Vector2(300, 300), new Vector2(120, 60));
        var button = buttonGo.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The cover is made after the button on the same canvas and lies over it, so only its
        // group decides whether the touch gets through.
        if (withCover)
            Box("Cover", new Vector2(300, 300), new Vector2(400, 400)).AddComponent<CanvasGroup>().blocksRaycasts = coverBlocks;
        else
            buttonGo.AddComponent<CanvasGroup>().interactable = false;
        Touch(0, 300, 300);
        Frames(1);
        Lift(0);
        Frames(1);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Desktop_mouse_mapping_clicks_a_gallery_button()
    {
        // The Desktop feeds the left mouse button as finger 0 at the cursor, origin bottom-left.
        var go = Box("Play", new Vector2(640, 360), new Vector2(160, 64));
        var button = go.AddComponent<CountingButton>();
        // The point is off centre by 10 each way but inside the button, which covers x 560 to 720
        // and y 328 to 392.
        Input.FeedContact(0, new Vector2(650, 370));
        Frames(1);
        Input.FeedRelease(0);
        // An FButton presses 0.15 s after the click, about 9 frames at 60 a second, so 20 leaves
        // room to spare.
        Frames(20);
        Assert.Equal(1, button.presses);
    }

    [Fact]
    public void Local_point_in_rectangle_follows_pivot_and_scale()
    {
        var go = Box("Panel", new Vector2(300, 200), new Vector2(100, 50));
        var rt = RectTransform.Of(go);
        // With the pivot at the bottom left, that corner sits at (300, 200). The screen point is
        // (20, 30) away from it, and dividing by the scale of 2 gives (10, 15).
        rt.pivot = new Vector2(0f, 0f);
        rt.localScale = new Vector3(2f, 2f, 1f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(320, 230), out var local));
        Assert.Equal(new Vector2(10, 15), local);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 2 is the top right: 300 + 100 x 2 = 500 and 200 + 50 x 2 = 300.
        Assert.Equal(new Vector3(500, 300, 0), corners[2]);
    }
}
