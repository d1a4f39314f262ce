/*
 * Follows a coin through its states, driven by whether the camera sees it: asleep out of view,
 * awake once seen, flying up after it is paid, then inactive. The camera and coin helpers place
 * the two so that a coin at the origin is in view. Setting IsAnimated stands for the payment, and
 * the flight only advances once the race is running. Frames must be run after each change before
 * the coin is read.
 */
using Zentrova.Content.Items;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Items;

/// <summary>The coin's visibility-driven life: idle, seen, flying after payment, and gone.</summary>
public class CoinTests : BikeFixture
{
    /// <summary>
    /// Stands at z = -10 with no rotation and so looks along +Z: the origin is in front of it, and
    /// z = -100 is behind.
    /// </summary>
    private static Camera CameraLookingAlongZ()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        go.transform.position = new Vector3(0f, 1f, -10f);
        return go.AddComponent<Camera>();
    }

    private static CoinItem Coin(Vector3 at, Transform? parent = null)
    {
        var pack = new GameObject("Pack");
        if (parent != null) pack.transform.SetParent(parent, false);
        pack.transform.position = at;
        var go = new GameObject("Coin");
        CoinItem coin;
        using (BuildScope.Begin())
        {
            go.transform.SetParent(pack.transform, false);
            go.AddComponent<BoxCollider>();
            coin = go.AddComponent<CoinItem>();
            var model = Zentrova.Content.Meshes.MeshObject.Create("Model", ItemModels.Coin(), new Material());
            model.transform.SetParent(go.transform, false);
            model.AddComponent<AnimatedObject>();
        }
        return coin;
    }

    [Fact]
    public void A_coin_seen_in_its_first_frame_runs_its_start_first_and_stays_awake()
    {
        CameraLookingAlongZ();
        // The camera gets a frame of its own first, so the coin is in view from the very frame it
        // appears in.
        Frames(1);
        var coin = Coin(Vector3.zero);
        Frames(2);
        Assert.True(coin.enabled, "the visible handler must come after the start that switches the coin off");
        // A coin that has been seen is no longer a child of its pack.
        Assert.Null(coin.transform.parent);
    }

    [Fact]
    public void A_coin_out_of_view_sleeps()
    {
        CameraLookingAlongZ();
        var coin = Coin(new Vector3(0f, 0f, -100f));
        Frames(3);
        Assert.False(coin.enabled);
    }

    [Fact]
    public void A_paid_coin_rises_above_the_bike_and_is_gone_after_three_seconds()
    {
        var player = BuildBike();
        CameraLookingAlongZ();
        var coin = Coin(Vector3.zero);
        Frames(2);
        Race();
        // Starts the flight that a payment would start. The race has to be on already, as a coin
        // does not move otherwise.
        coin.IsAnimated = true;
        Frames(10);
        Assert.True(coin.transform.position.y > player.transform.position.y + 5f, $"coin at {coin.transform.position}");
        Assert.True(coin.transform.localScale.x < 0.5f);
        coin.transform.position = new Vector3(0f, 1f, 10f); // keep it in view
        EngineLoop.RunFrames(60 * 3, DT);
        // The coin ends inactive rather than destroyed, with its flying flag cleared.
        Assert.False(coin.gameObject.activeSelf);
        Assert.False(coin.IsAnimated);
    }

    [Fact]
    public void A_flying_coin_that_leaves_the_view_goes_at_once_and_one_paused_stays_put()
    {
        BuildBike();
        var camera = CameraLookingAlongZ();
        var coin = Coin(Vector3.zero);
        Frames(2);
        // Race has not been called yet, so the coin is marked as flying but must not move at all;
        // the positions are compared exactly.
        coin.IsAnimated = true;
        var before = coin.transform.position;
        Frames(5);
        Assert.Equal(before, coin.transform.position);
        Race();
        // Turning the camera round puts the coin behind it. Two frames are then enough to end the
        // flight, which otherwise takes three seconds.
        camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        Frames(2);
        Assert.False(coin.gameObject.activeSelf);
    }

    [Fact]
    public void A_coin_without_its_model_component_is_created_and_destroyed_without_failing()
    {
        var go = new GameObject("Bare Coin");
        var coin = go.AddComponent<CoinItem>();
        Frames(2);
        EngineObject.Destroy(go);
        Frames(1);
        // A missing model is reported as a warning, and neither the start nor the destruction may
        // log an error.
        Assert.True(Log.Contains("has no AnimatedObject", LogLevel.Warning));
        Assert.False(Log.Contains("", LogLevel.Error));
        Assert.True(coin.enabled || go == null);
    }
}
