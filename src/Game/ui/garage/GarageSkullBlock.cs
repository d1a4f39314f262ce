using Zentrova.Engine;

namespace UI
{
    /// <summary>"x" and the skulls the turntable bike asks for, shown while the player has too few to buy it.</summary>
    public class GarageSkullBlock : AtlasTextControl<int>
    {
        public Image? background;

        protected override void LateUpdate()
        {
            var page = Pages.Garage.instace;
            if (page == null)
                return;
            var stand = page.stand;
            bool show = !stand.IsEmpty && !stand.IsAvailable && !stand.IsCommingSoon && GamePrefs.Skulls < stand.Skulls;
            if (background != null && background.gameObject.activeSelf != show)
                background.gameObject.SetActive(show);
            if (m_text != null && m_text.enabled != show)
                m_text.enabled = show;
            SetText(stand.Skulls, static s => "x" + s);
        }
    }
}
