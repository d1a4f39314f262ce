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
