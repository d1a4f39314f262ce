/*
 * Loads the showcase scene and runs it for 300 frames, checking every 30 that the bike stays
 * visible and in the lower middle of the chase camera's picture.
 */
using Zentrova.Content;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Content;

public class ShowcaseSceneTests : EngineFixture
{
    [Fact]
    public void LoadsCleanlyAndTheChaseCameraKeepsTheBikeInView()
    {
        ContentRegistry.RegisterAll();
        // The second call checks that registering the content again does no harm to the load
        // below.
        ContentRegistry.RegisterAll();
        Input.FeedScreenSize(new Vector2(1280, 720));
        SceneManager.LoadScene(ShowcaseScene.NAME);
        Assert.False(Log.Contains("", LogLevel.Error), "errors while building the showcase");

        var bike = GameObject.Find("Bike")!.GetComponent<MeshRenderer>()!;
        var camera = Camera.main!;
        Assert.NotNull(camera);
        Assert.True(RenderSettings.fog);

        var start = camera.transform.position;
        for (int i = 0; i < 10; i++)
        {
            Frames(30);
            Assert.True(bike.isVisible, $"bike out of view after {(i + 1) * 30} frames");
            // The bike sits in the lower middle of the picture.
            var onScreen = camera.WorldToViewportPoint(bike.bounds.center);
            Assert.InRange(onScreen.x, 0.35f, 0.65f);
            Assert.InRange(onScreen.y, 0.1f, 0.5f);
        }
        // Without real movement the view checks above would also pass for a bike and camera
        // standing still.
        Assert.True(Vector3.Distance(start, camera.transform.position) > 50f, "the camera did not ride along");
    }
}
