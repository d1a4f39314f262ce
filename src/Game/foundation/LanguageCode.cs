using Zentrova.Engine;

/// <summary>The stored language codes of the four interface languages.</summary>
public static class LanguageCode
{
    public const int ENGLISH = 10;
    public const int FRENCH = 14;
    public const int PORTUGUESE = 28;
    public const int SPANISH = 34;

    /// <summary>French, Portuguese or Spanish as they are; English for any other device language.</summary>
    public static int FromSystemLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.French => FRENCH,
        SystemLanguage.Portuguese => PORTUGUESE,
        SystemLanguage.Spanish => SPANISH,
        _ => ENGLISH,
    };

    public static int FromDevice() => FromSystemLanguage(Device.systemLanguage);
}
