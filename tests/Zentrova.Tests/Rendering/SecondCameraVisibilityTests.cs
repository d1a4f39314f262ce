using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Headless with one camera, a square of the ground wholly in view answers for its members without
/// listing them; a second camera coming or going changes how the next cull keeps its answers, and a
/// listener on a cube in that square must still hear each change on the frame it happens.
/// </summary>
public class SecondCameraVisibilityTests : RenderFixture
{
    public enum Step { SecondCameraOnFirstTurnsAway, SecondCameraOffFirstTurnsAway, SecondCameraOnBothAway, SecondCameraOffThenBack }

    [Theory]
    [InlineData(Step.SecondCameraOnFirstTurnsAway, new[] { "visible" })]
    [InlineData(Step.SecondCameraOffFirstTurnsAway, new[] { "visible", "invisible" })]
    [InlineData(Step.SecondCameraOnBothAway, new[] { "visible", "invisible" })]
    [InlineData(Step.SecondCameraOffThenBack, new[] { "visible", "invisible", "visible" })]
    public void A_listener_in_a_square_in_view_hears_each_change_as_cameras_come_and_go(Step step, string[] heard)
    {
        var first = MakeCamera(Vector3.zero, Quaternion.identity);
        // The second looks the same way from a little aside, so it sees the cubes too.
        var second = MakeCamera(new Vector3(1f, 0f, 0f), Quaternion.identity, tag: "Untagged");
        second.enabled = step is Step.SecondCameraOffFirstTurnsAway or Step.SecondCameraOffThenBack;
        var cubes = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++) cubes.Add(MakeCube(new Vector3(i * 0.5f, 0f, 10f)));
        var probe = cubes[2].gameObject.AddComponent<VisibilityProbe>();
        var changer = new GameObject("Changer").AddComponent<VisibilityAsker>();
        Frames(3);
        int changedAt = -1;

        changer.first = () =>
        {
            switch (step)
            {
                // The second camera still sees it: it stays visible though the first turned away.
                case Step.SecondCameraOnFirstTurnsAway:
                    second.enabled = true;
                    first.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    break;
                case Step.SecondCameraOffFirstTurnsAway:
                    second.enabled = false;
                    first.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    break;
                case Step.SecondCameraOnBothAway:
                    second.enabled = true;
                    first.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    second.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    break;
                case Step.SecondCameraOffThenBack:
                    first.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    second.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    break;
            }
        };
        Frames(1);
        changedAt = Time.frameCount;
        if (step == Step.SecondCameraOffThenBack)
        {
            Frames(1);
            changer.first = () =>
            {
                second.enabled = false;
                first.transform.rotation = Quaternion.identity;
            };
            Frames(1);
        }
        Frames(2);

        Assert.Equal(heard, probe.Heard);
        if (heard.Length > 1) Assert.Equal(changedAt, probe.HeardAt[1]);
        Assert.Equal(heard[^1] == "visible", cubes[2].isVisible);
    }
}
