namespace Zentrova.Content.Interface;

/// <summary>How a page's panel comes on screen and leaves it.</summary>
public enum PageEntrance
{
    /// <summary>Grows from small with a little overshoot and fades in; shrinks and fades out.</summary>
    Pop,
    /// <summary>Drops from above the screen and bounces to rest; flies back up.</summary>
    Drop,
}
