using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.World;

/// <summary>
/// Spinners are moved by the world's decor motion only while they run: seen by a camera, or set to
/// run unseen. Switched off they stand still and come back where they left off; destroyed they leave the list.
/// </summary>
public class DecorMotionTests : EngineFixture
{
    private static Camera CameraLookingAlongZ()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        go.transform.position = new Vector3(0f, 1f, -10f);
        return go.AddComponent<Camera>();
    }

    private static AnimatedObject Spinner(Vector3 at, bool unseenToo = false, Quaternion? turned = null)
    {
        var go = Zentrova.Content.Meshes.MeshObject.Create("Spinner", Zentrova.Content.Items.ItemModels.Coin(), new Material());
        go.transform.position = at;
        if (turned.HasValue) go.transform.localRotation = turned.Value;
        using (BuildScope.Begin())
        {
            var spin = go.AddComponent<AnimatedObject>();
            spin.disableCallbacks = unseenToo;
            spin.rotationSpeed = new Vector3(0f, 90f, 0f);
            return spin;
        }
    }

    private static bool Turns(AnimatedObject spinner)
    {
        var before = spinner.transform.localRotation;
        Frames(5);
        return Quaternion.Angle(before, spinner.transform.localRotation) > 1f;
    }

    [Theory]
    [InlineData(0f, false, true)]      // in view
    [InlineData(-100f, false, false)]  // behind the camera
    [InlineData(-100f, true, true)]    // behind, but set to run unseen
    public void A_spinner_runs_while_seen_or_set_to_run_unseen(float z, bool unseenToo, bool turns)
    {
        var camera = CameraLookingAlongZ();
        var spinner = Spinner(new Vector3(0f, 1f, z), unseenToo);
        Frames(2);
        Assert.Equal(turns, Turns(spinner));
        Assert.Equal(turns ? 1 : 0, DecorMotion.Current.SpinnerCount);
        // The camera turned round: what it saw is behind it now, what was behind it is seen.
        camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        Frames(2);
        bool turnsNow = unseenToo || z < 0f;
        Assert.Equal(turnsNow, Turns(spinner));
        Assert.Equal(turnsNow ? 1 : 0, DecorMotion.Current.SpinnerCount);
    }

    [Theory]
    [InlineData("component off")]
    [InlineData("object off")]
    [InlineData("paused")]
    [InlineData("destroyed")]
    public void A_running_spinner_switched_off_stands_still_and_one_destroyed_leaves_the_list(string how)
    {
        CameraLookingAlongZ();
        var spinner = Spinner(new Vector3(0f, 1f, 0f), unseenToo: true);
        Frames(2);
        Assert.True(Turns(spinner));
        switch (how)
        {
            case "component off": spinner.enabled = false; break;
            case "object off": spinner.gameObject.SetActive(false); break;
            case "paused": spinner.updateEnable = false; break;
            case "destroyed": EngineObject.Destroy(spinner.gameObject); break;
        }
        Frames(1);
        if (how == "destroyed")
        {
            Frames(2);
            Assert.Equal(0, DecorMotion.Current.SpinnerCount);
        }
        else
        {
            Assert.False(Turns(spinner));
            spinner.enabled = true;
            spinner.gameObject.SetActive(true);
            spinner.updateEnable = true;
            Assert.True(Turns(spinner));
        }
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_copy_of_a_running_spinner_turns_on_its_own()
    {
        CameraLookingAlongZ();
        var spinner = Spinner(new Vector3(0f, 1f, 0f), unseenToo: true);
        Frames(2);
        var copy = EngineObject.Instantiate(spinner.gameObject).GetComponent<AnimatedObject>()!;
        Frames(1);
        Assert.Equal(2, DecorMotion.Current.SpinnerCount);
        EngineObject.Destroy(spinner.gameObject);
        Frames(1);
        Assert.True(Turns(copy));
        Assert.Equal(1, DecorMotion.Current.SpinnerCount);
    }

    // Bobbing and turning, alone or together, each frame places the spinner by its own clock:
    // the bob's waves about where it rested, the turn added up from where it started.
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void A_spinner_bobs_and_turns_by_its_own_clock(bool bobs, bool turns, bool aboutUpOnly)
    {
        CameraLookingAlongZ();
        var spinner = Spinner(new Vector3(0f, 1f, 0f), unseenToo: true, Quaternion.Euler(30f, 0f, -15f));
        spinner.translationSpeed = bobs ? new Vector3(2f, 3f, 0f) : Vector3.zero;
        spinner.translationAmount = new Vector3(0.5f, 0.25f, 4f);
        spinner.rotationSpeed = turns ? (aboutUpOnly ? new Vector3(0f, 90f, 0f) : new Vector3(10f, 90f, -20f)) : Vector3.zero;
        var rest = spinner.transform.localPosition;
        var startTurn = spinner.transform.localEulerAngles;
        var startRotation = spinner.transform.localRotation;
        // It starts, and takes its first step, in the first frame.
        Frames(1);
        float time = Time.deltaTime;
        var angles = startTurn + spinner.rotationSpeed * Time.deltaTime;
        for (int frame = 0; frame < 30; frame++)
        {
            Frames(1);
            time += Time.deltaTime;
            angles += spinner.rotationSpeed * Time.deltaTime;
            var expected = bobs
                ? rest + Vector3.Scale(new Vector3(MathF.Sin(2f * time), MathF.Sin(3f * time), 0f), spinner.translationAmount)
                : rest;
            Assert.True(Vector3.Distance(expected, spinner.transform.localPosition) < 1e-3f, $"frame {frame}: at {spinner.transform.localPosition}, not {expected}");
            var rotation = turns ? Quaternion.Euler(angles) : startRotation;
            Assert.True(Quaternion.Angle(rotation, spinner.transform.localRotation) < 0.05f, $"frame {frame}: turned to {spinner.transform.localEulerAngles}, not {angles}");
            // To the bit: the turn is Euler's of the angles it has added up.
            var exact = rotation.normalized;
            var actual = spinner.transform.localRotation;
            Assert.Equal((exact.x, exact.y, exact.z, exact.w), (actual.x, actual.y, actual.z, actual.w));
        }
    }
}
