using Zentrova.Engine;

/// <summary>
/// The frame-rate setting, stored as a vertical-sync count: 0 free, 1 for 60 frames a second, 2 for
/// 30. Hosts that honour no sync of every second blank would ignore a bare count of 2, so the
/// frame-rate target is set with it.
/// </summary>
public static class FrameRate
{
    public const int FREE = 0;
    public const int SIXTY = 1;
    public const int THIRTY = 2;

    /// <summary>The frame-rate target of a stored count: 60, 30, or no limit when free.</summary>
    public static int TargetOf(int vSync) => vSync switch
    {
        SIXTY => 60,
        THIRTY => 30,
        _ => 0,
    };

    /// <summary>Applies a stored count to the device; a count out of range is clamped by the device, with a log line.</summary>
    public static void Apply(int vSync)
    {
        Device.vSyncCount = vSync;
        Device.targetFrameRate = TargetOf(Device.vSyncCount);
    }
}
