using Zentrova.Engine;

/// <summary>
/// A bitmap font: one sprite per supported character, all cut from the atlas of
/// <see cref="mainTexture"/>. The glyph table is built by <see cref="OnEnable"/>. There is no
/// comma: texts stop drawing at the first character without a glyph.
/// </summary>
public class AtlasFont : EngineObject
{
    public const int TABLE_SIZE = 256;

    public Sprite? mainTexture;
    public Sprite? CharacterColon, CharacterPoint, CharacterSlash, CharacterExclamation, CharacterHyphenMinus, CharacterDollaSign;
    public Sprite? LeftParenthesis, RightParenthesis, Apostrophe, Slash, CharacterAtSign;
    public Sprite? Character0, Character1, Character2, Character3, Character4, Character5, Character6, Character7, Character8, Character9;
    public Sprite? CharacterA, CharacterB, CharacterC, CharacterD, CharacterE, CharacterF, CharacterG, CharacterH, CharacterI, CharacterJ;
    public Sprite? CharacterK, CharacterL, CharacterM, CharacterN, CharacterO, CharacterP, CharacterQ, CharacterR, CharacterS, CharacterT;
    public Sprite? CharacterU, CharacterV, CharacterW, CharacterX, CharacterY, CharacterZ;
    public Sprite? CharacterÇ, CharacterÃ, CharacterÁ, CharacterÉ, CharacterÊ, CharacterÓ, CharacterÚ, CharacterÜ;
    public Sprite? CharacterÕ, CharacterÍ, CharacterÔ, CharacterÛ, CharacterÈ, CharacterÂ, CharacterÑ;
    public float spaceWidth = 10f;
    public float scaleX = 1f;
    public float scaleY = 1f;
    public FontData?[] characters = new FontData?[TABLE_SIZE];

    /// <summary>Builds the glyph table; later entries replace earlier ones (the slash is <see cref="Slash"/>).</summary>
    public void OnEnable()
    {
        characters = new FontData?[TABLE_SIZE];
        Put(CharacterColon, ':');
        Put(CharacterPoint, '.');
        Put(CharacterSlash, '/');
        Put(CharacterExclamation, '!');
        Put(CharacterHyphenMinus, '-');
        Put(CharacterDollaSign, '$');
        Put(LeftParenthesis, '(');
        Put(RightParenthesis, ')');
        Put(Apostrophe, '\'');
        Put(Slash, '/');
        Sprite?[] digits = { Character0, Character1, Character2, Character3, Character4, Character5, Character6, Character7, Character8, Character9 };
        for (int i = 0; i < digits.Length; i++) Put(digits[i], (char)('0' + i));
        Sprite?[] letters =
        {
            CharacterA, CharacterB, CharacterC, CharacterD, CharacterE, CharacterF, CharacterG, CharacterH, CharacterI, CharacterJ,
            CharacterK, CharacterL, CharacterM, CharacterN, CharacterO, CharacterP, CharacterQ, CharacterR, CharacterS, CharacterT,
            CharacterU, CharacterV, CharacterW, CharacterX, CharacterY, CharacterZ,
        };
        for (int i = 0; i < letters.Length; i++) Put(letters[i], (char)('A' + i), (char)('a' + i));
        Put(CharacterÇ, 'Ç', 'ç');
        Put(CharacterÃ, 'Ã', 'ã');
        Put(CharacterÁ, 'Á', 'á');
        Put(CharacterÉ, 'É', 'é');
        Put(CharacterÊ, 'Ê', 'ê');
        Put(CharacterÓ, 'Ó', 'ó');
        Put(CharacterÚ, 'Ú', 'ú');
        Put(CharacterÜ, 'Ü', 'ü');
        Put(CharacterÕ, 'Õ', 'õ');
        Put(CharacterÍ, 'Í', 'í');
        Put(CharacterÔ, 'Ô', 'ô');
        Put(CharacterÛ, 'Û', 'û');
        Put(CharacterÈ, 'È', 'è');
        Put(CharacterÂ, 'Â', 'â');
        Put(CharacterÑ, 'Ñ', 'ñ');
        characters[' '] = new FontData(spaceWidth, scaleX, 10f, scaleY);
        Put(CharacterAtSign, '@');
    }

    /// <summary>The table entry of a character, or none when the font has no glyph for it.</summary>
    public FontData? Entry(char c) => c < TABLE_SIZE ? characters[c] : null;

    private void Put(Sprite? sprite, params char[] codes)
    {
        foreach (var c in codes) characters[c] = new FontData(sprite, scaleX, scaleY);
    }
}
