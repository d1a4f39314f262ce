namespace Zentrova.Engine;

/// <summary>Stopping either lets living particles finish (StopEmitting) or removes them at once.</summary>
public enum ParticleStopBehavior
{
    StopEmitting = 0,
    StopEmittingAndClear = 1,
}
