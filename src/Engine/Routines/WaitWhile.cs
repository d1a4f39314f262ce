namespace Zentrova.Engine;

/// <summary>Waits, checking once per frame, while the condition holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
