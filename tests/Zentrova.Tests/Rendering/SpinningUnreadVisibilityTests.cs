using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// A listened part spinning in place (a coin) has its moves drained without its matrix being built,
/// and nothing else in these frames reads where it is. Whatever moves it next, frames later, must
/// still reach culling: the listener hears it leave on the frame it left.
/// </summary>
public class SpinningUnreadVisibilityTests : RenderFixture
{
    public enum Move { SlidesBehind, StandGoesBehind, GrowsBehind, ReparentedBehind }

    [Theory]
    [InlineData(Move.SlidesBehind)]
    [InlineData(Move.StandGoesBehind)]
    [InlineData(Move.GrowsBehind)]
    [InlineData(Move.ReparentedBehind)]
    public void A_spinning_part_left_unread_is_followed_when_it_moves_away(Move move)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var visibility = EngineLoop.System<VisibilitySystem>();
        var stand = new GameObject("Stand").transform;
        stand.position = new Vector3(0f, 0f, 30f);
        var behind = new GameObject("Behind").transform;
        behind.position = new Vector3(0f, 0f, -40f);
        var coin = MakeCube(Vector3.zero);
        // Two metres in front of its pivot (its box at any turn still wholly in view, so nothing
        // measures it): grown fortyfold, it lies behind the camera.
        var mesh = coin.GetComponent<MeshFilter>()!.sharedMesh!;
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += new Vector3(0f, 0f, -2f);
        mesh.vertices = v;
        coin.transform.SetParent(stand, false);
        var probe = coin.gameObject.AddComponent<VisibilityProbe>();
        const int MOVED_AT = 40;
        int turning = 0, movedFrame = -1;
        var place = Vector3.zero;

        for (int frame = 0; frame < 60; frame++)
        {
            // A turn about the vertical keeps the offset part in front of the camera until it grows.
            coin.transform.localEulerAngles = new Vector3(0f, move == Move.GrowsBehind && frame >= MOVED_AT ? 0f : frame * 9f, 0f);
            // Far past the slack its turning box allows, so the box must be made again.
            if (frame == MOVED_AT && move == Move.SlidesBehind) place = new Vector3(0f, 0f, -70f);
            coin.transform.localPosition = place + new Vector3(0f, 0.1f * MathF.Sin(frame * 0.4f), 0f);
            if (frame == MOVED_AT)
            {
                movedFrame = Time.frameCount + 1;
                switch (move)
                {
                    case Move.StandGoesBehind: stand.position = new Vector3(0f, 0f, -40f); break;
                    case Move.GrowsBehind: coin.transform.localScale = Vector3.one * 40f; break;
                    case Move.ReparentedBehind: coin.transform.SetParent(behind, false); break;
                }
            }
            Frames(1);
            if (frame == MOVED_AT - 1) turning = visibility.TurningCount;
        }

        Assert.Equal(1, turning);
        Assert.Equal(new[] { "visible", "invisible" }, probe.Heard);
        Assert.Equal(movedFrame, probe.HeardAt[1]);
        Assert.False(coin.isVisible);
    }

    // Coins in rows on stands alike (made and moved the same way, so their changes count alike);
    // one stand goes behind the camera: only its coins leave, on that frame, whichever row culling
    // followed first.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Only_the_coins_of_the_stand_that_moved_leave(int moved)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var visibility = EngineLoop.System<VisibilitySystem>();
        var stands = new Transform[2];
        var probes = new List<VisibilityProbe>[2];
        var coins = new List<MeshRenderer>();
        for (int s = 0; s < 2; s++)
        {
            stands[s] = new GameObject($"Stand{s}").transform;
            stands[s].position = new Vector3(s * 6f - 3f, 0f, 30f);
            probes[s] = new List<VisibilityProbe>();
            for (int i = 0; i < 3; i++)
            {
                var coin = MakeCube(Vector3.zero);
                coin.transform.SetParent(stands[s], false);
                coin.transform.localPosition = new Vector3(0f, 0f, i * 1.5f);
                probes[s].Add(coin.gameObject.AddComponent<VisibilityProbe>());
                coins.Add(coin);
            }
        }
        const int MOVED_AT = 40;
        int turning = 0, movedFrame = -1;
        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var coin in coins) coin.transform.localEulerAngles = new Vector3(0f, frame * 9f, 0f);
            if (frame == MOVED_AT)
            {
                movedFrame = Time.frameCount + 1;
                stands[moved].position = new Vector3(0f, 0f, -40f);
            }
            Frames(1);
            if (frame == MOVED_AT - 1) turning = visibility.TurningCount;
        }

        Assert.Equal(6, turning);
        for (int s = 0; s < 2; s++)
            foreach (var probe in probes[s])
            {
                Assert.Equal(s == moved ? new[] { "visible", "invisible" } : new[] { "visible" }, probe.Heard);
                if (s == moved) Assert.Equal(movedFrame, probe.HeardAt[1]);
            }
    }
}
