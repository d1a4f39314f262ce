/*
 * Checks the stock widgets: FButton's delayed press, the values and notifications of Slider and
 * Toggle, the limits of an image's fill, and MoneyTextUpdate after a frame of no length. Most
 * tests place a widget with Box, act on it through Click or its properties and then run frames.
 * Frames are a sixtieth of a second, which the timing tests count on, while RunFrames and Step set
 * the frame length themselves.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Interface;

public class WidgetTests : UIFixture
{
    /// <summary>
    /// Takes two frames, one for the press and one for the release that makes the click. Tests that
    /// count time must allow for both.
    /// </summary>
    private static void Click(float x, float y)
    {
        Touch(0, x, y);
        Frames(1);
        Lift(0);
        Frames(1);
    }

    [Fact]
    public void FButton_presses_once_on_the_first_frame_after_0_15_s()
    {
        var button = Box("Button", new Vector2(300, 300), new Vector2(100, 50)).AddComponent<CountingButton>();
        Click(300, 300);
        float clickedAt = Time.time;
        Frames(8); // 0.133 s
        Assert.Equal(0, button.presses);
        Frames(2);
        Assert.Equal(1, button.presses);
        // Nine frames come to 0.15 s and ten to 0.167 s. The upper bound of 0.175 s allows either,
        // since rounding can push the press to the tenth frame.
        Assert.InRange(button.pressedAt - clickedAt, 0.15f, 0.15f + 1.5f / 60f);
        Frames(30);
        Assert.Equal(1, button.presses);
        Assert.Equal(Vector3.one, button.transform.localScale);
    }

    /// <summary>
    /// The second Click adds its own two frames: 6 + 2 = 8 frames put it at about 0.133 s after the
    /// first, and 9 + 2 = 11 at about 0.183 s.
    /// </summary>
    [Theory]
    [InlineData(6)]   // inside the first 0.15 s: restarts, one press after the second click
    [InlineData(9)]   // between the press (about 0.15 s) and the end of the run (0.2 s): restarts without a second press
    public void A_second_click_during_the_animation_gives_one_press(int framesBetween)
    {
        var button = Box("Button", new Vector2(300, 300), new Vector2(100, 50)).AddComponent<CountingButton>();
        Click(300, 300);
        Frames(framesBetween);
        Click(300, 300);
        Frames(40);
        Assert.Equal(1, button.presses);
    }

    [Fact]
    public void FButton_press_needs_two_steps_even_with_long_frames()
    {
        var button = Box("Button", new Vector2(300, 300), new Vector2(100, 50)).AddComponent<CountingButton>();
        Touch(0, 300, 300);
        // Half a second is longer than the whole run of 0.2 s, yet a frame advances the animation
        // by one keyframe at most. The press therefore comes a frame after the one with the click.
        EngineLoop.RunFrames(1, 0.5f);
        Lift(0);
        EngineLoop.RunFrames(1, 0.5f); // click, then the first step: keyframe 2 only
        Assert.Equal(0, button.presses);
        EngineLoop.RunFrames(1, 0.5f);
        Assert.Equal(1, button.presses);
    }

    [Fact]
    public void Non_interactable_FButton_neither_animates_nor_presses()
    {
        var button = Box("Button", new Vector2(300, 300), new Vector2(100, 50)).AddComponent<CountingButton>();
        button.interactable = false;
        Click(300, 300);
        Frames(30);
        Assert.Equal(0, button.presses);
    }

    [Fact]
    public void Slider_set_without_notify_moves_the_value_silently_and_clamps()
    {
        var slider = Box("Slider", new Vector2(300, 300), new Vector2(200, 20)).AddComponent<Slider>();
        slider.minValue = 1f;
        slider.maxValue = 6f;
        slider.wholeNumbers = true;
        var heard = new List<float>();
        // The listener is added after the range is set, so it hears only later changes. Setting 99
        // is clamped to 6 and reported as 6.
        slider.onValueChanged.AddListener(heard.Add);
        slider.SetValueWithoutNotify(3.4f);
        Assert.Equal(3f, slider.value);
        Assert.Empty(heard);
        slider.value = 99f;
        Assert.Equal(new[] { 6f }, heard);
        Click(200 + 200 * 0.25f, 300); // a quarter along: 1 + 5 x 0.25 = 2.25, rounded
        Assert.Equal(2f, slider.value);
    }

    [Fact]
    public void Toggle_set_without_notify_and_click()
    {
        var toggle = Box("Toggle", new Vector2(300, 300), new Vector2(40, 40)).AddComponent<Toggle>();
        int heard = 0;
        toggle.onValueChanged.AddListener(_ => heard++);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.isOn);
        Assert.Equal(0, heard);
        Click(300, 300);
        Assert.False(toggle.isOn);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Image_fill_is_clamped()
    {
        var image = Box("Bar", new Vector2(300, 300), new Vector2(100, 10)).GetComponent<Image>()!;
        image.fillAmount = 3f;
        Assert.Equal(1f, image.fillAmount);
        // NaN fails every comparison, so a clamp made only of less-than and greater-than checks
        // would let it through. It has to come out as 0, the empty bar.
        image.fillAmount = float.NaN;
        Assert.Equal(0f, image.fillAmount);
    }

    [Fact]
    public void MoneyTextUpdate_survives_a_zero_frame_time()
    {
        var text = Box("Money", new Vector2(300, 300), new Vector2(100, 30));
        // Box adds an Image; it is removed at once so that the Text is the object's only graphic.
        EngineObject.DestroyImmediate(text.GetComponent<Image>()!);
        text.AddComponent<Text>();
        var money = text.AddComponent<MoneyTextUpdate>();
        Frames(1);
        // A frame of zero length turns a division by the frame time into infinity or NaN. An
        // amount set afterwards must still show in full after one normal frame.
        EngineLoop.Step(0f);
        money.SetMoney(500);
        Frames(1);
        Assert.Equal("500", text.GetComponent<Text>()!.text);
    }
}
