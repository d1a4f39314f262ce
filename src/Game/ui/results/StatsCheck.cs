using Zentrova.Engine;

/// <summary>An objective's tick on the results page.</summary>
public class StatsCheck : Behaviour
{
    public Sprite? on;
    public Sprite? off;
    public Image? image;

    public void SetSprite(bool value)
    {
        if (image != null)
            image.sprite = value ? on : off;
    }
}
