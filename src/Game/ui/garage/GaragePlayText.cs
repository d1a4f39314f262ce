using System.Collections;
using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The play button's caption; a garage entered from the home page offers the way back there instead.</summary>
    public class GaragePlayText : Behaviour
    {
        public const string HOME_KEY = "Home";

        public TextAndOutliner text = new();

        /// <summary>What the caption reads when the garage was entered from the home page.</summary>
        public string homeText = "HOME";

        protected override void Start() => StartCoroutine(Check());

        private IEnumerator Check()
        {
            yield return null;
            if (Game.BackStatus == GameStatus.Home)
                text.Text = homeText;
        }
    }
}
