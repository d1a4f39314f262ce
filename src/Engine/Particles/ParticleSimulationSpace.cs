namespace Zentrova.Engine;

/// <summary>Whether particles move with their system's object (Local) or stay where they were emitted (World).</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}
