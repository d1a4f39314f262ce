using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>The control help page "Controls-Help"; the back key closes it, as its button does.</summary>
    public class ControlsHelp : Behaviour
    {
        private bool m_closing;

        protected override void Update()
        {
            if (m_closing || !Input.backKeyDown)
                return;
            m_closing = true;
            LevelManager.UnloadControlsHelp();
        }
    }
}
