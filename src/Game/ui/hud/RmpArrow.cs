using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>
    /// The rev needle: the engine's pitch placed within the torque band's pitches sets the needle,
    /// lying at <see cref="maxAngle"/> at the band's lowest pitch and upright at its highest.
    /// </summary>
    public class RmpArrow : Behaviour
    {
        public const float MAX_ANGLE = 105f;

        public float maxAngle = MAX_ANGLE;
        public float damp = 20f;

        private Transform? m_transform;
        private PlayerAudio? m_audio;
        private PlayerEngine? m_engine;

        /// <summary>Where the needle is heading, from 0 (lowest pitch) to 1 (highest).</summary>
        public float Revs { get; private set; }

        protected override void Awake() => m_transform = transform;

        protected override void LateUpdate()
        {
            var player = Player.instance;
            if (player != null && (m_audio == null || m_engine == null))
            {
                m_audio = player.GetPlayerAudio();
                m_engine = player.GetPlayerEngine();
            }
            if (m_transform == null || m_audio == null || m_engine == null)
                return;
            Revs = Mathf.Clamp01(Mathf.InverseLerp(m_engine.TorqueMinPitch, m_engine.TorqueMaxPitch, m_audio.EnginePitch));
            NeedleDamping.Step(m_transform, maxAngle * (1f - Revs), damp, Time.deltaTime);
        }
    }
}
