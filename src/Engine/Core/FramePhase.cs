namespace Zentrova.Engine;

/// <summary>The parts of a frame that <see cref="FrameProfile"/> times.</summary>
public enum FramePhase
{
    Input,
    Starts,
    FixedCallbacks,
    Physics,
    Update,
    Routines,
    AfterUpdate,
    LateUpdate,
    Visibility,
    EndOfFrame,
}
