/*
 * Polls the stand's logo in LateUpdate, so a change of bike needs no event; a null logo is passed
 * on to the image as it is.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>The turntable bike's logo.</summary>
    public class GarageLogo : Behaviour
    {
        public FImage m_image = new();

        protected override void Awake()
        {
            if (m_image.image == null && GetComponent<Image>() is { } image)
                m_image = new FImage(image);
        }

        protected override void LateUpdate()
        {
            var page = Pages.Garage.instace;
            if (page != null)
                m_image.sprite = page.stand.Logo;
        }
    }
}
