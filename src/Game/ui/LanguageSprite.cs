using Zentrova.Engine;

namespace UI
{
    /// <summary>One language's picture of a poster.</summary>
    public class LanguageSprite
    {
        /// <summary>The language code as <see cref="GamePrefs.Language"/> holds it.</summary>
        public int language;
        public Sprite? sprite;
    }
}
