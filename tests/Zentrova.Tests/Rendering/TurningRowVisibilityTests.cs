using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Coins in a line each spin under their own pickup, the pickups under one pack, as the road's
/// item packs are built. Whatever moves a pickup, the pack or what holds the pack must be followed
/// at once for every coin below it, while the others keep turning in their boxes.
/// </summary>
public class TurningRowVisibilityTests : RenderFixture
{
    public enum Change { Spins, PickupSlides, PackSlides, HolderSlides, PackReparented }

    private static MeshRenderer Coin(Transform pack, float z)
    {
        var pickup = new GameObject("Pickup").transform;
        pickup.SetParent(pack, false);
        pickup.localPosition = new Vector3(0f, 0f, z);
        var coin = MakeCube(Vector3.zero);
        coin.gameObject.name = $"Coin {z}";
        coin.transform.SetParent(pickup, false);
        return coin;
    }

    [Theory]
    [InlineData(Change.Spins)]
    [InlineData(Change.PickupSlides)]
    [InlineData(Change.PackSlides)]
    [InlineData(Change.HolderSlides)]
    [InlineData(Change.PackReparented)]
    public void Every_coin_of_a_line_answers_as_its_true_box_every_frame(Change change)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var visibility = EngineLoop.System<VisibilitySystem>();
        // One line in view, one behind the camera, under holders of their own.
        var holder = new GameObject("Holder").transform;
        var otherHolder = new GameObject("Other Holder").transform;
        otherHolder.position = new Vector3(0f, 0f, 40f);
        var ahead = new GameObject("Ahead").transform;
        ahead.SetParent(holder, false);
        ahead.localPosition = new Vector3(0f, 0f, 20f);
        var behind = new GameObject("Behind").transform;
        behind.SetParent(holder, false);
        behind.localPosition = new Vector3(0f, 0f, -30f);
        var coins = new List<MeshRenderer>();
        foreach (var pack in new[] { ahead, behind })
            for (int i = 0; i < 4; i++) coins.Add(Coin(pack, i * 2f));
        var frustum = new ViewFrustum();
        var disagreements = new List<string>();
        int turning = 0;
        bool behindSeen = false;

        for (int frame = 0; frame < 40; frame++)
        {
            // The line in view spins only now and then: most frames begin and end on the line behind.
            foreach (var c in coins)
                if (frame % 8 == 0 || c.transform.parent!.parent == behind) c.transform.localEulerAngles = new Vector3(0f, frame * 7f, 0f);
            if (frame >= 20)
                switch (change)
                {
                    // The last line is brought round in front of the camera a step at a time.
                    case Change.PickupSlides: coins[^1].transform.parent!.localPosition += new Vector3(0f, 0f, 4f); break;
                    case Change.PackSlides: behind.localPosition += new Vector3(0f, 0f, 4f); break;
                    case Change.HolderSlides: holder.position += new Vector3(0f, 0f, 4f); break;
                    case Change.PackReparented when frame == 20: behind.SetParent(otherHolder, false); break;
                }
            Frames(1);
            if (frame == 19) turning = visibility.TurningCount;
            frustum.Set(camera);
            foreach (var c in coins)
            {
                bool truth = frustum.Sees(c.bounds, c.gameObject.layer);
                if (truth != c.isVisible) disagreements.Add($"frame {frame}: {c.transform.parent!.parent!.name} {c.name} visible {c.isVisible}, true box says {truth}");
            }
            behindSeen |= coins[^1].isVisible;
        }

        Assert.Equal(coins.Count / 2, turning);
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        Assert.Equal(change != Change.Spins, behindSeen);
    }
}
