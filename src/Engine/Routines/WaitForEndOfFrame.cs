namespace Zentrova.Engine;

/// <summary>Resumes after rendering, before the frame's queued work.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
