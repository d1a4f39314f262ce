using Zentrova.Engine;

/// <summary>A localised picture: one sprite per language, the first one when the language has none.</summary>
public class TraductionImage : TraductionBehaviour
{
    /// <summary>One language's picture.</summary>
    public class Element
    {
        public int language;
        public Sprite? sprite;
    }

    public Element[] elements = Array.Empty<Element>();

    protected Image? m_image;

    protected override void Awake()
    {
        base.Awake();
        m_image = GetComponent<Image>();
    }

    protected override void UpdateText()
    {
        if (m_image == null) return;
        if (elements.Length == 0)
        {
            Log.Warning("TraductionImage on '" + name + "' has no pictures");
            return;
        }
        // Without a manager the first picture stands, as for a language that has none.
        int language = LanguageManager.instace != null ? LanguageManager.instace.CurrentLanguage : elements[0].language;
        var chosen = elements[0];
        foreach (var element in elements)
            if (element.language == language)
            {
                chosen = element;
                break;
            }
        m_image.sprite = chosen.sprite;
    }
}
