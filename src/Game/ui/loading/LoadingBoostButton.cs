using System.Globalization;
using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// A boost on offer on the loading page: green when the coins reach its price, red when they do
    /// not, and dimmed while the slot holds another boost or is full. A click buys one unit.
    /// </summary>
    public class LoadingBoostButton : Selectable, IPointerClickHandler
    {
        public const float DIMMED_ALPHA = 0.2f;

        public BoostType type;
        public AtlasText? price;
        public Color buyColor = new(0f, 1f, 0f, 1f);
        public Color cantBuyColor = new(1f, 0f, 0f, 1f);

        private FImage m_image = new();
        private MaskableGraphicControler? m_controler;

        protected override void Awake()
        {
            base.Awake();
            m_controler = GetComponentInParent<MaskableGraphicControler>();
            if (GetComponent<Image>() is { } image)
                m_image = new FImage(image);
        }

        protected override void Start()
        {
            if (price == null || BoostManager.instance == null)
                return;
            price.text = string.Format(CultureInfo.InvariantCulture, "$ {0}", BoostManager.instance.Price(type));
            price.RefreshText();
        }

        protected override void Update()
        {
            var manager = BoostManager.instance;
            if (manager == null)
                return;
            var slot = LoadingSlotButton.primary;
            bool open = slot == null || !slot.Contain || (slot.BoostType == type && !slot.IsFull);
            interactable = open;
            float alpha = open ? 1f : DIMMED_ALPHA;
            var tint = LoadingSlotButton.Money < (ulong)Math.Max(0, manager.Price(type)) ? cantBuyColor : buyColor;
            // The tint carries the alpha too, so a change of tint never undoes the dimming.
            tint.a = alpha;
            m_image.color = tint;
            m_controler?.SetAlpha(alpha);
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            if (!IsActive() || !IsInteractable())
                return;
            LoadingSlotButton.AddBoost(type);
        }
    }
}
