namespace Zentrova.Engine;

/// <summary>
/// A glow drawn over the scene at its object's position: a soft additive disc facing the camera,
/// <see cref="size"/> metres across at brightness 1, growing with <see cref="brightness"/>. Culled like
/// every renderer; brightness 0 draws nothing.
/// </summary>
public sealed class LensFlare : Renderer
{
    public float brightness = 1f;
    public Color color = Color.white;
    public float size = 1f;

    /// <summary>Width drawn this frame, metres.</summary>
    public float DrawnSize => size * MathF.Sqrt(MathF.Max(0f, brightness));

    // Its size is a plain field, changed with no word to culling.
    internal override bool LocalBoxFollowsEdits => false;

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        float s = Mathf.Max(0.5f, size * 2f);
        local = new Bounds(Vector3.zero, new Vector3(s, s, s));
        return true;
    }
}
