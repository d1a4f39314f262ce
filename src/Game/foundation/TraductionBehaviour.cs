using Zentrova.Engine;

/// <summary>
/// The base of the localised components: the authored text is the key; the component shows its
/// translation when it starts and again on every language change.
/// </summary>
public abstract class TraductionBehaviour : Behaviour
{
    protected static List<TraductionBehaviour> s_elements = new(100);

    public event Action? onLanguageChange;

    /// <summary>Live localised components in order of creation.</summary>
    public static IReadOnlyList<TraductionBehaviour> Elements => s_elements;

    public static string GetText(string key) => LanguageManager.instace != null ? LanguageManager.instace.GetText(key) : key;

    /// <summary>Raises every registered component's language change, in registration order.</summary>
    public static void UpdateAll()
    {
        // Components of a world thrown away without their destruction step are dropped here.
        s_elements.RemoveAll(static e => e == null);
        // A copy: a handler may create or destroy localised components.
        foreach (var element in s_elements.ToArray())
            if (element != null)
                element.onLanguageChange?.Invoke();
    }

    protected override void Awake()
    {
        s_elements.Add(this);
        onLanguageChange += UpdateText;
    }

    protected override void Start() => UpdateText();

    protected override void OnDestroy()
    {
        s_elements.Remove(this);
        onLanguageChange -= UpdateText;
    }

    /// <summary>Shows the current language's text or picture.</summary>
    protected abstract void UpdateText();
}
