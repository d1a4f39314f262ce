using Zentrova.Engine;

namespace UI;

/// <summary>The base of the HUD fill bars: writes the image's fill only when the value changes.</summary>
public class BarControl : Behaviour
{
    protected Image? m_image;
    protected float m_value = 1f;

    protected override void Awake()
    {
        m_image = GetComponent<Image>();
        if (m_image is null) Log.Warning($"{GetType().Name} on {name}: no Image on the object");
    }

    public void SetValue(float value)
    {
        if (value == m_value) return;
        m_value = value;
        if (m_image is not null) m_image.fillAmount = value;
    }

    public void SetColor(Color color)
    {
        if (m_image is not null) m_image.color = color;
    }

    public void SetAlpha(float alpha)
    {
        if (m_image is null) return;
        var c = m_image.color;
        c.a = alpha;
        m_image.color = c;
    }

    /// <summary>The authoring step when the bar is added: a filled image that pointers pass through.</summary>
    public void Reset()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        image.type = ImageType.Filled;
        image.raycastTarget = false;
    }
}
