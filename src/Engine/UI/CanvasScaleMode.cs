namespace Zentrova.Engine;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is stretched to the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
