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
}
