using System.Reflection;
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// The bitmap fonts, drawn at start-up from the pixel letters: the <see cref="AtlasFont"/> of the
/// numbers and labels, and a toolkit <see cref="Font"/> over the same atlas for plain texts.
/// </summary>
public static class ArcadeFonts
{
    /// <summary>The glyph set of the atlas font: no comma, no small letters (they share the capitals).</summary>
    public const string GLYPHS = ":./!-$()'@0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZÇÃÁÉÊÓÚÜÕÍÔÛÈÂÑ";

    /// <summary>What the interface font draws besides: the rest of the four languages' letters and marks.</summary>
    public const string INTERFACE_GLYPHS = "?,¿¡ºª+%&\"ÀÙÌÒÎÏËÖ";

    /// <summary>Space width in glyph pixels, wide enough to read against the 5-unit overlap.</summary>
    public const float SPACE_WIDTH = 22f;

    private static AtlasFont? s_atlasFont;
    private static Font? s_font;
    private static Dictionary<string, Sprite>? s_sprites;

    public static AtlasFont Atlas => s_atlasFont ??= BuildAtlasFont();

    public static Font Plain => s_font ??= BuildFont();

    private static Dictionary<string, Sprite> Sprites()
    {
        if (s_sprites is not null) return s_sprites;
        var builder = new SpriteAtlasBuilder(padding: 2, maxWidth: 512);
        foreach (var c in GLYPHS + INTERFACE_GLYPHS)
        {
            var rows = PixelGlyphs.Rows(c);
            if (rows is null) { Log.Error($"ArcadeFonts: no pixel letter for '{c}'"); continue; }
            var (w, h, pixels) = GlyphRasterizer.Render(rows);
            builder.Add(c.ToString(), w, h, pixels);
        }
        s_sprites = builder.Build("ArcadeFontAtlas");
        return s_sprites;
    }

    private static AtlasFont BuildAtlasFont()
    {
        var sprites = Sprites();
        var texture = sprites.Values.First().texture;
        var font = new AtlasFont
        {
            name = "ArcadeAtlasFont",
            mainTexture = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), default, "ArcadeFontAtlas"),
            spaceWidth = SPACE_WIDTH,
        };
        foreach (var c in GLYPHS)
            foreach (var field in FieldsFor(c))
                typeof(AtlasFont).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.SetValue(font, sprites[c.ToString()]);
        font.OnEnable();
        return font;
    }

    private static IEnumerable<string> FieldsFor(char c) => c switch
    {
        ':' => new[] { "CharacterColon" },
        '.' => new[] { "CharacterPoint" },
        '/' => new[] { "CharacterSlash", "Slash" },
        '!' => new[] { "CharacterExclamation" },
        '-' => new[] { "CharacterHyphenMinus" },
        '$' => new[] { "CharacterDollaSign" },
        '(' => new[] { "LeftParenthesis" },
        ')' => new[] { "RightParenthesis" },
        '\'' => new[] { "Apostrophe" },
        '@' => new[] { "CharacterAtSign" },
        _ => new[] { "Character" + c },
    };

    private static Font BuildFont()
    {
        var sprites = Sprites();
        var texture = sprites.Values.First().texture;
        float line = sprites["A"].rect.height;
        var font = new Font("ArcadeFont", texture, line) { spaceAdvance = SPACE_WIDTH - 6f };
        foreach (var (key, sprite) in sprites)
        {
            var glyph = new FontGlyph(sprite.rect, sprite.rect.width - 6f);
            font.AddGlyph(key[0], glyph);
            char lower = char.ToLowerInvariant(key[0]);
            if (lower != key[0]) font.AddGlyph(lower, glyph);
        }
        return font;
    }
}
