using Zentrova.Engine;

namespace UI
{
    /// <summary>The loading page's big level number: the level being loaded, counted from 1.</summary>
    public class LoadingLevelNumber : Behaviour
    {
        public TextAndOutliner label = new();

        protected override void Awake()
            => label.Text = (LevelManager.CurrentLevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
