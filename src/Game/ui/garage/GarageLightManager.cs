/*
 * Tints and switches the sparks and the light by the state of the bike on the garage stand.
 * LateUpdate compares the stand's index with the one last drawn and does nothing while they match,
 * so a change of ownership or selection on the same bike shows only after m_current is put back to
 * -1. MotocycleStand.SetDirty does that through the static instance.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>The turntable's light and sparks: lit for an owned bike, brighter for the one selected, dark for one not owned.</summary>
    public class GarageLightManager : Behaviour
    {
        public static GarageLightManager? instance;

        public ParticleSystem? particle;
        public Light? pointLight;
        /// <summary>
        /// Used for the bike stored as SelectedShip; the Select pair is for any other owned bike.
        /// </summary>
        public Color lightParticleCurrent = new(1f, 0.85f, 0.3f, 1f);
        public Color lightParticleSelect = new(0.5f, 0.9f, 1f, 1f);
        public Color lightColorCurrent = new(1f, 0.85f, 0.5f, 1f);
        public Color lightColorSelect = new(0.6f, 0.85f, 1f, 1f);

        /// <summary>The list index last lit; -1 redraws.</summary>
        public int m_current = -1;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            if (ReferenceEquals(instance, this))
                instance = null;
        }

        public void OnReset() => m_current = -1;

        protected override void LateUpdate()
        {
            var page = Pages.Garage.instace;
            if (page == null || page.stand.IsEmpty || m_current == page.stand.Current)
                return;
            var stand = page.stand;
            if (stand.IsAvailable)
                Light(lightParticleSelect, lightColorSelect);
            else
            {
                if (particle != null) particle.Stop();
                if (pointLight != null) pointLight.enabled = false;
            }
            // Runs after the ownership branch so that the selected bike's colours overwrite the
            // owned ones set just above.
            if (GamePrefs.SelectedShip == stand.Type)
                Light(lightParticleCurrent, lightColorCurrent);
            m_current = stand.Current;
        }

        private void Light(Color sparks, Color light)
        {
            if (particle != null)
            {
                particle.startColor = sparks;
                particle.Play();
            }
            if (pointLight != null)
            {
                pointLight.color = light;
                pointLight.enabled = true;
            }
        }
    }
}
