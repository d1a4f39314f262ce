using System.Globalization;
using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>Kilometres left to the finish in a straight line, rewritten only after a change of more than 0.09.</summary>
    public class RoadLenght : AtlasTextControl<float>
    {
        public const string FINISH_NAME = "game_finish";
        public const float STEP = 0.09f;

        private Vector3? m_endRoad;

        protected override void Awake()
        {
            base.Awake();
            var finish = GameObject.Find(FINISH_NAME);
            if (finish != null)
                m_endRoad = finish.transform.position;
            else
                Log.Warning($"RoadLenght on {name}: no \"{FINISH_NAME}\" in the scenes; the distance stays blank");
            m_value = float.NegativeInfinity;
        }

        protected override void LateUpdate()
        {
            var player = Player.instance;
            if (m_endRoad is not { } end || player == null)
                return;
            float km = Vector3.Distance(end, player.transform.position) * Odo.KILOMETERS_PER_UNIT;
            if (MathF.Abs(km - m_value) <= STEP)
                return;
            Flush(km, v => v.ToString("0.0", CultureInfo.InvariantCulture));
        }
    }
}
