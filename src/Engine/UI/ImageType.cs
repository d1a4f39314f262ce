namespace Zentrova.Engine;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    /// <summary>Drawn as sliced: the game's panels stretch their centres rather than repeat them.</summary>
    Tiled,
    Filled,
}
