using Zentrova.Engine;
using Zentrova.Tests.Rendering;

namespace Zentrova.Tests.World;

/// <summary>
/// A spinning sign turns by its speed times the frame's time each frame it is seen. The turn of a
/// frame is kept while the step stays the same, so a new speed or a changed clock must turn it by
/// the new step from that very frame, as working the turn out every frame does.
/// </summary>
public class SpinningSignTests : RenderFixture
{
    [Theory]
    // what changes at frame 10 (and is undone at frame 25)
    [InlineData("nothing")]
    [InlineData("speed")]
    [InlineData("axis")]
    [InlineData("slowed clock")]
    [InlineData("paused clock")]
    public void A_seen_sign_turns_by_each_frames_step(string change)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var mast = new GameObject("Mast");
        var sign = MakeCube(new Vector3(0f, 0f, 12f)).transform;
        sign.SetParent(mast.transform, true);
        MultiAnimatedObject spin;
        using (BuildScope.Begin())
        {
            spin = mast.AddComponent<MultiAnimatedObject>();
            spin.gameObject = new[] { sign.gameObject };
            spin.rotationSpeed = new Vector3(0f, 60f, 0f);
        }
        Frames(3);
        Assert.True(sign.GetComponent<MeshRenderer>()!.isVisible);
        var expected = sign.localRotation;
        for (int f = 1; f <= 40; f++)
        {
            if (f == 10 || f == 25)
            {
                bool on = f == 10;
                switch (change)
                {
                    case "speed": spin.rotationSpeed = new Vector3(0f, on ? 95f : 60f, 0f); break;
                    case "axis": spin.rotationSpeed = on ? new Vector3(20f, 60f, -35f) : new Vector3(0f, 60f, 0f); break;
                    case "slowed clock": Time.timeScale = on ? 0.4f : 1f; break;
                    case "paused clock": Time.timeScale = on ? 0f : 1f; break;
                }
            }
            Frames(1);
            var step = spin.rotationSpeed * Time.deltaTime;
            expected = (expected * Quaternion.Euler(step.x, step.y, step.z)).normalized;
            var got = sign.localRotation;
            Assert.Equal((expected.x, expected.y, expected.z, expected.w), (got.x, got.y, got.z, got.w));
        }
    }
}
