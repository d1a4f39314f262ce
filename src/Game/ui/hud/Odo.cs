using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>
    /// The selected bike's odometer: the race adds to the stored kilometres every frame, and each
    /// whole kilometre the race adds counts as a games-service event.
    /// </summary>
    public class Odo : AtlasTextControl<int>
    {
        public const float KILOMETERS_PER_UNIT = 0.0014999999f;
        public const float RATE = 0.5f;

        private bool m_started;

        /// <summary>Adds this frame's ride to the selected bike's stored kilometres; the new total.</summary>
        public static float Ride()
        {
            var ship = GamePrefs.SelectedShip;
            var player = Player.instance;
            float km = GamePrefs.GetShipKm(ship) + (player != null ? player.Speed : 0f) * KILOMETERS_PER_UNIT * Time.deltaTime * RATE;
            GamePrefs.SetShipKm(ship, km);
            return km;
        }

        protected override void LateUpdate()
        {
            int whole = (int)Ride();
            if (m_started && whole == m_value)
                return;
            // The value the HUD opens with was driven in earlier races.
            if (m_started)
                GoogleQuest.IncrementEvent(GPGSIds.event_drive_one_kilometer);
            m_started = true;
            Flush(whole);
        }
    }
}
