namespace Zentrova.Engine;

/// <summary>What a clip's property curve writes on its target object (values packed in a Vector4).</summary>
public enum AnimatedProperty
{
    /// <summary>The rect transform's anchored position (x, y).</summary>
    AnchoredPosition,
    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>The canvas group's alpha (x).</summary>
    CanvasGroupAlpha,
    /// <summary>The graphic's (an image's, a text's) colour (r, g, b, a).</summary>
    GraphicColor,
    /// <summary>The graphic's alpha alone (x), keeping its colour.</summary>
    GraphicAlpha,
}
