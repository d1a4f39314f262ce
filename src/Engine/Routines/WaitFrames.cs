namespace Zentrova.Engine;

/// <summary>Waits a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames : YieldInstruction
{
    public WaitFrames(int frames) => Frames = Math.Max(1, frames);
    public int Frames { get; }
}
