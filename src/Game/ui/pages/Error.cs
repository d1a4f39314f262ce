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

        /// <summary>Shows the opener's message, translated when it is a known text, in place of the page's own.</summary>
        public void SetMessage(string message)
        {
            // The page's default text follows language changes; the opener's message must not be replaced by it.
            var authored = text.m_text != null ? text.m_text.GetComponent<TraductionUIText>() : null;
            if (authored != null)
                Destroy(authored);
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
