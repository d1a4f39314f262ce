/*
 * Checks the money and combo counters by adding values to a header built on a bare object,
 * stepping frames and reading the text, colour and height of the meshes. Header also puts the game
 * in the playing state, because the counters' clocks stand still otherwise. Each counter keeps its
 * own running total, which is cleared when its float ends.
 */
using Zentrova.Content.Bikes;
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Overtakes;

/// <summary>The floating coin and combo counters over the bike.</summary>
public class HeaderTextTests : GameStateFixture
{
    private static PlayerHeaderText Header()
    {
        var bike = new GameObject("bike");
        PlayerHeaderText header;
        // The header is added inside a build scope, which closes before the game state changes and
        // before a frame runs.
        using (BuildScope.Begin())
            header = BikeHeader.Add(bike);
        Game.Status = GameStatus.Playing;
        return header;
    }

    [Fact]
    public void A_coin_inside_the_float_adds_to_its_total_and_the_next_streak_starts_from_its_own_value()
    {
        var header = Header();
        float rest = header.meshText!.transform.localPosition.y;
        float shadowRest = header.meshTextOverline!.transform.localPosition.y;
        Assert.Equal(0f, header.meshText.color.a, 3);

        header.Add(10, HeaderTextType.Money);
        Frames(54); // 0.9 s
        header.Add(20, HeaderTextType.Money);
        Assert.Equal("30", header.meshText.text);
        Assert.Equal("30", header.meshTextOverline.text);
        Assert.True(header.meshText.transform.localPosition.y > rest, "the counter should be floating up");
        // The shadow rises with its text.
        Assert.Equal(header.meshText.transform.localPosition.y - rest, header.meshTextOverline.transform.localPosition.y - shadowRest, 3);

        // The second coin does not restart the clock: 54 + 12 frames are 1.1 s after the first Add
        // but only 0.2 s after the second, and the counter is already gone.
        Frames(12); // past its second: gone, total cleared
        Assert.False(header.IsShowing(HeaderTextType.Money));
        Assert.Equal(0f, header.meshText.color.a, 3);

        header.Add(5, HeaderTextType.Money);
        Assert.Equal("5", header.meshText.text);
    }

    [Fact]
    public void Combos_show_with_a_plus_and_counters_hold_still_outside_a_race()
    {
        var header = Header();
        header.Add(1, HeaderTextType.Combo);
        header.Add(2, HeaderTextType.Combo);
        Assert.Equal("+3", header.comboText!.text);
        Assert.Equal(0, header.Total(HeaderTextType.Money));

        Game.Status = GameStatus.Paused;
        // Two seconds, twice the float's length, so a counter that was still running would have
        // vanished.
        Frames(120);
        Assert.True(header.IsShowing(HeaderTextType.Combo));
    }

    // Totals inside and past the texts kept for small numbers, below zero, and the same number shown
    // by both counters in turn: each must read as freshly written.
    [Theory]
    [InlineData(new[] { 7 }, "7", "+7")]
    [InlineData(new[] { 998, 1 }, "999", "+999")]
    [InlineData(new[] { 998, 1, 1 }, "1000", "+1000")]
    [InlineData(new[] { 4, -9 }, "-5", "+-5")]
    [InlineData(new[] { 0 }, "0", "+0")]
    public void Both_counters_show_their_running_total_in_their_own_form(int[] adds, string money, string combo)
    {
        // The second round builds a new header and asks for the same totals again, so a text kept
        // from the first round must still read correctly. The plus is put before whatever the
        // total is: 4 - 9 gives "-5" for money and "+-5" for combo.
        for (int round = 0; round < 2; round++)
        {
            var header = Header();
            foreach (int add in adds)
            {
                header.Add(add, HeaderTextType.Money);
                header.Add(add, HeaderTextType.Combo);
            }
            Assert.Equal(money, header.meshText!.text);
            Assert.Equal(money, header.meshTextOverline!.text);
            Assert.Equal(combo, header.comboText!.text);
            Assert.Equal(combo, header.comboTextOutline!.text);
        }
    }
}
