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

    // Only drawing looks at a turning texture, so it is worked out when read: whenever it is looked
    // at, it must hold what a write at every frame's decor pass would have left there, across a
    // paused or slowed clock, a switch off and on, a change of speed or pivot, a write by someone
    // else and long stretches when nobody looks.
    [Theory]
    // what happens at frame 20 and is undone at frame 50, frames between looks
    [InlineData("none", 1)]
    [InlineData("none", 23)]
    [InlineData("pause", 7)]
    [InlineData("slow", 11)]
    [InlineData("component off", 5)]
    [InlineData("object off", 13)]
    [InlineData("updating off", 6)]
    [InlineData("speed", 9)]
    [InlineData("pivot", 4)]
    [InlineData("written", 3)]
    public void A_turning_texture_read_now_and_then_holds_what_every_frame_would_have_written(string change, int every)
    {
        var dial = Zentrova.Content.Meshes.MeshObject.Create("Dial", ItemModels.Coin(), new Material());
        var turn = dial.AddComponent<RotateUV>();
        turn.rotateSpeedAngle = 40f;
        turn.updateRotation = true;
        Frames(1);
        var material = dial.GetComponent<MeshRenderer>()!.sharedMaterial!;
        var expected = RotateUV.Matrix(Time.time * 40f, turn.pivot);
        Assert.Equal(expected, material.GetMatrix(Material.TEXTURE_ROTATION));
        for (int f = 2; f <= 90; f++)
        {
            if (f == 20 || f == 50)
            {
                bool on = f == 20;
                switch (change)
                {
                    case "pause": Time.timeScale = on ? 0f : 1f; break;
                    case "slow": Time.timeScale = on ? 0.3f : 1f; break;
                    case "component off": turn.enabled = !on; break;
                    case "object off": dial.SetActive(!on); break;
                    case "updating off": turn.updateRotation = !on; break;
                    case "speed": turn.rotateSpeedAngle = on ? -75f : 40f; break;
                    case "pivot": turn.pivot = on ? new Vector2(0.1f, 3f) : new Vector2(0.5f, 0.5f); break;
                    case "written":
                        if (!on) break;
                        expected = RotateUV.Matrix(123f, new Vector2(2f, 2f));
                        material.SetMatrix(Material.TEXTURE_ROTATION, expected);
                        break;
                }
                // Until the next pass the texture keeps what it had.
                Assert.Equal(expected, material.GetMatrix(Material.TEXTURE_ROTATION));
            }
            Frames(1);
            if (turn.isActiveAndEnabled && turn.updateRotation)
                expected = RotateUV.Matrix(Time.time * turn.rotateSpeedAngle, turn.pivot);
            if (f % every == 0)
                Assert.Equal(expected, material.GetMatrix(Material.TEXTURE_ROTATION));
        }
        Time.timeScale = 1f;
        // A copy of the material, and the material once the turn is gone, keep the turn as it stands.
        var copy = new Material(material);
        Assert.Equal(expected, copy.GetMatrix(Material.TEXTURE_ROTATION));
        // Gone at the end of the frame, after its last pass.
        EngineObject.Destroy(turn);
        Frames(1);
        expected = RotateUV.Matrix(Time.time * 40f, new Vector2(0.5f, 0.5f));
        Frames(2);
        Assert.NotEqual(expected, copy.GetMatrix(Material.TEXTURE_ROTATION));
        Assert.Equal(expected, material.GetMatrix(Material.TEXTURE_ROTATION));
    }

    // A tinted sign is written only after something could put it out of colour; at every frame it
    // must show what a write at every pass it is on for would: recoloured by someone else, given a
    // new colour, recoloured while switched off, its text replaced.
    [Theory]
    [InlineData("recoloured")]
    [InlineData("new colour")]
    [InlineData("component off")]
    [InlineData("object off")]
    [InlineData("replaced")]
    public void A_tinted_sign_is_in_its_colour_after_every_pass_it_is_on_for(string change)
    {
        var sign = new GameObject("Sign");
        var text = sign.AddComponent<TextMesh>();
        var tint = sign.AddComponent<TextMeshSetColor>();
        tint.color = Color.red;
        Color shown = Color.white;
        for (int f = 1; f <= 30; f++)
        {
            if (f == 10)
            {
                switch (change)
                {
                    case "recoloured": text.color = Color.blue; break;
                    case "new colour": tint.color = Color.green; break;
                    case "component off": tint.enabled = false; text.color = Color.blue; break;
                    case "object off": sign.SetActive(false); text.color = Color.blue; break;
                    case "replaced":
                        EngineObject.DestroyImmediate(text);
                        text = sign.AddComponent<TextMesh>();
                        break;
                }
                shown = text.color;
            }
            if (f == 20)
            {
                tint.enabled = true;
                sign.SetActive(true);
                text.color = Color.yellow;
                shown = text.color;
            }
            // Until the pass, the text shows what it was left with.
            Assert.Equal(shown, text.color);
            Frames(1);
            if (tint.isActiveAndEnabled) shown = tint.color;
            Assert.Equal(shown, text.color);
        }
    }
}
