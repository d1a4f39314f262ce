/*
 * Finds the interface language by reducing a locale string to its language code and looking that
 * up in a table. FromEnvironment picks the first variable that holds a value and hands it to
 * Parse, which can also be called directly with a culture name. Both go through FirstEntry, so
 * lists and blanks are treated alike. Missing settings give English, while a code that is not in
 * the table gives Unknown.
 */
namespace Zentrova.Engine;

/// <summary>Turns POSIX locale settings ("fr_FR.UTF-8", "pt-BR", "C") into a <see cref="SystemLanguage"/>.</summary>
internal static class LocaleLanguage
{
    // Same precedence gettext uses when picking message catalogs.
    internal static readonly string[] VARIABLES = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// Keys must be lower case, since Parse lowers its input and the comparison is ordinal. Chinese
    /// is absent because its script depends on the later parts of the locale.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> m_byCode = new(StringComparer.Ordinal)
    {
        ["en"] = SystemLanguage.English,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["es"] = SystemLanguage.Spanish,
        ["pt"] = SystemLanguage.Portuguese,
        ["it"] = SystemLanguage.Italian,
        ["nl"] = SystemLanguage.Dutch,
        ["ru"] = SystemLanguage.Russian,
        ["pl"] = SystemLanguage.Polish,
        ["tr"] = SystemLanguage.Turkish,
        ["sv"] = SystemLanguage.Swedish,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["da"] = SystemLanguage.Danish,
        ["fi"] = SystemLanguage.Finnish,
        ["cs"] = SystemLanguage.Czech,
        ["el"] = SystemLanguage.Greek,
        ["hu"] = SystemLanguage.Hungarian,
        ["ro"] = SystemLanguage.Romanian,
        ["uk"] = SystemLanguage.Ukrainian,
        ["ar"] = SystemLanguage.Arabic,
        ["he"] = SystemLanguage.Hebrew,
        ["id"] = SystemLanguage.Indonesian,
        ["th"] = SystemLanguage.Thai,
        ["vi"] = SystemLanguage.Vietnamese,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
    };

    /// <summary>The language named by the first non-empty locale variable; English when none is set.</summary>
    internal static SystemLanguage FromEnvironment(Func<string, string?> getEnv)
    {
        foreach (var name in VARIABLES)
        {
            // LANGUAGE is a priority list ("fr:en"); only its first entry matters here.
            var value = FirstEntry(getEnv(name));
            // The first value found decides, even if it is not recognised: LANGUAGE "xx" with LANG
            // "fr_FR" gives Unknown, not French.
            if (value.Length > 0)
                return Parse(value);
        }
        return SystemLanguage.English;
    }

    internal static SystemLanguage Parse(string? locale)
    {
        var text = FirstEntry(locale);
        int cut = text.IndexOfAny(new[] { '.', '@' });
        // Drops the encoding and modifier, so "fr_FR.UTF-8" becomes "fr_FR". A value such as
        // ".UTF-8" is left empty and counts as English.
        if (cut >= 0)
            text = text.Substring(0, cut);
        if (text.Length == 0)
            return SystemLanguage.English;

        // Accepts both POSIX and culture-name separators: "pt-BR" becomes "pt" and "br".
        var parts = text.ToLowerInvariant().Split('_', '-');
        var code = parts[0];
        if (code == "c" || code == "posix")
            return SystemLanguage.English;
        if (code == "zh")
            return IsTraditionalChinese(parts) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return m_byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    private static string FirstEntry(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            return "";
        // Skips blank entries, so ":fr:en" gives "fr".
        foreach (var entry in value.Split(':'))
        {
            var trimmed = entry.Trim();
            if (trimmed.Length > 0)
                return trimmed;
        }
        return "";
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        // Starts after the language code. "zh-Hant-TW" matches at "hant", while "zh_CN" and a bare
        // "zh" match nothing and become Simplified.
        for (int i = 1; i < parts.Length; i++)
            if (parts[i] is "tw" or "hk" or "mo" or "hant")
                return true;
        return false;
    }
}
