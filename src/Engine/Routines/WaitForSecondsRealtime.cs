namespace Zentrova.Engine;

/// <summary>
/// Waits a number of unscaled seconds (runs during a pause with time scale 0). Like
/// <see cref="WaitForSeconds"/>, read when yielded, so one instance can be reused.
/// </summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
