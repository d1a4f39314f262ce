using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// Shows a downloaded picture on the image of its object, fetched once when it starts. A failed
/// fetch leaves the authored picture and says why in the log.
/// </summary>
public class LoadURLSprite : Behaviour
{
    /// <summary>The picture's address (configuration).</summary>
    public string url = "";

    private Image? m_image;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void Start() => WebFetch.Image(url, OnImage);

    private void OnImage(Texture2D? texture, string error)
    {
        // The page may have gone while the picture was on its way.
        if (!this || m_image == null || !m_image)
            return;
        if (texture == null)
        {
            Log.Warning($"LoadURLSprite: no picture from {url}: {error}");
            return;
        }
        m_image.sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), Vector2.zero, default, "Downloaded " + url);
    }
}
