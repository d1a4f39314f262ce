/*
 * Drives FocusNavigator with named button presses over a small page of four buttons and checks
 * which one holds the focus. The constructor builds the page under a FocusGroup and runs a frame
 * so that a starting focus is chosen; xUnit makes a new instance for each test case, so no focus
 * or clicks carry over. Clicks are recorded by button name, which lets a test see both which
 * button was used and how often.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Interface;

/// <summary>Keyboard and gamepad focus over a page's selectables: where it starts, how it moves, what submit does.</summary>
public class FocusNavigationTests : UIFixture
{
    private readonly FocusGroup m_group;
    private readonly Dictionary<string, Button> m_buttons = new();
    private readonly List<string> m_clicks = new();

    // A column of three on the left, one beside the middle one.
    public FocusNavigationTests()
    {
        m_group = m_canvas.gameObject.AddComponent<FocusGroup>();
        foreach (var (name, x, y) in new[] { ("Top", 300f, 500f), ("Middle", 300f, 360f), ("Bottom", 300f, 220f), ("Side", 700f, 350f) })
        {
            var button = Box(name, new Vector2(x, y), new Vector2(200f, 60f)).AddComponent<Button>();
            button.onClick.AddListener(() => m_clicks.Add(name));
            m_buttons[name] = button;
        }
        Frames(1);
    }

    /// <summary>
    /// Single throws when no button or more than one is focused, so a call also checks that exactly
    /// one of the page's buttons has the focus.
    /// </summary>
    private string Focused() => m_buttons.Single(b => b.Value.isFocused).Key;

    [Fact]
    public void The_focus_starts_top_left_and_shows_as_a_highlight()
    {
        Assert.Equal("Top", Focused());
        Assert.Same(m_buttons["Top"], FocusNavigator.current.focused);
        Assert.True(m_buttons["Top"].IsHighlighted());
        Assert.False(m_buttons["Middle"].IsHighlighted());
    }

    /// <summary>
    /// Three presses down stop at Bottom, so the focus does not wrap round. In the last row the
    /// path is Middle, Bottom, Side, then left to Middle, which lies only 10 away in height from
    /// Side.
    /// </summary>
    [Theory]
    [InlineData(new[] { FocusNavigator.DOWN_BUTTON }, "Middle")]
    [InlineData(new[] { FocusNavigator.DOWN_BUTTON, FocusNavigator.DOWN_BUTTON, FocusNavigator.DOWN_BUTTON }, "Bottom")]
    [InlineData(new[] { FocusNavigator.UP_BUTTON }, "Top")]
    [InlineData(new[] { FocusNavigator.RIGHT_BUTTON }, "Side")]
    [InlineData(new[] { FocusNavigator.DOWN_BUTTON, FocusNavigator.DOWN_BUTTON, FocusNavigator.RIGHT_BUTTON, FocusNavigator.LEFT_BUTTON }, "Middle")]
    public void The_direction_buttons_move_to_the_nearest_selectable_that_way(string[] presses, string focused)
    {
        foreach (var p in presses) Press(p);
        Assert.Equal(focused, Focused());
    }

    [Fact]
    public void Submit_clicks_the_focused_selectable_once()
    {
        Press(FocusNavigator.DOWN_BUTTON);
        Press(FocusNavigator.SUBMIT_BUTTON);
        Assert.Equal(new[] { "Middle" }, m_clicks);
    }

    [Fact]
    public void A_selectable_that_cannot_be_used_is_passed_over_and_loses_the_focus()
    {
        m_buttons["Middle"].interactable = false;
        Press(FocusNavigator.DOWN_BUTTON);
        Assert.Equal("Bottom", Focused());

        // With Bottom gone and Middle still unusable, Top and Side remain, and the focus goes to
        // Top.
        m_buttons["Bottom"].gameObject.SetActive(false);
        Frames(1);
        Assert.Equal("Top", Focused());
    }

    [Fact]
    public void The_page_on_top_has_the_focus_and_gives_it_back_when_it_closes()
    {
        Press(FocusNavigator.DOWN_BUTTON);
        var over = new GameObject("Over").AddComponent<Canvas>();
        over.sortingOrder = 5;
        over.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var group = over.gameObject.AddComponent<FocusGroup>();
        // The parent is passed because Box otherwise takes whichever canvas FindObjectOfType
        // returns, and there are two by now.
        var ok = Box("Ok", new Vector2(640f, 100f), new Vector2(200f, 60f), over.transform).AddComponent<Button>();
        group.firstSelected = ok;
        Frames(1);

        Assert.True(ok.isFocused);
        Assert.DoesNotContain(m_buttons.Values, b => b.isFocused);
        Press(FocusNavigator.UP_BUTTON); // nothing above on the top page
        Assert.True(ok.isFocused);

        EngineObject.Destroy(over.gameObject);
        Frames(2);
        // The focus was on Middle before the other page opened. It comes back at the page's
        // starting place, Top, and not where it was left.
        Assert.Equal("Top", Focused());
    }

    [Fact]
    public void Without_a_focus_group_nothing_takes_the_keys()
    {
        // Disabling the group takes the focus away from a button that already had it, so the
        // submit that follows has nothing to click.
        m_group.enabled = false;
        Frames(1);
        Press(FocusNavigator.SUBMIT_BUTTON);

        Assert.Null(FocusNavigator.current.focused);
        Assert.Empty(m_clicks);
    }
}
