using Zentrova.Engine;

/// <summary>
/// One language's translation table: the authored pairs in order, and the lookup built from them
/// when the set is loaded (keys lower-cased, line breaks dropped).
/// </summary>
public class LanguageSet : EngineObject
{
    /// <summary>One authored pair: the key as written on a page and its translation.</summary>
    public class DataElement
    {
        public string key = "";
        public string data = "";
    }

    public List<DataElement> m_keys = new();

    public Dictionary<string, string> traductions = new(StringComparer.Ordinal);

    public LanguageSet(string name) => this.name = name;

    /// <summary>Builds <see cref="traductions"/>; a repeated key is reported and skipped, the rest still load.</summary>
    public void OnEnable()
    {
        traductions = new Dictionary<string, string>(m_keys.Count, StringComparer.Ordinal);
        foreach (var element in m_keys)
        {
            string key = TableKey(element.key);
            if (!traductions.TryAdd(key, element.data ?? ""))
                Log.Error(string.Format("An element with the same key already exists in the {0} : KEY = {1}", name, key));
        }
    }

    /// <summary>How a table stores a key: lower case, line breaks removed.</summary>
    public static string TableKey(string? key) => (key ?? "").ToLowerInvariant().Replace("\n", "");
}
