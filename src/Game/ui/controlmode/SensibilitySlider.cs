/*
 * Puts the page's static working copy of the tilt sensitivity on the slider found on its own
 * object.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>The tilt-sensitivity slider of the control-mode page, over the working copy.</summary>
    public class SensibilitySlider : Behaviour
    {
        private Slider? m_slider;

        public float Sensibility
        {
            get => Pages.SelectControl.sensivility;
            set => Pages.SelectControl.sensivility = value;
        }

        protected override void Awake() => m_slider = GetComponent<Slider>();

        protected override void Start()
        {
            if (m_slider == null)
            {
                Log.Warning($"SensibilitySlider: no slider on {name}");
                return;
            }
            // Set without notifying, so that showing the value does not come back as a player's
            // change.
            m_slider.SetValueWithoutNotify(Sensibility);
        }
    }
}
