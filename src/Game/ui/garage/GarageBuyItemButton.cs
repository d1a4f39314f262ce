using Zentrova.Engine;

namespace UI
{
    /// <summary>The buy button under a previewed catalogue entry: gold when the wallet holds more than the price, red otherwise.</summary>
    public class GarageBuyItemButton : FButton
    {
        public Color red = new(1f, 0f, 0f, 1f);
        public Color green = new Color32(255, 211, 0, 255);
        public int price;
        public System.Action? onBuyItem;

        public FImage m_image = new();

        protected override void Awake()
        {
            base.Awake();
            if (m_image.image == null && GetComponent<Image>() is { } image)
                m_image = new FImage(image);
        }

        protected override void OnEnable()
        {
            m_image.color = GamePrefs.Money > (ulong)System.Math.Max(0, price) ? green : red;
        }

        public override void Press() => onBuyItem?.Invoke();
    }
}
