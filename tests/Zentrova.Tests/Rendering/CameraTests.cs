/*
 * Checks how a camera converts between world, viewport and screen points, which camera counts as
 * the main one, and how far each layer is drawn. The projection tests rest on a 1280 by 720
 * screen, so pixel (640, 360) is its centre and the aspect is 16:9. The main camera tests change
 * cameras, tags and parents and compare Camera.main after each change. One of them also sets a
 * static switch on Camera, which it must put back before other tests run.
 */
using Zentrova.Engine;
using Zentrova.Tests.Math;

namespace Zentrova.Tests.Rendering;

public class CameraTests : RenderFixture
{
    /// <summary>
    /// Pitch, yaw and roll in degrees. The unturned pose alone would hide a rotation that was left
    /// out; the last one adds roll, so swapped axes show up too.
    /// </summary>
    public static IEnumerable<object[]> Poses => new[]
    {
        new object[] { 0f, 0f, 0f },
        new object[] { 20f, 45f, 0f },
        new object[] { -10f, 200f, 15f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void CentreRayIsTheCameraForward(float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), Quaternion.Euler(pitch, yaw, roll));
        var ray = camera.ScreenPointToRay(new Vector3(640f, 360f, 0f));
        MathAssert.Near(camera.transform.forward, ray.direction);
        // The ray starts on the near plane, not at the camera's own position.
        MathAssert.Near(camera.transform.position + camera.transform.forward * camera.nearClipPlane, ray.origin);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldAndScreenPointsRoundTrip(float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(new Vector3(-4f, 1f, 7f), Quaternion.Euler(pitch, yaw, roll));
        // Pixel x and y, with z as the distance ahead of the camera; the pixel is off centre so
        // that the field of view and aspect matter.
        var screen = new Vector3(200f, 600f, 25f);
        var world = camera.ScreenToWorldPoint(screen);
        // The tolerance is wide because these are pixel values in the hundreds, where float
        // rounding is larger.
        MathAssert.Near(screen, camera.WorldToScreenPoint(world), 1e-2f);

        // The ray through the same pixel passes through that point.
        var ray = camera.ScreenPointToRay(screen);
        // The origin lies on the near plane, yet the direction still matches, since eye, origin
        // and point are on one line.
        var toPoint = (world - ray.origin).normalized;
        MathAssert.Near(ray.direction, toPoint, 1e-4f);
    }

    [Fact]
    public void ScreenEdgesFollowFieldOfViewAndAspect()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.fieldOfView = 90f;
        // Top edge at 45 degrees up, right edge wider by the 16:9 aspect.
        MathAssert.Near(new Vector3(0f, 10f, 10f), camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f)));
        // At distance 10 half the view's height is 10 × tan 45° = 10, so half its width is 10 ×
        // 16/9, about 17.8.
        MathAssert.Near(new Vector3(10f * 16f / 9f, 0f, 10f), camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f)), 1e-3f);
        // Screen origin is the bottom-left corner.
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-10f * 16f / 9f, -10f, 10f));
        MathAssert.Near(0f, bottomLeft.x, 1e-2f);
        MathAssert.Near(0f, bottomLeft.y, 1e-2f);
    }

    // The main camera is kept between asks; every change that can make another camera the main one
    // (or none) must be seen by the next ask, as a walk over the cameras would see it.
    [Theory]
    [InlineData("rig off", "plain")]
    [InlineData("rig on", "first")]
    [InlineData("switched off", "plain")]
    [InlineData("switched on", "first")]
    [InlineData("tag moved", "plain")]
    [InlineData("woken", "asleep")]
    [InlineData("destroyed", "plain")]
    [InlineData("added", "added")]
    [InlineData("under an inactive parent", "plain")]
    [InlineData("component destroyed", "plain")]
    [InlineData("all off", "none")]
    public void The_kept_main_camera_follows_every_change_of_the_cameras(string change, string expected)
    {
        var rig = new GameObject("rig");
        var first = MakeCamera(Vector3.zero, Quaternion.identity);
        first.transform.SetParent(rig.transform, false);
        var plain = MakeCamera(Vector3.one, Quaternion.identity, "Untagged");
        // Carries the main tag but is inactive, so it may become the main camera only in the case
        // that wakes it.
        var asleep = MakeCamera(Vector3.up, Quaternion.identity);
        asleep.gameObject.SetActive(false);
        Camera? added = null;
        var off = new GameObject("off");
        off.SetActive(false);
        Assert.Same(first, Camera.main);
        // Asked a second time so that an answer is already kept before the change is made.
        Assert.Same(first, Camera.main);

        switch (change)
        {
            case "rig off": rig.SetActive(false); break;
            // Asking in between makes plain the kept answer, so switching the rig back on has to
            // replace it; without that ask a stale answer would pass unnoticed.
            case "rig on": rig.SetActive(false); Assert.Same(plain, Camera.main); rig.SetActive(true); break;
            case "switched off": first.enabled = false; break;
            case "switched on": first.enabled = false; Assert.Same(plain, Camera.main); first.enabled = true; break;
            // With the tag gone from first, no active camera is tagged and first still comes
            // before plain; only tagging plain moves the answer.
            case "tag moved": first.gameObject.tag = "Untagged"; Assert.Same(first, Camera.main); plain.gameObject.tag = Camera.MAIN_CAMERA_TAG; break;
            case "woken": first.enabled = false; Assert.Same(plain, Camera.main); asleep.gameObject.SetActive(true); break;
            // A frame runs after Destroy, so the answer is checked once the removal has gone
            // through.
            case "destroyed": EngineObject.Destroy(first.gameObject); Frames(1); break;
            case "added": rig.SetActive(false); Assert.Same(plain, Camera.main); added = MakeCamera(Vector3.down, Quaternion.identity); break;
            // Neither the camera nor its object is switched off here; only the new parent makes it
            // inactive.
            case "under an inactive parent": first.transform.SetParent(off.transform, false); break;
            case "component destroyed": EngineObject.Destroy(first); Frames(1); break;
            case "all off": rig.SetActive(false); plain.enabled = false; break;
        }

        // Any other name, such as "none", gives null, which is what Camera.main must return when
        // no camera is active.
        var want = expected switch { "first" => first, "plain" => plain, "asleep" => asleep, "added" => added, _ => null };
        Assert.Same(want, Camera.main);
        Camera.s_walkEveryTime = true;
        try
        {
            Assert.Same(want, Camera.main);
        }
        finally
        {
            // The switch is static, so it is put back even when the assertion throws; otherwise it
            // would carry over into later tests.
            Camera.s_walkEveryTime = false;
        }
    }

    [Fact]
    public void MainPrefersTheTaggedEnabledCamera()
    {
        var plain = MakeCamera(Vector3.zero, Quaternion.identity, "Untagged");
        Assert.Same(plain, Camera.main);

        // Made after plain and still preferred, so the tag outweighs the order of creation.
        var tagged = MakeCamera(Vector3.zero, Quaternion.identity);
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(plain, Camera.main);

        // The tagged camera went out by its own enabled flag, this one goes by its object; either
        // way it no longer counts.
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void LayerCullDistancesNeedAFullTable()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.farClipPlane = 300f;
        // Two entries are too few: the camera logs a warning but keeps them, and reports a
        // full-length table. Layer 1 keeps its 20, while layer 2, which was given nothing, reaches
        // to the far plane at 300.
        camera.layerCullDistances = new[] { 10f, 20f };
        Assert.Equal(LayerMask.LAYER_COUNT, camera.layerCullDistances.Length);
        Assert.Equal(20f, camera.CullDistance(1));
        Assert.Equal(300f, camera.CullDistance(2));
        Assert.True(Log.Contains("layerCullDistances", LogLevel.Warning));
    }
}
