/*
 * The buttons form one group through the static s_buttons list, which Awake joins and OnDestroy
 * leaves. Press unselects them all, selects itself, redraws the group and then stores its mode in
 * Pages.SelectControl, so a press leaves a single button selected.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>One choice among the control-mode buttons of the page; pressing it makes its mode the working copy.</summary>
    public class ChangeControlModeButton : FButton
    {
        public enum State
        {
            Unselected = 0,
            Selected = 1,
        }

        private static readonly List<ChangeControlModeButton> s_buttons = new();

        public Color selected = Color.white;
        public Color unselected = Color.white;
        public ControlModeType controlMode;
        public Image? frame;
        public Graphic? selectedFrame;

        private State m_state;

        public State state => m_state;

        public static void UpdateAllState()
        {
            // Destroyed buttons are dropped first, since UpdateState works on their scene objects.
            s_buttons.RemoveAll(static b => !b);
            foreach (var button in s_buttons)
                button.UpdateState();
        }

        /// <summary>
        /// Changes states only; nothing is redrawn until UpdateAllState follows, as in Press.
        /// </summary>
        public static void ClearAllState()
        {
            s_buttons.RemoveAll(static b => !b);
            foreach (var button in s_buttons)
                button.m_state = State.Unselected;
        }

        protected override void Awake()
        {
            base.Awake();
            if (!s_buttons.Contains(this))
                s_buttons.Add(this);
        }

        protected override void Start()
        {
            // Picks up the mode already chosen before the page opened. A button whose Start is
            // still to come may be drawn unselected here and is put right by its own Start.
            if (controlMode == Pages.SelectControl.controlMode)
                m_state = State.Selected;
            UpdateAllState();
        }

        protected override void OnDestroy() => s_buttons.Remove(this);

        public override void Press()
        {
            ClearAllState();
            m_state = State.Selected;
            UpdateAllState();
            Pages.SelectControl.controlMode = controlMode;
        }

        public void UpdateState()
        {
            bool on = m_state == State.Selected;
            if (frame != null)
                frame.color = on ? selected : unselected;
            if (selectedFrame != null && selectedFrame.gameObject.activeSelf != on)
                selectedFrame.gameObject.SetActive(on);
        }
    }
}
