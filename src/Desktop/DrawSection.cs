namespace Zentrova.Desktop;

/// <summary>The parts of the renderer's frame the benchmarks time apart.</summary>
internal enum DrawSection
{
    Sky,
    Scenery,
    Objects,
    Blended,
    Particles,
    Interface,
    /// <summary>Handing what was sent to the driver's workers mid-frame.</summary>
    Flushes,
}
