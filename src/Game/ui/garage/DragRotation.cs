using Zentrova.Engine;

namespace UI.GarageInternal
{
    /// <summary>
    /// The touch surface over the turntable: a drag turns the model, a tap without a drag counts as a
    /// press of the buy button (<see cref="onBuy"/>).
    /// </summary>
    public class DragRotation : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public event System.Action? onBuy;

        /// <summary>A finger is on the surface.</summary>
        public bool onDragEnable;

        /// <summary>The turn in degrees that the latest drag event asked for.</summary>
        public float angle;

        public float sensitivity = 1f;

        private bool m_isOnBuy = true;
        private float m_pending;

        public void OnPointerDown(PointerEventData eventData)
        {
            onDragEnable = true;
            m_isOnBuy = true;
        }

        public void OnBeginDrag(PointerEventData eventData)
        {
            onDragEnable = true;
            m_isOnBuy = false;
        }

        public void OnDrag(PointerEventData eventData)
        {
            angle = -(eventData.delta.x * sensitivity);
            m_pending += angle;
        }

        /// <summary>
        /// The turn the drag events asked for since the last call. Every event counts once, also two
        /// equal movements in a row, which comparing the latest angle with the last one would drop.
        /// </summary>
        public float TakeTurn()
        {
            float turn = m_pending;
            m_pending = 0f;
            return turn;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            onDragEnable = false;
            m_isOnBuy = false;
        }

        public void OnPointerUp(PointerEventData eventData) => onDragEnable = false;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (m_isOnBuy)
                onBuy?.Invoke();
        }
    }
}
