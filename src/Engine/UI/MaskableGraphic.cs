namespace Zentrova.Engine;

/// <summary>A graphic that rectangle masks above it may clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    public bool maskable = true;
}
