using Zentrova.Engine;

namespace Zentrova.Content.Localisation;

/// <summary>
/// Makes an authored text a localised one: its text is its key (a row of <see cref="LanguageTables"/>),
/// it shows the translation and follows language changes. Interface texts shrink to fit their box,
/// since a translation may run longer than the English.
/// </summary>
public static class Localise
{
    public static Text Text(Text text)
    {
        text.bestFit = true;
        text.gameObject.AddComponent<TraductionUIText>();
        return text;
    }

    public static AtlasText Atlas(AtlasText text)
    {
        text.gameObject.AddComponent<TraductionAtlasText>();
        return text;
    }

    /// <summary>The caption texts under a button.</summary>
    public static T Caption<T>(T button) where T : Component
    {
        foreach (var text in button.GetComponentsInChildren<Text>())
            Text(text);
        return button;
    }

    /// <summary>A picture with one sprite per language, the first one standing in for a language without its own.</summary>
    public static TraductionImage Image(Image image, params (int language, Sprite sprite)[] sprites)
    {
        var localised = image.gameObject.AddComponent<TraductionImage>();
        localised.elements = sprites.Select(s => new TraductionImage.Element { language = s.language, sprite = s.sprite }).ToArray();
        return localised;
    }
}
