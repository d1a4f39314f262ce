namespace Zentrova.Engine;

/// <summary>Sample data a clip loader hands back: interleaved frames at <paramref name="Frequency"/>.</summary>
public readonly record struct AudioSamples(float[] Data, int Channels, int Frequency);
