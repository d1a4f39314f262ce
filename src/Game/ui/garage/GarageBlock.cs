using Zentrova.Engine;

namespace UI
{
    /// <summary>Shown while the turntable bike is not owned yet but the player has the skulls to buy it.</summary>
    public class GarageBlock : Behaviour
    {
        public Image? m_image;

        protected override void Awake() => m_image ??= GetComponent<Image>();

        protected override void LateUpdate()
        {
            var page = Pages.Garage.instace;
            if (page == null || m_image == null)
                return;
            var stand = page.stand;
            bool show = !stand.IsEmpty && !stand.IsAvailable && !stand.IsCommingSoon && GamePrefs.Skulls >= stand.Skulls;
            if (m_image.enabled != show)
                m_image.enabled = show;
        }
    }
}
