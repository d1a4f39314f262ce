using Zentrova.Engine;

/// <summary>One entry of a bitmap font's glyph table: the glyph's sprite and its scaled size.</summary>
public class FontData
{
    public Sprite? sprite;
    public float m_width;
    public float m_height;
    public float m_scaleX;
    public float m_scaleY;

    public FontData() { }

    /// <summary>Size from the sprite's rectangle; an absent sprite leaves every size at 0.</summary>
    public FontData(Sprite? sprite, float scaleX, float scaleY)
    {
        this.sprite = sprite;
        if (sprite is null) return;
        m_width = sprite.rect.width;
        m_height = sprite.rect.height;
        m_scaleX = scaleX;
        m_scaleY = scaleY;
    }

    public FontData(float width, float scaleX, float height, float scaleY)
    {
        m_width = width;
        m_scaleX = scaleX;
        m_height = height;
        m_scaleY = scaleY;
    }

    public float Width => m_width * m_scaleX;
    public float Height => m_height * m_scaleY;
}
