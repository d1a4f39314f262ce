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
            m_endRoad = FinishPosition($"RoadLenght on {name}");
            m_value = float.NegativeInfinity;
        }

        protected override void LateUpdate()
        {
            var player = Player.instance;
            if (m_endRoad is not { } end || player == null)
                return;
            float km = KilometresLeft(end, player);
            if (MathF.Abs(km - m_value) <= STEP)
                return;
            Flush(km, Format);
        }

        /// <summary>The straight-line distance from the bike to the finish, in the kilometres the HUD shows.</summary>
        public static float KilometresLeft(Vector3 finish, Player player) => Vector3.Distance(finish, player.transform.position) * Odo.KILOMETERS_PER_UNIT;

        public static string Format(float km) => km.ToString("0.0", CultureInfo.InvariantCulture);

        /// <summary>Where the finish stands, read once; none (logged) without one.</summary>
        public static Vector3? FinishPosition(string reader)
        {
            var finish = GameObject.Find(FINISH_NAME);
            if (finish != null)
                return finish.transform.position;
            Log.Warning($"{reader}: no \"{FINISH_NAME}\" in the scenes; the distance stays blank");
            return null;
        }
    }
}
