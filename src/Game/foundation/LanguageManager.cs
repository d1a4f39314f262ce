using System.Text.RegularExpressions;
using Zentrova.Engine;

/// <summary>
/// The localisation manager, one for the whole run: one translation table per language, the
/// table in use, and the translation of a key. Setting a language re-texts every live localised
/// component.
/// </summary>
public class LanguageManager : Behaviour
{
    /// <summary>A language code and its table.</summary>
    public class LanguageData
    {
        public int language;
        public LanguageSet? languageSet;
    }

    private static readonly Regex s_colors = new("(<(?i)(color)=[^>]*>|</(?i)(color)>)", RegexOptions.Compiled);

    public static LanguageManager? instace;

    public LanguageData[] data = Array.Empty<LanguageData>();

    private int m_index;

    /// <summary>The language code last set.</summary>
    public int CurrentLanguage { get; private set; }

    /// <summary>Switches to the first table of <paramref name="code"/>; a code without a table keeps the one in use.</summary>
    public void SetLanguage(int code)
    {
        CurrentLanguage = code;
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i].language != code) continue;
            m_index = i;
            break;
        }
        TraductionBehaviour.UpdateAll();
    }

    /// <summary>The translation of <paramref name="key"/> in the table in use, or the key itself.</summary>
    public string GetText(string key)
    {
        if (key is null) return "";
        // A manager without tables answers every key with itself rather than failing.
        if (m_index < 0 || m_index >= data.Length) return key;
        var set = data[m_index].languageSet;
        if (set is null) return key;
        string normalised = RemoveColors(key.ToLowerInvariant().Replace("\n", " ").Replace("\r", ""));
        return set.traductions.TryGetValue(normalised, out var text) ? text : key;
    }

    public static string RemoveColors(string text) => s_colors.Replace(text ?? "", "");

    protected override void Awake()
    {
        if (instace != null && instace != this)
        {
            Destroy(gameObject);
            return;
        }
        instace = this;
        m_index = 0;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instace == this)
            instace = null;
    }
}
