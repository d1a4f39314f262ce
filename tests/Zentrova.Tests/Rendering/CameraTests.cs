using Zentrova.Engine;
using Zentrova.Tests.Math;

namespace Zentrova.Tests.Rendering;

public class CameraTests : RenderFixture
{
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
        MathAssert.Near(camera.transform.position + camera.transform.forward * camera.nearClipPlane, ray.origin);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldAndScreenPointsRoundTrip(float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(new Vector3(-4f, 1f, 7f), Quaternion.Euler(pitch, yaw, roll));
        var screen = new Vector3(200f, 600f, 25f);
        var world = camera.ScreenToWorldPoint(screen);
        MathAssert.Near(screen, camera.WorldToScreenPoint(world), 1e-2f);

        // The ray through the same pixel passes through that point.
        var ray = camera.ScreenPointToRay(screen);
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
        MathAssert.Near(new Vector3(10f * 16f / 9f, 0f, 10f), camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f)), 1e-3f);
        // Screen origin is the bottom-left corner.
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-10f * 16f / 9f, -10f, 10f));
        MathAssert.Near(0f, bottomLeft.x, 1e-2f);
        MathAssert.Near(0f, bottomLeft.y, 1e-2f);
    }

    [Fact]
    public void MainPrefersTheTaggedEnabledCamera()
    {
        var plain = MakeCamera(Vector3.zero, Quaternion.identity, "Untagged");
        Assert.Same(plain, Camera.main);

        var tagged = MakeCamera(Vector3.zero, Quaternion.identity);
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(plain, Camera.main);

        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void LayerCullDistancesNeedAFullTable()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.farClipPlane = 300f;
        camera.layerCullDistances = new[] { 10f, 20f };
        Assert.Equal(LayerMask.LAYER_COUNT, camera.layerCullDistances.Length);
        Assert.Equal(20f, camera.CullDistance(1));
        Assert.Equal(300f, camera.CullDistance(2));
        Assert.True(Log.Contains("layerCullDistances", LogLevel.Warning));
    }
}
