using Zentrova.Engine;

namespace UI;

/// <summary>An image that shows, every frame, its picture of the selected rider.</summary>
public abstract class RiderSprite : Behaviour
{
    protected Image? m_image;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void Update()
    {
        if (m_image != null)
            m_image.sprite = For(GamePrefs.Character);
    }

    /// <summary>The picture of <paramref name="rider"/>.</summary>
    protected abstract Sprite? For(PlayerCharacter rider);
}
