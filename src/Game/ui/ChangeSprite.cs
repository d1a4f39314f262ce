using Zentrova.Engine;

/// <summary>Swaps its image between an on and an off sprite (bound to pointer events in scenes).</summary>
public class ChangeSprite : Behaviour
{
    public Sprite? off;
    public Sprite? on;
    protected Image? m_image;

    protected override void Awake() => m_image = GetComponent<Image>();

    public void OnPress(bool pressed) => Show(pressed ? on : off);

    public void OnPointerDown() => Show(on);

    public void OnPointerEnter() => Show(on);

    public void OnPointerExit() => Show(off);

    public void OnPointerUp() => Show(off);

    private void Show(Sprite? sprite)
    {
        if (m_image is null) return;
        m_image.sprite = sprite;
        m_image.SetNativeSize();
    }
}
