using Zentrova.Content.Items;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.World;

/// <summary>
/// Lamps, signs and turning textures are stepped by the world's decor table right after the
/// per-frame callbacks: from their start, only while switched on, never once destroyed.
/// </summary>
public class DecorStepTests : EngineFixture
{
    private static (BlinkingLight light, MeshRenderer renderer) Lamp(float period)
    {
        var go = Zentrova.Content.Meshes.MeshObject.Create("Lamp", ItemModels.Coin(), new Material());
        var light = go.AddComponent<BlinkingLight>();
        light.period = period;
        return (light, go.GetComponent<MeshRenderer>()!);
    }

    private static string Blinks(MeshRenderer renderer, int frames)
    {
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            seen.Append(renderer.enabled ? '+' : '-');
        }
        return seen.ToString();
    }

    // What a lamp's own clock gives, one frame's step at a time: lit for the first half of each period.
    private static string Expected(ref float clock, float period, int frames)
    {
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            clock = (clock + DT) % period;
            seen.Append(clock < period * 0.5f ? '+' : '-');
        }
        return seen.ToString();
    }

    [Theory]
    [InlineData("component off")]
    [InlineData("object off")]
    [InlineData("destroyed")]
    public void A_lamp_blinks_while_on_holds_while_off_and_a_destroyed_one_leaves_the_table(string how)
    {
        const float period = 0.17f;
        var (light, renderer) = Lamp(period);
        int before = DecorMotion.Current.StepCount;
        float clock = 0f;
        string blinks = Blinks(renderer, 40);
        Assert.Equal(Expected(ref clock, period, 40), blinks);
        Assert.Contains('+', blinks);
        Assert.Contains('-', blinks);
        Assert.Equal(before + 1, DecorMotion.Current.StepCount);
        bool on = renderer.enabled;
        switch (how)
        {
            case "component off": light.enabled = false; break;
            case "object off": light.gameObject.SetActive(false); break;
            default:
                // Gone at the end of the frame, after its last step.
                EngineObject.Destroy(light);
                Frames(1);
                on = renderer.enabled;
                break;
        }
        Frames(12);
        Assert.Equal(on, renderer.enabled);
        if (how == "destroyed")
        {
            Assert.Equal(before, DecorMotion.Current.StepCount);
            return;
        }
        light.enabled = true;
        light.gameObject.SetActive(true);
        // It goes on from where its clock stood.
        Assert.Equal(Expected(ref clock, period, 30), Blinks(renderer, 30));
    }

    [Fact]
    public void Decor_steps_cost_no_per_frame_callback()
    {
        var (light, _) = Lamp(0.5f);
        var sign = new GameObject("Sign");
        sign.AddComponent<TextMesh>().text = "OPEN";
        sign.AddComponent<TextMeshSetColor>().color = Color.red;
        var dial = Zentrova.Content.Meshes.MeshObject.Create("Dial", ItemModels.Coin(), new Material());
        dial.AddComponent<RotateUV>().updateRotation = true;
        var spin = new GameObject("Spinners").AddComponent<MultiAnimatedObject>();
        Frames(2);
        var (listed, _) = Zentrova.Engine.World.Current.CallbackCounts();
        Assert.Equal(0, listed);
        Assert.Equal(4, DecorMotion.Current.StepCount);
        Assert.Equal(Color.red, sign.GetComponent<TextMesh>()!.color);
        Assert.True(light && spin);
    }
}
