namespace Zentrova.Engine;

/// <summary>A light source. A directional light shines along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float range { get; set; } = 10f;

    /// <summary>The way the light travels (directional lights).</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => RenderRegistry.Current.Lights.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Lights.Remove(this);
}
