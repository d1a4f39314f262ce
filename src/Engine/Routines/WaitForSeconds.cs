namespace Zentrova.Engine;

/// <summary>
/// Waits a number of scaled seconds. The length is read when the routine yields it, so one
/// instance can be kept and yielded again (with a new length too) instead of made each time.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
