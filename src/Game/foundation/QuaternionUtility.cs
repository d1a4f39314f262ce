using Zentrova.Engine;

/// <summary>Yaw, roll and pitch of a rotation in degrees, each in (0, 360] except a clamped pitch.</summary>
public static class QuaternionUtility
{
    private const float RAD_TO_DEG = 57.29578f;
    private const float POLE = 0.4999f;

    public static float GetYaw(Quaternion q)
        => Wrap(MathF.Atan2(2f * (q.w * q.y - q.x * q.z), 1f - 2f * (q.y * q.y + q.z * q.z)) * RAD_TO_DEG);

    public static float GetRoll(Quaternion q)
        => Wrap(MathF.Atan2(2f * (q.w * q.x - q.y * q.z), 1f - 2f * (q.x * q.x + q.z * q.z)) * RAD_TO_DEG);

    /// <summary>Clamped to 90 or -90 near the poles, where the other two angles lose meaning.</summary>
    public static float GetPitch(Quaternion q)
    {
        float test = q.x * q.y + q.z * q.w;
        if (test > POLE)
            return 90f;
        if (test < -POLE)
            return -90f;
        return Wrap(MathF.Asin(2f * test) * RAD_TO_DEG);
    }

    public static void GetEuler(Quaternion q, out float yaw, out float roll, out float pitch)
    {
        yaw = GetYaw(q);
        roll = GetRoll(q);
        pitch = GetPitch(q);
    }

    private static float Wrap(float degrees) => degrees <= 0f ? degrees + 360f : degrees;
}
