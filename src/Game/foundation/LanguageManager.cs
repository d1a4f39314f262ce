using Zentrova.Engine;

/// <summary>
/// The localisation manager, one for the whole run. For now it only remembers the language last set;
/// the text tables and the refresh of localised components come with localisation.
/// </summary>
public class LanguageManager : Behaviour
{
    public static LanguageManager? instace;

    /// <summary>The language code last set.</summary>
    public int CurrentLanguage { get; private set; }

    public void SetLanguage(int code) => CurrentLanguage = code;

    protected override void Awake()
    {
        if (instace != null && instace != this)
        {
            Destroy(gameObject);
            return;
        }
        instace = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instace == this)
            instace = null;
    }
}
