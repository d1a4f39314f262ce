namespace Zentrova.Engine;

/// <summary>What a camera clears before it draws: stacked cameras clear only the depth and draw over the ones below.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,
    /// <summary>The camera's background colour.</summary>
    SolidColor = 2,
    /// <summary>Only the depth: what cameras of lower depth drew stays behind.</summary>
    Depth = 3,
    Nothing = 4,
}
