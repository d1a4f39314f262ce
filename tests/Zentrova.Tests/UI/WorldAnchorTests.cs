/*
 * Checks that WorldAnchor puts a label's rectangle at the screen point of its target, as seen by
 * the camera that is main at the time. Labelled builds the scene: a camera, a turned target 20
 * ahead, a canvas parented to the target and the anchor inside that canvas. Tests then either call
 * Place directly or run frames to let the anchor update itself. Expected positions come from the
 * camera's own WorldToScreenPoint.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Interface;

/// <summary>A label kept over a moving 3D object: the anchor follows its screen point, the canvas faces the screen.</summary>
public class WorldAnchorTests : EngineFixture
{
    private static (GameObject target, WorldAnchor anchor, Canvas canvas) Labelled()
    {
        Input.FeedScreenSize(new Vector2(1280f, 720f));
        var camera = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        var target = new GameObject("bike");
        target.transform.position = new Vector3(0f, 0f, 20f);
        // The canvas is a child of the target, so this turn would tilt the label unless the canvas
        // holds its own rotation straight.
        target.transform.rotation = Quaternion.Euler(0f, 30f, 10f);
        var canvasObject = new GameObject("labels");
        canvasObject.transform.SetParent(target.transform, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        var anchorObject = new GameObject("anchor");
        anchorObject.transform.SetParent(canvasObject.transform, false);
        // Called for its effect, as the result is dropped: the anchor moves a RectTransform, and
        // the tests read the label's position from it.
        RectTransform.Of(anchorObject);
        var anchor = anchorObject.AddComponent<WorldAnchor>();
        anchor.target = target.transform;
        Frames(1);
        return (target, anchor, canvas);
    }

    [Fact]
    public void The_anchor_sits_on_the_targets_screen_point_under_a_turned_parent()
    {
        var (target, anchor, canvas) = Labelled();
        canvas.UpdateLayout();
        anchor.worldOffset = new Vector3(0f, 2f, 0f);
        anchor.Place();

        // The offset is added in world axes and does not turn with the target. Two units up at a
        // distance of 20 with a 60 degree view is about 62 pixels, so y comes to about 422, above
        // the middle at 360.
        var expected = Camera.main!.WorldToScreenPoint(target.transform.position + anchor.worldOffset);
        var placed = anchor.GetComponent<RectTransform>()!.position;
        Assert.Equal(expected.x, placed.x, 1);
        Assert.Equal(expected.y, placed.y, 1);
        Assert.True(placed.y > 360f, "a point above the middle of the view should be in the upper half");
        Assert.Equal(Quaternion.identity.eulerAngles, canvas.transform.rotation.eulerAngles);
    }

    [Fact]
    public void Behind_the_camera_the_label_leaves_the_screen()
    {
        var (target, anchor, _) = Labelled();
        // Straight behind the camera, a plain projection would land in the middle of the screen,
        // since dividing by a negative depth only mirrors the point. The label has to be moved off
        // on purpose, to negative x and y.
        target.transform.position = new Vector3(0f, 0f, -20f);
        anchor.Place();
        var placed = anchor.GetComponent<RectTransform>()!.position;
        Assert.True(placed.x < 0f && placed.y < 0f, $"label at {placed}");
    }

    // A label copied with its object moves its own rectangle each frame, and the first keeps to its own target.
    [Fact]
    public void A_copied_label_follows_its_own_target_with_its_own_rectangle()
    {
        var (target, anchor, canvas) = Labelled();
        var copyCanvas = EngineObject.Instantiate(canvas.gameObject);
        var copy = copyCanvas.GetComponentInChildren<WorldAnchor>()!;
        var other = new GameObject("other bike");
        // From here the other target projects to about x 765 and y 298 while the first stays at x
        // 640, so a label driving the wrong rectangle or following the wrong target would show.
        other.transform.position = new Vector3(6f, -3f, 30f);
        copy.target = other.transform;
        Frames(2);
        var camera = Camera.main!;
        var mine = anchor.GetComponent<RectTransform>()!.position;
        var theirs = copy.GetComponent<RectTransform>()!.position;
        Assert.Equal(camera.WorldToScreenPoint(target.transform.position).x, mine.x, 1);
        Assert.Equal(camera.WorldToScreenPoint(other.transform.position).x, theirs.x, 1);
        Assert.Equal(camera.WorldToScreenPoint(other.transform.position).y, theirs.y, 1);
    }

    // The label keeps to whichever camera is the main one now: switched off, the next camera's view
    // places it, from the next frame on.
    [Fact]
    public void With_the_main_camera_switched_off_the_label_follows_the_next_camera()
    {
        var (target, anchor, _) = Labelled();
        // Both cameras carry the main tag, and the first stays the main one until it is disabled.
        var side = new GameObject("side camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        // The target lies about 16.7 degrees to the right of this camera's position, and the
        // camera is turned 20. It therefore appears left of the middle, where the first camera
        // showed it.
        side.transform.SetPositionAndRotation(new Vector3(-6f, 1f, 0f), Quaternion.Euler(0f, 20f, 0f));
        Frames(1);
        var rect = anchor.GetComponent<RectTransform>()!;
        var first = rect.position;

        Camera.main!.enabled = false;
        Frames(1);
        Assert.Same(side, Camera.main);
        var expected = side.WorldToScreenPoint(target.transform.position + anchor.worldOffset);
        Assert.Equal(expected.x, rect.position.x, 1);
        Assert.Equal(expected.y, rect.position.y, 1);
        // Guards against a label that never moved, which could pass the checks above if both
        // cameras gave the same x.
        Assert.NotEqual(first.x, rect.position.x, 1);
    }
}
