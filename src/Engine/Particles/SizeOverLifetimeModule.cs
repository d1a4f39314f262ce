namespace Zentrova.Engine;

/// <summary>Scales each particle's size linearly from <see cref="start"/> at birth to <see cref="end"/> at death.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end = 1f;

    internal SizeOverLifetimeModule Copy() => (SizeOverLifetimeModule)MemberwiseClone();
}
