namespace Zentrova.Content.Localisation;

/// <summary>
/// One text of the interface in the four languages. <see cref="key"/> is what the page authors;
/// <see cref="atlas"/> marks texts drawn in the bitmap atlas font, whose glyph set is smaller.
/// </summary>
public sealed record Translation(string key, string english, string french, string portuguese, string spanish, bool atlas = false)
{
    public string In(int language) => language switch
    {
        LanguageCode.FRENCH => french,
        LanguageCode.PORTUGUESE => portuguese,
        LanguageCode.SPANISH => spanish,
        _ => english,
    };
}
