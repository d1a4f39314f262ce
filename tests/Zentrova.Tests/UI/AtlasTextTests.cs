/*
 * Checks how AtlasText turns a string into quads from an AtlasFont, and how AtlasTextControl
 * decides when to write a new string. MakeText builds a font from sprites of differing widths, so
 * a quad's width tells which glyph it shows, and Quads reads the x ranges back from the mesh. The
 * control tests add a typed control to the same object as the text and watch the text and its
 * rebuild count.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Interface;

public class AtlasTextTests : EngineFixture
{
    private sealed class IntControl : global::UI.AtlasTextControl<int> { }

    private static AtlasText MakeText(string text, AtlasText.WriteMode mode)
    {
        var tex = new Texture2D(64, 64);
        var font = new AtlasFont
        {
            mainTexture = Sprite.Create(tex, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f)),
            Character1 = Sprite.Create(tex, new Rect(0, 0, 20, 30), new Vector2(0.5f, 0.5f)),
            Character0 = Sprite.Create(tex, new Rect(20, 0, 22, 30), new Vector2(0.5f, 0.5f)),
            Slash = Sprite.Create(tex, new Rect(42, 0, 10, 30), new Vector2(0.5f, 0.5f)),
            CharacterSlash = Sprite.Create(tex, new Rect(52, 0, 12, 30), new Vector2(0.5f, 0.5f)),
            CharacterA = Sprite.Create(tex, new Rect(0, 30, 24, 30), new Vector2(0.5f, 0.5f)),
        };
        // The font is built with new, so OnEnable is called by hand. It has to run after the
        // sprites are assigned and before the text is laid out from them.
        font.OnEnable();
        var t = new GameObject("Text").AddComponent<AtlasText>();
        t.font = font;
        t.mode = mode;
        t.text = text;
        t.RefreshText();
        return t;
    }

    // x ranges of each quad in mesh order.
    private static List<(float, float)> Quads(AtlasText t)
    {
        var m = t.GetMesh();
        var result = new List<(float, float)>();
        // Four vertices make a quad: the first is bottom left, the second top left and the third
        // top right. The sprites are 30 high with a centred pivot, hence y from -15 to 15.
        for (int k = 0; k + 3 < m.currentVertCount; k += 4)
        {
            Assert.Equal(-15f, m.GetVertex(k).position.y, 3);
            Assert.Equal(15f, m.GetVertex(k + 1).position.y, 3);
            result.Add((m.GetVertex(k).position.x, m.GetVertex(k + 2).position.x));
        }
        return result;
    }

    /// <summary>
    /// The 1 is 20 wide and the 0 is 22. In Right and Center the second quad starts 5 before the
    /// first ends (0 against 5, -6 against -1); in Left a gap of 5 lies between them, from -22 to
    /// -17.
    /// </summary>
    [Theory]
    [InlineData(AtlasText.WriteMode.Right, -15f, 5f, 0f, 22f)]
    [InlineData(AtlasText.WriteMode.Left, -17f, 5f, -42f, -22f)]   // the zero is laid first
    [InlineData(AtlasText.WriteMode.Center, -21f, -1f, -6f, 16f)]
    public void Ten_is_laid_out_in_each_mode(AtlasText.WriteMode mode, float a0, float a1, float b0, float b1)
    {
        var q = Quads(MakeText("10", mode));
        Assert.Equal(2, q.Count);
        Assert.Equal(a0, q[0].Item1, 3);
        Assert.Equal(a1, q[0].Item2, 3);
        Assert.Equal(b0, q[1].Item1, 3);
        Assert.Equal(b1, q[1].Item2, 3);
    }

    [Theory]
    [InlineData(AtlasText.WriteMode.Right, 1)]
    [InlineData(AtlasText.WriteMode.Center, 0)]
    [InlineData(AtlasText.WriteMode.Left, 1)] // reversed to "0,1": the zero, then the comma stops
    public void A_comma_stops_the_drawing(AtlasText.WriteMode mode, int expectedQuads)
    {
        var t = MakeText("1,0", mode);
        Assert.Equal(expectedQuads, t.GetMesh().currentVertCount / 4);
    }

    [Fact]
    public void Small_and_capital_letters_share_a_glyph_and_the_slash_uses_Slash()
    {
        // Slash and CharacterSlash hold different sprites, so the comparison shows which one '/'
        // takes. The comma has no glyph, which goes with the drawing stopping there.
        var t = MakeText("a", AtlasText.WriteMode.Right);
        Assert.Equal(t.font!.characters['A']!.sprite, t.font.characters['a']!.sprite);
        Assert.Equal(t.font.Slash, t.font.characters['/']!.sprite);
        Assert.Null(t.font.characters[',']);
    }

    [Fact]
    public void Control_rewrites_only_on_change_and_flush_always_writes()
    {
        var t = MakeText("AUTHORED", AtlasText.WriteMode.Right);
        var control = t.gameObject.AddComponent<IntControl>();
        // Zero is the default of int, so it equals the value a new control starts with and the
        // authored text stays. Flush skips that comparison.
        control.SetText(0);
        Assert.Equal("AUTHORED", t.text);
        control.Flush(0);
        Assert.Equal("0", t.text);
        control.SetText(10);
        // GetMesh carries out the rebuild still due from the 10, so the count read next changes
        // only if the repeated SetText writes again.
        t.GetMesh();
        int rebuilds = t.rebuildCount;
        control.SetText(10);
        t.GetMesh();
        Assert.Equal(rebuilds, t.rebuildCount);
        Assert.Equal("10", t.text);
    }

    [Fact]
    public void Formats_ignore_the_machine_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting would give "2,5", and AtlasText stops drawing at a comma. The finally
        // block restores the culture even when an assertion throws, so later tests don't inherit
        // it.
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.234.567", GroupedNumber.Format(1234567UL));
            var t = MakeText("", AtlasText.WriteMode.Right);
            var control = t.gameObject.AddComponent<FloatControl>();
            control.SetText(2.5f);
            Assert.Equal("2.5", t.text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    private sealed class FloatControl : global::UI.AtlasTextControl<float> { }
}
