/*
 * The state is held in Pages.SelectControl.accelerateIsEnable, not in the switch: OnPointerClick
 * flips it and Show draws whatever it says. Update calls Show every frame, so a change made
 * elsewhere appears without any notification.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>The auto-accelerate switch: a click flips the working copy, and the switch always shows it.</summary>
    public class AccelerateSwitch : Selectable, IPointerClickHandler
    {
        public const string ON_KEY = "ON";
        public const string OFF_KEY = "OFF";

        [Serializable]
        public class State
        {
            public Sprite? sprite;
            public Color color = Color.white;
        }

        public State on = new();
        public State off = new();
        public TextAndOutliner title = new();

        /// <summary>
        /// An empty wrapper stands in until Awake, and afterwards too when the object has no Image,
        /// so Show needs no null test.
        /// </summary>
        private FImage m_image = new();

        protected override void Awake()
        {
            base.Awake();
            var image = GetComponent<Image>();
            m_image = image != null ? new FImage(image) : new FImage();
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            // The click handler is the class's own, so a disabled or inactive switch has to be
            // turned away here.
            if (!IsActive() || !IsInteractable())
                return;
            Pages.SelectControl.accelerateIsEnable = !Pages.SelectControl.accelerateIsEnable;
            Show();
        }

        protected override void Update() => Show();

        private void Show()
        {
            bool isOn = Pages.SelectControl.accelerateIsEnable;
            var look = isOn ? on : off;
            m_image.sprite = look.sprite;
            title.Text = TraductionBehaviour.GetText(isOn ? ON_KEY : OFF_KEY);
            title.Alignment = isOn ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            title.Color = look.color;
        }
    }
}
