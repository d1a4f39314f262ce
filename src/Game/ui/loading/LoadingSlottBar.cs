using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// A row of segments, one per child image of its rectangle: the first <see cref="Max"/> show, the
    /// first <see cref="Amount"/> of those are lit in <see cref="Color"/>.
    /// </summary>
    public class LoadingSlottBar : Behaviour
    {
        public Sprite? on;
        public Sprite? off;

        private Transform? m_transform;
        private List<Image> m_images = new();
        private int m_max;
        private int m_amount;
        private Color m_color = Color.white;

        public int Amount
        {
            get => m_amount;
            set
            {
                m_amount = Checked(value);
                UpdateBar();
            }
        }

        public int Max
        {
            get => m_max;
            set
            {
                m_max = Checked(value);
                UpdateBar();
            }
        }

        /// <summary>The lit colour; the next redraw uses it.</summary>
        public Color Color
        {
            get => m_color;
            set => m_color = value;
        }

        protected override void Awake()
        {
            m_transform = transform;
            m_images = new List<Image>(m_transform.childCount);
            for (int i = 0; i < m_transform.childCount; i++)
                if (m_transform.GetChild(i).GetComponent<Image>() is { } image)
                    m_images.Add(image);
        }

        // More segments than the bar has cannot be drawn: the bar shows what it can.
        private int Checked(int value)
        {
            if (value > m_images.Count)
                Log.Error("Maxs is higher of m_transform.childCount");
            return Math.Max(0, value);
        }

        public void UpdateBar()
        {
            for (int i = 0; i < m_images.Count; i++)
            {
                var image = m_images[i];
                image.gameObject.SetActive(i < m_max);
                bool lit = i < m_amount;
                image.sprite = lit ? on : off;
                image.color = lit ? m_color : Color.white;
            }
        }
    }
}
