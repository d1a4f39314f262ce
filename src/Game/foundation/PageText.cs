/// <summary>
/// The one way pages get their words: a key and its English text. Until the language tables
/// come, the English text is what shows.
/// </summary>
public static class PageText
{
    public static string Get(string key, string english) => english;
}
