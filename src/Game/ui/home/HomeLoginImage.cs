using Zentrova.Engine;

/// <summary>The home page's sign-in icon: lit while signed in to the games service.</summary>
public class HomeLoginImage : Behaviour
{
    public Sprite? on;
    public Sprite? off;

    private Image? m_image;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void Update()
    {
        if (m_image == null)
            return;
        var sprite = GoogleLogin.Status == GoogleLogin.State.Disconnect ? off : on;
        if (m_image.sprite != sprite)
            m_image.sprite = sprite;
    }
}
