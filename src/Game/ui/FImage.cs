/*
 * Each setter compares the new value with a cached copy, and only a different one is stored and
 * passed on to the image, if there is one. Getters answer from the copies, so a change made
 * directly on the image goes unnoticed here.
 */
using Zentrova.Engine;

namespace UI;

/// <summary>Writes colour, sprite and type to an image only when they differ from what it wrote last.</summary>
[Serializable]
public class FImage
{
    public Image? image;
    private Color m_color;
    private Sprite? m_sprite;
    private ImageType m_type;

    public FImage() { }

    /// <summary>
    /// Seeds the copies from the image, so assigning a value it already has writes nothing.
    /// </summary>
    public FImage(Image image)
    {
        this.image = image;
        m_color = image.color;
        m_sprite = image.sprite;
        m_type = image.type;
    }

    public Color color
    {
        get => m_color;
        set
        {
            if (!(m_color != value)) return;
            m_color = value;
            if (image is not null) image.color = value;
        }
    }

    public Sprite? sprite
    {
        get => m_sprite;
        set
        {
            if (m_sprite == value) return;
            m_sprite = value;
            if (image is not null) image.sprite = value;
        }
    }

    public ImageType type
    {
        get => m_type;
        set
        {
            if (m_type == value) return;
            m_type = value;
            if (image is not null) image.type = value;
        }
    }
}
