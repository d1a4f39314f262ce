namespace Zentrova.Engine;

/// <summary>One graphic in draw order, with what its canvas groups and masks add to it.</summary>
public readonly struct UIDrawItem
{
    public UIDrawItem(Graphic graphic, float alpha, bool blocksRaycasts, Rect? clip, Camera? camera = null)
    {
        this.camera = camera;
        this.graphic = graphic;
        this.alpha = alpha;
        this.blocksRaycasts = blocksRaycasts;
        this.clip = clip;
    }

    public readonly Graphic graphic;
    /// <summary>Product of the canvas groups' alphas above the graphic.</summary>
    public readonly float alpha;
    public readonly bool blocksRaycasts;
    /// <summary>Screen rectangle (pixels, bottom-left origin) the graphic is clipped to, if any.</summary>
    public readonly Rect? clip;
    /// <summary>The camera whose view the graphic's canvas is drawn with, or none for the overlay over every camera.</summary>
    public readonly Camera? camera;
}
