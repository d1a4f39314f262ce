/// <summary>The device tier; every device the game ships on counts as high.</summary>
public static class PerformanceUtility
{
    public static DeviceTier GetDeviceTier() => DeviceTier.High;
}
