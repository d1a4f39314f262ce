using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>The error page: a message and a Continue that runs what the opener asked for.</summary>
    public class Error : Behaviour
    {
        public static Error? instance;

        public TextAndOutliner text = new();

        /// <summary>Run by Continue; set by the level manager one frame after the page opens.</summary>
        public Action? onContinue;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            if (instance == this)
                instance = null;
        }

        /// <summary>Shows the opener's message in place of the page's own, translated when it is a known text.</summary>
        public void SetMessage(string message)
        {
            // The message then follows language changes as the page's own text did.
            var authored = text.m_text != null ? text.m_text.GetComponent<TraductionUIText>() : null;
            if (authored != null)
                authored.SetKey(message);
            else
                text.Text = TraductionBehaviour.GetText(message);
        }

        public void OnContinue()
        {
            if (onContinue == null)
            {
                Log.Warning("Error page: Continue has nothing to do");
                return;
            }
            onContinue();
        }
    }
}
