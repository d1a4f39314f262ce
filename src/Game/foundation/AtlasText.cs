/*
 * Builds the mesh of a bitmap-font text. RefreshText marks the vertices dirty, and the rebuild
 * passes through UpdateGeometry to OnPopulateMesh, which looks each character up in the AtlasFont
 * and adds one quad per glyph. A cursor carries the pen position from quad to quad; the mode
 * decides where it starts and which way it moves. Without a font that has a main texture, no
 * rebuild is requested or run.
 */
using Zentrova.Engine;

/// <summary>
/// A text drawn from an <see cref="AtlasFont"/>, one quad per character, laid out leftwards from the
/// anchor (Left), rightwards (Right) or centred (Center). Consecutive glyphs overlap by
/// <see cref="offset"/>. Every writer of <see cref="text"/> calls <see cref="RefreshText"/>.
/// </summary>
public class AtlasText : MaskableGraphic
{
    public enum WriteMode
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }

    public static readonly Vector3 UP = new(0f, 1f, 0f);
    public static readonly Vector3 RIGHT = new(1f, 0f, 0f);
    public static readonly Vector3 LEFT = new(-1f, 0f, 0f);

    public AtlasFont? font;
    public string text = "";
    public float scale = 1f;
    public WriteMode mode = WriteMode.Left;
    public float offset = 5f;

    private bool HasAtlas => font is not null && font.mainTexture is not null;

    public override Texture2D? mainTexture => HasAtlas ? font!.mainTexture!.texture : base.mainTexture;

    public void RefreshText()
    {
        // Without an atlas the request is dropped, not queued, so a text set before its font needs
        // another call afterwards.
        if (HasAtlas) SetVerticesDirty();
    }

    protected override void UpdateGeometry()
    {
        if (HasAtlas) base.UpdateGeometry();
    }

    public static void ReversArray(char[] array) => Array.Reverse(array);

    /// <summary>Sum of the glyph widths of the characters that have a glyph.</summary>
    public float GetArrayWidth(char[] array)
    {
        float w = 0f;
        // The sum is unscaled and ignores the offset; the caller applies both.
        foreach (var c in array) w += font?.Entry(c)?.Width ?? 0f;
        return w;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Color32 colour = color;
        vh.Clear();
        if (!HasAtlas || string.IsNullOrEmpty(text)) return;
        var f = font!;
        var chars = text.ToCharArray();
        var first = f.Entry(chars[0]);
        if (first is null) return;
        float s = scale, o = offset;
        Vector3 cursor;
        switch (mode)
        {
            case WriteMode.Left:
                // Quads are placed from right to left, so the last character must come first;
                // chars is a copy, so text keeps its order.
                ReversArray(chars);
                cursor = new Vector3(0.5f * s * first.Width, -0.5f * s * first.Height, 0f);
                break;
            case WriteMode.Right:
                cursor = new Vector3(-0.5f * s * first.Width, -0.5f * s * first.Height, 0f);
                break;
            default:
                // The width needs every glyph: one missing glyph leaves the centred text empty.
                if (Array.Exists(chars, c => f.Entry(c) is null)) return;
                // Three glyphs 20 wide at scale 1 and offset 5 start the cursor at -30 + 7.5 =
                // -22.5; each glyph then advances it by 20 - 5 = 15.
                cursor = new Vector3(-0.5f * s * GetArrayWidth(chars) + chars.Length * o * 0.5f, -0.5f * s * first.Height, 0f);
                break;
        }
        foreach (var c in chars)
        {
            var entry = f.Entry(c);
            // Quads already added stay. As the font has no comma, "1,2" shows "1" in Right mode
            // but "2" in Left mode, where the array is reversed.
            if (entry is null) return;
            float w = s * entry.Width, h = s * entry.Height;
            Vector3 bl, tl, tr, br;
            if (mode == WriteMode.Left)
            {
                br = cursor - RIGHT * o;
                tr = br + UP * h;
                tl = tr + LEFT * w;
                bl = br + LEFT * w;
                cursor = bl;
            }
            else
            {
                bl = cursor - RIGHT * o;
                tl = bl + UP * h;
                tr = tl + RIGHT * w;
                br = bl + RIGHT * w;
                cursor = br;
            }
            // An entry without a sprite still gets a quad and moves the cursor, with every corner
            // at UV zero.
            var uv = entry.sprite?.outerUV ?? Vector4.zero;
            int k = vh.currentVertCount;
            vh.AddVert(bl, colour, new Vector2(uv.x, uv.y));
            vh.AddVert(tl, colour, new Vector2(uv.x, uv.w));
            vh.AddVert(tr, colour, new Vector2(uv.z, uv.w));
            vh.AddVert(br, colour, new Vector2(uv.z, uv.y));
            vh.AddTriangle(k, k + 1, k + 2);
            vh.AddTriangle(k + 2, k + 3, k);
        }
    }
}
