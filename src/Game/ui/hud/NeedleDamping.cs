using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The rev needles' motion: a turn about the dial's axis eased in by a linear quaternion blend each frame.</summary>
    public static class NeedleDamping
    {
        /// <summary>One frame of the needle: its local rotation eased towards <paramref name="angle"/> degrees about z.</summary>
        public static void Step(Transform needle, float angle, float damp, float deltaTime)
            => needle.localRotation = Quaternion.Lerp(needle.localRotation, Quaternion.Euler(0f, 0f, angle), damp * deltaTime);

        /// <summary>The needle's turn about z in degrees, -180..180.</summary>
        public static float Angle(Transform needle)
        {
            float z = needle.localEulerAngles.z;
            return z > 180f ? z - 360f : z;
        }
    }
}
