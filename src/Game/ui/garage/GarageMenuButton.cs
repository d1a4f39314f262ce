/*
 * Keeps the shop's tab buttons mutually exclusive through one static list that instances join in
 * Awake and leave in OnDestroy. Press marks the pressed button, repaints the whole list and then
 * hands the tab manager to the subclass's Open, which picks the tab. OnEnable instead sets the
 * button from CurrentWhenEnabled, so enabling it again forgets the last press.
 */
using System.Collections.Generic;
using Zentrova.Engine;

namespace UI.GarageInternal
{
    /// <summary>A tab button of the shop: the current one is lit, a press lights it and opens its tab.</summary>
    public abstract class GarageMenuButton : FButton
    {
        protected static readonly List<GarageMenuButton> s_buttons = new();

        public Sprite? selectedSprite;
        public Sprite? unselectedSprite;
        public Color selected = new Color32(145, 210, 0, 255);
        public Color unselected = new Color32(0, 172, 228, 255);
        public FImage m_image = new();

        public bool IsCurrent { get; protected set; }

        /// <summary>Whether this tab is the current one when the shop opens.</summary>
        protected virtual bool CurrentWhenEnabled => false;

        protected override void Awake()
        {
            base.Awake();
            if (m_image.image == null && GetComponent<Image>() is { } image)
                m_image = new FImage(image);
            // The list is static and can outlive a scene, so entries that compare equal to null
            // are dropped before Press walks it.
            s_buttons.RemoveAll(static b => b == null);
            s_buttons.Add(this);
        }

        protected override void OnDestroy() => s_buttons.Remove(this);

        protected override void OnEnable()
        {
            IsCurrent = CurrentWhenEnabled;
            Redraw();
        }

        public override void Press()
        {
            foreach (var b in s_buttons)
            {
                b.IsCurrent = b == this;
                b.Redraw();
            }
            Open(GarageTabManager.instance);
        }

        protected abstract void Open(GarageTabManager? tabs);

        private void Redraw()
        {
            m_image.color = IsCurrent ? selected : unselected;
            // With neither sprite set, only the tint changes and the image keeps its own sprite.
            if (selectedSprite != null || unselectedSprite != null)
                m_image.sprite = IsCurrent ? selectedSprite : unselectedSprite;
        }
    }
}
