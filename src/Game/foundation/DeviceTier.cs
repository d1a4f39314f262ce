/// <summary>How capable the device is, for the effects that scale down.</summary>
public enum DeviceTier
{
    High,
    Low,
}
