using Zentrova.Engine;

/// <summary>
/// The squash-and-stretch of every tapped button: scale 1, 1.5, 0.6 and 1, each left at
/// 0, 0.05, 0.15 and 0.2 s after the tap, eased towards at its damp rate per second.
/// </summary>
public static class PressKeyframes
{
    public static readonly (float scale, float time, float damp)[] Table =
    {
        (1f, 0f, 3f),
        (1.5f, 0.05f, 30f),
        (0.6f, 0.15f, 10f),
        (1f, 0.2f, 15f),
    };

    public static Vector3 Uniform(float scale) => new(scale, scale, scale);
}
