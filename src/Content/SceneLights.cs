/*
 * Creates a directional light on its own new object and returns it.
 */
using Zentrova.Engine;

namespace Zentrova.Content;

/// <summary>The one directional light every built scene stands under.</summary>
public static class SceneLights
{
    public static Light Directional(string name, Color color, float intensity, Vector3 direction)
    {
        var light = new GameObject(name).AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = color;
        light.intensity = intensity;
        // Direction is the way the light travels, not where it comes from: (0, -1, 1) shines down
        // and forward.
        light.transform.rotation = Quaternion.LookRotation(direction);
        return light;
    }
}
