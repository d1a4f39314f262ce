namespace UI
{
    /// <summary>A poster whose words come in one picture per language.</summary>
    public class PosterText
    {
        public List<LanguageSprite> languageSprites = new();
    }
}
