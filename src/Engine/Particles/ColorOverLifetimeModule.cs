namespace Zentrova.Engine;

/// <summary>Tints each particle by a gradient over its normalised age (0 at birth, 1 at death), times its start colour.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = new();

    internal ColorOverLifetimeModule Copy() => new() { enabled = enabled, color = color.Copy() };
}
