using System.Collections;
using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The play button's caption; a garage entered from the home page offers the way back there instead.</summary>
    public class GaragePlayText : Behaviour
    {
        public const string HOME_KEY = "Home";

        public TextAndOutliner text = new();

        protected override void Start() => StartCoroutine(Check());

        private IEnumerator Check()
        {
            yield return null;
            if (Game.BackStatus == GameStatus.Home)
                text.Text = LanguageManager.instace != null ? LanguageManager.instace.GetText(HOME_KEY) : HOME_KEY;
        }
    }
}
