using Zentrova.Engine;

namespace UI
{
    /// <summary>Turns its object about the screen axis, in real time so it turns in any game status.</summary>
    public class Spinner : Behaviour
    {
        /// <summary>Clockwise on screen.</summary>
        public float degreesPerSecond = 180f;

        private float m_angle;

        protected override void Update()
        {
            m_angle = (m_angle - degreesPerSecond * Time.unscaledDeltaTime) % 360f;
            transform.localRotation = Quaternion.Euler(0f, 0f, m_angle);
        }
    }
}
