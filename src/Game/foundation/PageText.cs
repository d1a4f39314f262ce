/// <summary>
/// The one way pages written in code get their words: a key and its English text. The language
/// tables answer the key, or else the English words as their own key; with neither, the English
/// text shows.
/// </summary>
public static class PageText
{
    public static string Get(string key, string english)
    {
        var languages = LanguageManager.instace;
        if (languages == null)
            return english;
        string text = languages.GetText(key);
        if (text != key)
            return text;
        return languages.GetText(english);
    }
}
