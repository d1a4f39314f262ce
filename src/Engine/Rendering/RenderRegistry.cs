namespace Zentrova.Engine;

/// <summary>The world's enabled cameras and lights, in the order they were enabled.</summary>
internal sealed class RenderRegistry : IEngineSystem
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();

    public static RenderRegistry Current => EngineLoop.System<RenderRegistry>();

    /// <summary>The first enabled directional light: the sun of the scene.</summary>
    public Light? MainDirectional()
    {
        foreach (var l in Lights)
            if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
        return null;
    }
}
